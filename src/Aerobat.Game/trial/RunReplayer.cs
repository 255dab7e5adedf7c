using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Game.Trial;

/// <summary>
/// Flies a recorded run again in the real level: it confirms the objective on the recorded frame and, before each
/// frame, hands the jet the steering and speed that frame had, while its driver steps the engine by the recorded
/// time steps (<see cref="Fly"/>). The run so replayed sets no records.
/// </summary>
public sealed class RunReplayer : Component
{
    public RunRecording Run = null!;

    private TimeTrial? _trial;
    private JetHorizontalController? _jet;
    private PathFollower? _follower;
    private PathInputDemo? _boost;
    private int _frame;

    /// <summary>The recorded frame the next engine step plays.</summary>
    public int Frame => _frame;

    protected override void Awake()
    {
        var level = gameManager.instance;
        _trial = level?.GetComponent<TimeTrial>();
        if (_trial is not null)
            _trial.RecordsAllowed = false;
        if (level is not null && (uint)Run.Jet < (uint)level.Player.Length)
        {
            var player = level.Player[Run.Jet];
            _jet = player.GetComponent<JetHorizontalController>();
            _follower = player.GetComponent<PathFollower>();
            _boost = player.GetComponent<PathInputDemo>();
        }
        Engine.Time.PhysicsPhase = Run.PhysicsPhase;
        Prepare();
    }

    protected override void LateUpdate()
    {
        if (Time.FrameDeltaTime <= 0f)
            return;
        if (_frame == Run.ConfirmFrame)
            _trial?.ConfirmButton.Click();
        _frame++;
        Prepare();
    }

    /// <summary>Sets the controls of the frame about to run.</summary>
    private void Prepare()
    {
        if (_frame >= Run.FrameCount)
            return;
        if (_jet is not null)
            _jet.ReplayAxis = Run.FrameAxis(_frame);
        bool boost = Run.FrameBoost(_frame);
        if (_boost is not null && _boost.IsBoosting != boost && _boost.Enabled)
            _boost.Nos(boost);
        if (_follower is not null)
            _follower.Speed = Run.FrameSpeed(_frame);
        // On foot the recorded controls drive the pilot (and the crane) as the keys did; 0 in flight leaves the axes alone.
        var foot = Run.FrameFoot(_frame);
        var input = Engine.Input;
        input.SetAxis("Horizontal", ReplaySource, foot.X);
        input.SetAxis("Vertical", ReplaySource, foot.Y);
        input.SetAxis("Jump", ReplaySource, foot.Z);
    }

    private static readonly object ReplaySource = new();

    /// <summary>
    /// Replays <paramref name="run"/> headless in <paramref name="engine"/> (its scenes registered) and returns the
    /// flight time in hundredths, 0 when the replayed run did not complete the level, or -1 (with one log line)
    /// when the recording was flown on another version of the level's course.
    /// </summary>
    public static int Fly(Engine engine, RunRecording run)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(run);
        var prefs = engine.Prefs;
        prefs.SetInt(StoredKeys.Level_Number, run.Level);
        prefs.SetInt(StoredKeys.EquipedItem, run.Jet);
        prefs.SetInt(StoredKeys.Demo, run.Demo);
        // A replay plays its level, never the tutorial.
        StartOfTheGame.PlayLevelsThisRun(engine);
        engine.LoadSceneNow(SceneNames.GamePlay);
        TimeTrial? trial;
        RunReplayer replayer;
        using (engine.Enter())
        {
            var level = gameManager.instance ?? throw new InvalidOperationException("The level scene has no level controller.");
            trial = level.GetComponent<TimeTrial>();
            string course = trial is not null && (uint)(run.Level - 1) < (uint)trial.Courses.Length ? trial.Courses[run.Level - 1] : "";
            if (course != run.Course)
            {
                engine.Log.Info($"The recording was flown on another version of level {run.Level}'s course; not replayed");
                return -1;
            }
            replayer = level.GameObject.AddComponent(new RunReplayer { Run = run });
        }
        while (replayer.Frame < run.FrameCount && trial is not { Finished: true })
            engine.Step(run.FrameStep(replayer.Frame));
        return trial is { Finished: true } && trial.Run.FlightHundredths > 0 ? trial.Run.FlightHundredths : 0;
    }
}
