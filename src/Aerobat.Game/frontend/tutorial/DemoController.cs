using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The tutorial's panels: completion, pause and the crash card, and the buttons that leave it. Next records
/// the tutorial as done and reloads the scene, which the router then opens with the real game. After a crash
/// Continue reloads it at the start of the lesson the crash came in (Retry, from the very beginning).
/// </summary>
public sealed class DemoController : Component
{
    private static readonly InstanceSlot<DemoController> Slot = new();

    // Per engine: where along the path the next load of the tutorial starts its ride (0: the beginning).
    private static readonly StaticField<float> s_resumeAt = new(0f);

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

    /// <summary>The prompt to hold a line past an obstacle until it is behind, and the "nice" once it is.</summary>
    public GameObject? HoldLine;
    public GameObject? LineOK;

    /// <summary>Where each lesson starts along the path, in order; the first is 0.</summary>
    public float[] LessonStarts = [0f];

    /// <summary>Each lesson's name, as the start card says it on a continue.</summary>
    public string[] LessonNames = [""];

    public static DemoController? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>True once the rider has crashed.</summary>
    public bool IsFailed { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>The lesson the rider was in when it crashed (an index of <see cref="LessonStarts"/>), or -1.</summary>
    public int CrashLesson { get; private set; } = -1;

    /// <summary>Where this load's ride starts: the start of a lesson after a continue, else 0.</summary>
    public static float PendingResume(Engine engine) => s_resumeAt.Get(engine);

    /// <summary>Where this load's ride starts, and forgets it: the next load starts at the beginning unless told again.</summary>
    public static float TakeResume(Engine engine)
    {
        float at = s_resumeAt.Get(engine);
        s_resumeAt.Set(engine, 0f);
        return at;
    }

    /// <summary>The lesson that holds distance <paramref name="d"/> along the path.</summary>
    public int LessonAt(float d)
    {
        int lesson = 0;
        for (int i = 1; i < LessonStarts.Length; i++)
        {
            if (d >= LessonStarts[i])
                lesson = i;
        }
        return lesson;
    }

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
        Record.PilotRecord.For(Engine).SchoolDone();
    }

    public void NextBtn()
    {
        s_resumeAt.Set(Engine, 0f);
        Engine.Prefs.SetInt(StoredKeys.Demo, 1);
        Engine.Scenes.Load(Engine.ActiveScene.BuildIndex);
    }

    public void RetryBtn()
    {
        s_resumeAt.Set(Engine, 0f);
        Engine.Prefs.SetInt(StoredKeys.Demo, 0);
        Engine.Scenes.Load(Engine.ActiveScene.BuildIndex);
    }

    /// <summary>The crash card's first button: the tutorial again from the start of the lesson of the crash.</summary>
    public void ContinueBtn()
    {
        int lesson = Math.Max(CrashLesson, 0);
        s_resumeAt.Set(Engine, lesson < LessonStarts.Length ? LessonStarts[lesson] : 0f);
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
        s_resumeAt.Set(Engine, 0f);
        Engine.Prefs.SetInt(StoredKeys.Demo, 0);
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>The tutorial's rider has crashed (there is no level controller here): the crash card offers Retry.</summary>
    public void RiderDied(float distance)
    {
        if (IsFailed || IsComplete)
            return;
        IsFailed = true;
        CrashLesson = LessonAt(distance);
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
