using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.Record;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Trial;

/// <summary>
/// The time trial of the level being flown: times the flight from the jet's release to the level's completion in
/// scaled game time, records the run, shows the splits against the best run and races its ghost, keeps a new
/// best time and run, and restarts the level in flight on R or the pad's west button. It writes nothing to the
/// store of coins and progress.
/// </summary>
public sealed class TimeTrial : Component
{
    /// <summary>How long a split stays on the screen, in seconds of real time.</summary>
    public const float SplitSeconds = 2.5f;

    /// <summary>Stored 1 when the player has turned the ghosts off.</summary>

    private static readonly StaticField<bool> s_retryInFlight = new();
    private static readonly StaticField<RunRecording?> s_buffer = new();

    public gameManager Level = null!;
    public MedalTable Medals = MedalTable.Empty;

    /// <summary>The fingerprint of each level's course, by 0-based level index.</summary>
    public string[] Courses = [];

    /// <summary>Where along each level's path its splits fall (checkpoint rings, or the quarters of the course).</summary>
    public float[][] SplitPoints = [];

    /// <summary>How far along each level's path the goal is crossed (0: no goal line; the flight is timed to its completion).</summary>
    public float[] FinishLines = [];

    public UiButton ConfirmButton = null!;
    public GameObject ObjectivePanel = null!;
    public UiText? BriefingLine;
    public UiText? ResultLine;
    public UiText? SplitText;

    /// <summary>The box the split is written in: it exists on the screen only while it shows a split.</summary>
    public GameObject? SplitBox;
    public GhostJet? Ghost;
    public ReplayView? Replay;

    /// <summary>"WATCH BEST" on the completion dialog: pressable once the level has a best run.</summary>
    public UiButton? WatchBestButton;

    /// <summary>Runs flown here count for best times and medals (a replay's do not).</summary>
    public bool RecordsAllowed = true;

    /// <summary>
    /// Runs flown here keep a best time, a best run and a medal; false for a player's course, which is outside
    /// the records (its runs still go to --record).
    /// </summary>
    public bool KeepsBest = true;

    /// <summary>
    /// A player's proved course: the number its best time and run are kept under in place of a level's (0 for the
    /// levels). A best time whose run is not of the content flown now is forgotten as the flight opens.
    /// </summary>
    public int RecordLevel;

    private RunRecording _run = null!;
    private RunRecording? _best;
    private JetHorizontalController? _jet;
    private PathFollower? _follower;
    private PathInputDemo? _boost;
    private int _levelIndex;
    private int _frame;
    private long _lastFrameCount = -1;
    private bool _released, _finished, _confirmNow;
    private double _flight;
    private double _nextPose;
    private float _lastDistance;
    private double _crossedAt = -1;
    private int _nextSplit;
    private double _splitShownAt = double.NegativeInfinity;

    /// <summary>Set for the next level scene by an instant retry: it starts in flight, with no briefing.</summary>
    public static bool RetryInFlight
    {
        get => s_retryInFlight.Value;
        set => s_retryInFlight.Value = value;
    }

    /// <summary>The flight time so far (or the final one), in seconds of scaled game time.</summary>
    public double FlightSeconds => _flight;

    public bool Finished => _finished;

    public bool IsRecording => !_finished;

    /// <summary>The run being recorded (or just finished).</summary>
    public RunRecording Run => _run;

    /// <summary>The best run raced in this level (its ghost and splits), or null.</summary>
    public RunRecording? BestRun => _best;

    /// <summary>The outcome of the last completed run: its time, the best before it, whether it was kept.</summary>
    public int LastTime { get; private set; }

    public int PreviousBest { get; private set; }

    public bool NewBest { get; private set; }

    protected override void Awake()
    {
        // One set of buffers per engine: a level reload reuses them, so a run allocates nothing while it records.
        _run = s_buffer.Get(Engine) ?? new RunRecording();
        s_buffer.Set(Engine, _run);
        _run.Clear();
        _run.PhysicsPhase = (float)Engine.Time.PhysicsPhase;
    }

    protected override void Start()
    {
        _levelIndex = Level.LevelNumber;
        int level = RecordKey;
        var store = TrialStore.For(Engine);
        if (RecordLevel > 0 && store.Times.Get(level) is > 0 and var stale && store.BestRun(level, Course(_levelIndex))?.FlightHundredths != stale)
            store.Times.Set(level, 0);
        _run.Level = level;
        _run.Course = Course(_levelIndex);
        _run.Jet = Engine.Prefs.GetInt(StoredKeys.EquipedItem);
        _run.Demo = Engine.Prefs.GetInt(StoredKeys.Demo) == 1 ? 1 : 0;
        _best = KeepsBest ? store.GhostFor(level, _run.Course) : null;
        if (WatchBestButton is not null)
        {
            WatchBestButton.OnClick.Add(WatchBest);
            WatchBestButton.Interactable = KeepsBest && store.BestRun(level, _run.Course) is not null;
        }
        if (ReplayView.WatchLevel != 0 && KeepsBest)
        {
            StartWatching(store, level);
            return;
        }
        var player = Level.SelectedPlayer;
        _jet = player?.GetComponent<JetHorizontalController>();
        _follower = player?.GetComponent<PathFollower>();
        _boost = player?.GetComponent<PathInputDemo>();
        ShowBriefing(KeepsBest ? store.Times.Get(level) : 0);
        SplitShown?.SetActive(false);
        if (ResultLine is not null)
            ResultLine.Text = "";
        if (Ghost is not null)
        {
            bool show = _best is not null && _best.PoseCount > 1 && Engine.Prefs.GetInt(StoredKeys.GhostsOff) == 0 && RecordsAllowed;
            Ghost.Play(show ? _best : null, this);
        }
        ConfirmButton.OnClick.Add(OnConfirm);
        if (RetryInFlight)
        {
            RetryInFlight = false;
            _confirmNow = true;
        }
    }

    /// <summary>
    /// Notes the frame whose clock the confirmation saw: a click between two frames (a script) sees the one before,
    /// a click inside a frame (pointer, keys) sees that frame. A replay confirms after that frame's updates, which
    /// starts the release's wait from the same clock reading in both cases.
    /// </summary>
    private void OnConfirm()
    {
        if (_run.ConfirmFrame >= 0)
            return;
        _run.ConfirmFrame = Time.FrameCount == _lastFrameCount ? _frame - 1 : _frame;
    }

    private int RecordKey => RecordLevel > 0 ? RecordLevel : _levelIndex + 1;

    private string Course(int index) => (uint)index < (uint)Courses.Length ? Courses[index] : "";

    private void ShowBriefing(int best)
    {
        if (BriefingLine is null)
            return;
        var times = Medals[_levelIndex];
        if (best > 0)
        {
            var medal = times.For(best);
            BriefingLine.Text = Engine.Texts.Format("trial.best", Shown(best)) + (medal == Medal.None ? "" : "   " + Engine.Texts[MedalTable.Title(medal)]);
        }
        else
        {
            BriefingLine.Text = times.Gold > 0 ? Engine.Texts.Format("trial.gold_and_ace", Shown(times.Gold), Shown(times.Autopilot)) : "";
        }
    }

    /// <summary>The level scene was opened to watch this level's best run (the level card's "WATCH BEST").</summary>
    public bool Watching { get; private set; }

    private void StartWatching(TrialStore store, int level)
    {
        ReplayView.WatchLevel = 0;
        Watching = true;
        RecordsAllowed = false;
        _finished = true;
        ObjectivePanel.SetActive(false);
        var run = store.BestRun(level, _run.Course);
        if (run is null || Replay is null)
        {
            Engine.Log.Info($"Level {level} has no best run to watch");
            Level.Loading.LoadScene(SceneNames.LevelSelection);
            return;
        }
        Replay.Open(run, () => Level.Loading.LoadScene(SceneNames.LevelSelection));
    }

    /// <summary>The completion dialog's "WATCH BEST": the best run plays over the level, and the dialog comes back after.</summary>
    public void WatchBest()
    {
        var run = TrialStore.For(Engine).BestRun(_levelIndex + 1, _run.Course);
        if (run is not null)
            Replay?.Open(run);
    }

    protected override void Update()
    {
        if (Watching || Replay is { IsOpen: true })
            return;
        var input = Engine.Input;
        if (input.ActionPressed(InputAction.Retry))
            RetryPressed();
        if (SplitShown is { ActiveSelf: true } shown && Time.RealTime - _splitShownAt > SplitSeconds)
            shown.SetActive(false);
    }

    /// <summary>
    /// R or the pad's west button: on the failure dialog it presses Retry; in flight, in the briefing, in the pause
    /// or between a crash and the failure dialog it starts the level again at once, already released. Nothing is
    /// rolled back or paid, since nothing was: a won level is left through its own dialog.
    /// </summary>
    public void RetryPressed()
    {
        if (Level.FailDialog is { ActiveSelf: true })
        {
            Level.Retry();
            return;
        }
        if (Level.IsLevelComplete)
            return;
        RetryInFlight = true;
        PilotRecord.For(Engine).Retried();
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.Load(GameObject.Scene?.Name ?? SceneNames.GamePlay);
    }

    protected override void LateUpdate()
    {
        if (_confirmNow)
        {
            _confirmNow = false;
            ConfirmButton.Click();
        }
        if (_finished)
            return;
        float dt = Time.FrameDeltaTime;
        if (dt <= 0f)
            return;
        _run.AddFrame(Time.UnscaledDeltaTime, _jet?.InputAxis ?? 0f, _follower?.SpeedUsed ?? 0f, _boost?.IsBoosting ?? false, FootInput());
        _frame++;
        _lastFrameCount = Time.FrameCount;

        if (!_released)
        {
            if (!Level.IsGameStart)
                return;
            // The followers were let go in this frame's sequences: the flight starts with the next frame's move.
            _released = true;
            _lastDistance = _follower?.Distance ?? 0f;
            SamplePose();
            return;
        }
        _flight += dt;
        while (_flight + 1e-9 >= _nextPose && !_run.Overflowed)
            SamplePose();
        float distance = _follower?.Distance ?? 0f;
        CheckSplit(distance, dt);
        CheckFinishLine(distance, dt);
        _lastDistance = distance;
        if (Level.IsLevelComplete)
            Complete();
        else if (Level.isGameOver || _jet is { isDestroy: true })
            _finished = true;
    }

    /// <summary>The flight time at which the jet passed <paramref name="point"/> during this frame, between its two positions.</summary>
    private double Crossing(float point, float distance, float dt)
    {
        float moved = distance - _lastDistance;
        double share = moved > 0f ? Math.Clamp((distance - point) / moved, 0f, 1f) : 0f;
        return _flight - share * dt;
    }

    private void CheckFinishLine(float distance, float dt)
    {
        if (_crossedAt >= 0 || (uint)_levelIndex >= (uint)FinishLines.Length)
            return;
        float line = FinishLines[_levelIndex];
        if (line > 0f && distance >= line)
            _crossedAt = Crossing(line, distance, dt);
    }

    private Controller? _pilot;

    /// <summary>While the jet is parked for a mission on foot: what the pilot (or the crane it works) read this frame.</summary>
    private Vector3 FootInput()
    {
        if (_jet is null || _jet.GameObject.ActiveInHierarchy)
            return default;
        if (_pilot is not { IsAlive: true } || !_pilot.GameObject.ActiveInHierarchy)
            _pilot = Engine.FindObjectOfType<Controller>();
        if (_pilot is { Enabled: true })
            return _pilot.LastInput;
        if (CeilingCraneController.instance is { Enabled: true } crane)
            return new Vector3(crane.LastInput, 0f);
        return default;
    }

    private void SamplePose()
    {
        var body = _jet?.JetAnim?.Transform ?? _jet?.Transform;
        if (body is null)
            return;
        _run.AddPose(body.Position, body.Rotation, _boost?.IsBoosting ?? false);
        _nextPose += RunRecording.PoseInterval;
    }

    private void CheckSplit(float distance, float dt)
    {
        if (_follower is null || (uint)_levelIndex >= (uint)SplitPoints.Length)
            return;
        var points = SplitPoints[_levelIndex];
        if (_nextSplit >= points.Length || distance < points[_nextSplit])
            return;
        int now = TrialTime.ToHundredths(Crossing(points[_nextSplit], distance, dt));
        _run.AddSplit(now);
        if (_best is not null && _nextSplit < _best.SplitCount && SplitText is not null)
        {
            int delta = now - _best.Split(_nextSplit);
            SplitText.Text = TrialTime.FormatDelta(delta);
            SplitText.Color = delta < 0 ? Ahead : delta > 0 ? Behind : Color.White;
            SplitShown?.SetActive(true);
            _splitShownAt = Time.RealTime;
        }
        _nextSplit++;
    }

    private GameObject? SplitShown => SplitBox ?? SplitText?.GameObject;

    /// <summary>The longest a win reported after the goal line counts as won at it: a physics step or two, and the frame's.</summary>
    private const double MaxGoalLag = 0.25;

    public static readonly Color Ahead = new(0.3f, 0.9f, 0.4f);
    public static readonly Color Behind = new(1f, 0.35f, 0.3f);

    private void Complete()
    {
        _finished = true;
        // Won at the goal: timed to the crossing of its line; a win by a task (or a goal line never met) to this frame.
        bool atGoal = _crossedAt >= 0 && _flight - _crossedAt < MaxGoalLag;
        int time = TrialTime.ToHundredths(atGoal ? _crossedAt : _flight);
        _run.FlightHundredths = time;
        LastTime = time;
        // One flight time on the completion dialog: the level's line shows the time trial's.
        Level.ShowFlightTime(time);
        bool counts = RunCounts();
        byte[]? bytes = _run.Overflowed ? null : _run.ToBytes();
        if (bytes is not null && bytes.Length > RunRecording.MaxFileBytes)
        {
            // A long stay on the briefing or in the pause of a window's uneven frames: the time counts, the recording goes.
            Engine.Log.Info($"The run's recording would take {bytes.Length} bytes, more than a level's {RunRecording.MaxFileBytes}; it is not kept");
            bytes = null;
        }
        var store = TrialStore.For(Engine);
        if (bytes is not null && RecordsAllowed)
            store.WriteRecordFile(bytes);
        if (Level.Assisted && ResultLine is not null)
            ResultLine.Text = AssistedMark;
        if (!counts || !KeepsBest)
            return;
        AcceptRun(store, time, bytes);
    }

    private (int Level, int Time, byte[] Bytes)? _pendingRecord;

    /// <summary>A new best time and its run wait for the level to pay the completion.</summary>
    public bool RecordPending => _pendingRecord is not null;

    /// <summary>
    /// In the frame the level pays the completion, once the store is on disk (<paramref name="storeWritten"/>): writes
    /// the new best run's file, then the best time that names it. Nothing is kept when the store or the run could
    /// not be written, so that a best time never stands without its run or a run without the progress.
    /// </summary>
    public void KeepRecord(bool storeWritten)
    {
        if (_pendingRecord is not var (level, time, bytes))
            return;
        _pendingRecord = null;
        var store = TrialStore.For(Engine);
        if (!storeWritten)
        {
            Engine.Log.Info($"The new best time of level {level} is not kept: the store could not be written");
            return;
        }
        if (!store.KeepBestRun(_run, bytes))
        {
            Engine.Log.Info($"The new best time of level {level} is not kept: its run could not be written");
            return;
        }
        int previous = store.Times.Get(level);
        store.Times.Set(level, time);
        PilotRecord.For(Engine).BestTimeKept(level, time, previous);
        if (WatchBestButton is not null)
            WatchBestButton.Interactable = store.BestRun(level, _run.Course) is not null;
    }

    /// <summary>What the completion dialog says of a run flown in assist mode.</summary>
    public const string AssistedMark = "trial.assisted_run";

    /// <summary>
    /// Whether the run just completed may set a best time and a medal: flown whole, by the player (not by the
    /// --autopilot of a demonstration), without assist, not replayed.
    /// </summary>
    private bool RunCounts() => RecordsAllowed && !Engine.Options.Autopilot && _jet is { isDestroy: false } && !Level.isGameOver && !Level.Assisted;

    /// <summary>The one place a completed run becomes a record: the best time, its medal, and the best run's recording.</summary>
    private void AcceptRun(TrialStore store, int time, byte[]? bytes)
    {
        int level = RecordKey;
        PreviousBest = store.Times.Get(level);
        // Every best time has its run: a run whose recording is not kept sets none. It is written when the level
        // pays the completion (KeepRecord).
        bool beats = store.Times.Beats(level, time);
        NewBest = beats && bytes is not null;
        if (NewBest)
            _pendingRecord = (level, time, bytes!);
        else if (beats)
            Engine.Log.Info($"The time {TrialTime.Format(time)} is not kept as level {level}'s best: its recording is not kept");
        if (WatchBestButton is not null)
            WatchBestButton.Interactable = store.BestRun(level, _run.Course) is not null;
        if (ResultLine is null)
            return;
        // The flight time itself is on the card above; this line says how it stands.
        var medal = Medals.MedalFor(_levelIndex, time);
        var words = Engine.Texts;
        string text = NewBest
            ? PreviousBest > 0 ? words.Format("trial.new_best_by", TrialTime.FormatDelta(time - PreviousBest, words.Current.Numbers.NumberDecimalSeparator)) : words["trial.new_best"]
            : words.Format("trial.best", Shown(PreviousBest));
        if (medal != Medal.None)
            text += "   " + words[MedalTable.MedalName(medal)];
        ResultLine.Text = text;
    }

    /// <summary>A flight time with the separator of the language spoken.</summary>
    private string Shown(int hundredths) => TrialTime.Format(hundredths, Engine.Texts.Current.Numbers.NumberDecimalSeparator);
}
