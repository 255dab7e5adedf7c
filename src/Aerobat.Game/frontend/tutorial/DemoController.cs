using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The tutorial's panels: completion, pause and the crash card, and the buttons that leave it. Next records
/// the tutorial as done and reloads the scene, which the router then opens with the real game.
/// </summary>
public sealed class DemoController : Component
{
    private static readonly InstanceSlot<DemoController> Slot = new();

    /// <summary>Seconds between the rider's crash and the crash card, so that the wreck is seen.</summary>
    public const float FailDelay = 1.5f;

    public GameObject DemoConmpletePop = null!;
    public GameObject DemoPausePop = null!;
    public GameObject LeftTurn = null!;
    public GameObject RightTurn = null!;
    public GameObject? Hud;
    public GameObject? TapToStart;
    public GameObject? DemoFail;
    public GameObject? NosBtn;
    public GameObject? HereYouGo;
    public GameObject? LeftOK;
    public GameObject? RightOK;

    public static DemoController? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>True once the rider has crashed.</summary>
    public bool IsFailed { get; private set; }

    public bool IsComplete { get; private set; }

    protected override void Start()
    {
        instance = this;
        // Next and Retry reload with the time scale they found (0 on the completion card).
        Engine.Time.TimeScale = 1f;
        Engine.Audio.ListenerVolume = 1f;
    }

    public void DemoComplete()
    {
        IsComplete = true;
        Engine.Time.TimeScale = 0f;
        DemoConmpletePop.SetActive(true);
    }

    public void NextBtn()
    {
        Engine.Prefs.SetInt(StoredKeys.Demo, 1);
        Engine.Scenes.Load(Engine.ActiveScene.BuildIndex);
    }

    public void RetryBtn()
    {
        Engine.Prefs.SetInt(StoredKeys.Demo, 0);
        Engine.Scenes.Load(Engine.ActiveScene.BuildIndex);
    }

    public void PauseBtn()
    {
        Engine.Time.TimeScale = 0f;
        DemoPausePop.SetActive(true);
    }

    public void ResumeBtn()
    {
        Engine.Time.TimeScale = 1f;
        DemoPausePop.SetActive(false);
    }

    public void MenuBtn()
    {
        Engine.Prefs.SetInt(StoredKeys.Demo, 0);
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>The tutorial's rider has crashed (there is no level controller here): the crash card offers Retry.</summary>
    public void RiderDied()
    {
        if (IsFailed || IsComplete)
            return;
        IsFailed = true;
        StartSequence(ShowFail());
    }

    private IEnumerator<Wait> ShowFail()
    {
        yield return Wait.Seconds(FailDelay);
        Hud?.SetActive(false);
        DemoFail?.SetActive(true);
        Engine.Time.TimeScale = 0f;
    }
}
