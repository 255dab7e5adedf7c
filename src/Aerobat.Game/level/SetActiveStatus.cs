/*
 * Waits Delay seconds in a sequence begun at Start, then applies one of two flags to its own
 * object.
 */
using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Shows or hides its own object after a delay.</summary>
public sealed class SetActiveStatus : Component
{
    public bool SetActiveTrue;
    public bool SetActiveFalse;
    public float Delay;

    protected override void Start() => StartSequence(Apply());

    private IEnumerator<Wait> Apply()
    {
        yield return Wait.Seconds(Delay);
        // SetActiveTrue wins when both flags are set; with neither, the object keeps its state.
        if (SetActiveTrue)
            GameObject.SetActive(true);
        else if (SetActiveFalse)
            GameObject.SetActive(false);
    }
}
