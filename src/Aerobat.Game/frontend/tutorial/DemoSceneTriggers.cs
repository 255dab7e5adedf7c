using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Physics;

namespace Aerobat.Game.Frontend;

/// <summary>
/// On the tutorial's rider: a turn volume (or the pylon's) stops the ride and shows its prompt, an OK volume lets it go on,
/// and the completion volume ends the tutorial. The volumes' names are the contract.
/// </summary>
public sealed class DemoSceneTriggers : Component
{
    public PathFollower? Move;

    protected override void Start() => Move = GameObject.GetComponentInParent<PathFollower>();

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.GameObject;
        switch (volume.Name)
        {
            case "Left":
                DemoController.instance!.LeftTurn.SetActive(true);
                volume.SetActive(false);
                Move?.Pause(0f);
                break;
            case "Right":
                DemoController.instance!.RightTurn.SetActive(true);
                volume.SetActive(false);
                Move?.Pause(0f);
                break;
            case "Pylon":
                DemoController.instance!.HoldLine?.SetActive(true);
                volume.SetActive(false);
                Move?.Pause(0f);
                break;
            case "Left_OK":
            case "Right_OK":
            case "Pylon_OK":
                Move?.Resume();
                break;
            case "Complete":
                DemoController.instance!.DemoComplete();
                break;
        }
    }
}
