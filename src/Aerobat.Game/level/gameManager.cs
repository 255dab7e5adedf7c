using Aerobat.Game.Ads;
using Aerobat.Game.Record;
using Aerobat.Game.State;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Level;

/// <summary>
/// The level controller of "GamePlay": picks the level and the jet, holds the flight until the objective
/// is confirmed, runs the countdown, counts hits, plays the fade, and turns the outcome reports into
/// coins, progress and dialogs. The scene's singleton.
/// </summary>
public sealed partial class gameManager : Component, ILevelRun
{
    public const int LevelReward = 300;

    private static readonly InstanceSlot<gameManager> Slot = new();

    public UiText gamePlayTime = null!;
    public UiImage CaughtFillImg = null!;
    public UiImage? NosImg;
    public UiText? TotalCoinsTxt;
    public UiText? GetCoinsTxt;
    public float gameTime;
    private float miliseconds;
    private float seconds;
    private float minutes;
    public float health;
    public float EnemyHealth;
    public int LevelNumber;
    public bool missionCompleted;
    public bool isGameOver;
    public bool IsTimeStart;
    public bool IsTimeLess;
    public bool IsPause;
    public bool isLevelCompButRetry;
    public bool IsGameStart;
    public bool IsLevelComplete;
    public bool IsLastCutScene;
    public float letterPause = 0.1f;
    public AudioSource? sound;
    private string objective_text = "";
    public UiText? textComp;
    private string message = "";
    public GameObject hud = null!;
    public GameObject TimeUi = null!;
    public GameObject timeAlarm = null!;
    public GameObject LevelParent = null!;
    public GameObject? SelectedPlayer;
    public GameObject Fading = null!;
    public GameObject? NextLevelBtn;
    public GameObject? ParkFX;
    public AudioSource? BgmSFX;
    public AudioSource? BtnSFX;
    public AudioSource? win;

    /// <summary>Heard at every hit the jet takes.</summary>
    public AudioSource? hitSound;
    public GameObject?[] Dialogs = new GameObject?[4];

    /// <summary><see cref="Dialogs"/> entry 0: the pause dialog.</summary>
    public GameObject? PauseDialog => DialogAt(0);

    /// <summary><see cref="Dialogs"/> entry 1: a level completed.</summary>
    public GameObject? CompleteDialog => DialogAt(1);

    /// <summary><see cref="Dialogs"/> entry 2: the last level completed, the game flown.</summary>
    public GameObject? GameCompleteDialog => DialogAt(2);

    /// <summary><see cref="Dialogs"/> entry 3: the level failed.</summary>
    public GameObject? FailDialog => DialogAt(3);

    private GameObject? DialogAt(int index) => index < Dialogs.Length ? Dialogs[index] : null;
    public GameObject[] UI = [];

    /// <summary>
    /// The scene flies a player's course (the workshop's test flight, --course): outside the progression, it
    /// pays no coins, unlocks nothing, counts for neither the rating prompt nor the skip offer.
    /// </summary>
    public bool OwnCourse;

    /// <summary>With <see cref="OwnCourse"/>: the way out of the level leads back to the workshop.</summary>
    public bool BackToWorkshop;

    /// <summary>The title screen flies this level by itself: no ad placement is asked for.</summary>
    public bool Attract;

    /// <summary>The ad placements, none while <see cref="Attract"/>.</summary>
    private AdsManager? Ads => Attract ? null : AdsManager.instance;
    public GameObject[] Player = [];
    public WaypointPath[] WayPoints = [];
    public PathFollower[] Spline = [];
    public UiToggle[] HitIndicator = [];

    /// <summary>The fourth hit lamp, joining <see cref="HitIndicator"/> in assist mode.</summary>
    public UiToggle? AssistHitIndicator;
    public SceneLoader Loading = null!;
    public LevelsData[] AllLevelsData = [];

    /// <summary>One objective text per level, typed into the objective panel by <see cref="TypeObjective"/>.</summary>
    public string[] LevelObjectives = [];

    private bool IsCompleted;
    private int HitCount;

    /// <summary>The hit that fails the level: the third, or the fourth in assist mode (a fourth lamp shows).</summary>
    public int HitsToFail { get; private set; } = 3;

    /// <summary>
    /// Assist mode was on when the level started: everything on the level's paths cruises 20% slower (the
    /// clock gives the same share more time) and one more hit is allowed. Such a run sets no record.
    /// The setting is read once a level, so that one run never mixes the two.
    /// </summary>
    public bool Assisted { get; private set; }

    /// <summary>A mission on foot is on: the hits land on the pilot, not the parked jet.</summary>
    public bool OnFoot { get; set; }

    public const float AssistCruise = 0.8f;

    bool ILevelRun.Started => IsGameStart;

    bool ILevelRun.Won => IsLevelComplete;

    bool ILevelRun.Decided => IsLevelComplete || isGameOver;

    GameObject? ILevelRun.Jet => SelectedPlayer;

    /// <summary>
    /// The live level controller, or null (no level scene, or its scene was unloaded). The level's own pieces
    /// keep it as their <see cref="ILevelRun"/> once found; what outlives the scene asks here on each call.
    /// </summary>
    public static gameManager? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>One level's record: its time limit and its root object.</summary>
    public sealed class LevelsData
    {
        public bool IfLevelConsistTime;
        public float LevelsTime;
        public GameObject? Levels;
    }

    protected override void Awake()
    {
        Engine.Time.TargetFrameRate = 60;
        if (OwnCourse)
        {
            // A player's course is the scene's only level and never touches the stored progress.
            LevelNumber = 0;
        }
        else
        {
            LevelNumber = Engine.Prefs.GetInt(StoredKeys.Level_Number) - 1;
            CheckLevelNumber();
        }
        if (instance is null)
            instance = this;
    }

    /// <summary>
    /// A damaged save, or the level scene entered before any choice, names no level: play the first one
    /// and store it, so that progression goes on from there.
    /// </summary>
    private void CheckLevelNumber()
    {
        int count = PlayableLevels;
        if (LevelNumber >= 0 && LevelNumber < count)
            return;
        Engine.Log.Info($"Level_Number {LevelNumber + 1} names no level; playing level 1");
        LevelNumber = 0;
        Engine.Prefs.SetInt(StoredKeys.Level_Number, 1);
    }

    private int PlayableLevels
    {
        get
        {
            int count = AllLevelsData.Length;
            if (LevelParent is not null)
                count = Math.Min(count, LevelParent.Children.Count);
            return Math.Min(count, WayPoints.Length);
        }
    }

    protected override void Start()
    {
        IsCompleted = false;
        Engine.Audio.ListenerVolume = 1f;
        foreach (var dialog in Dialogs)
            dialog?.SetActive(false);
        TimeUi.SetActive(false);
        Engine.Time.TimeScale = 1f;
        var children = LevelParent.Children;
        for (int i = 0; i < AllLevelsData.Length; i++)
            AllLevelsData[i].Levels = children[i];
        AllLevelsData[LevelNumber].Levels!.SetActive(true);
        SelectPlayer();
        Assisted = PlayerSettings.IsOn(Engine.Prefs, StoredKeys.AssistMode);
        if (Assisted)
            SlowForAssist();
        StartObjective();
        StartSequence(waitToMove());
        Ads?.showAd(adLocation.GamePlay);
    }

    private void SlowForAssist()
    {
        HitsToFail = 4;
        if (AssistHitIndicator is not null && !HitIndicator.Contains(AssistHitIndicator))
            HitIndicator = [.. HitIndicator, AssistHitIndicator];
        var followers = AllLevelsData[LevelNumber].Levels!.GetComponentsInChildren<PathFollower>(includeInactive: true);
        if (SelectedPlayer?.GetComponent<PathFollower>() is { } jet && !followers.Contains(jet))
            followers.Add(jet);
        foreach (var follower in followers)
            follower.Speed *= AssistCruise;
        if (SelectedPlayer?.GetComponent<Mechanics.PathInputDemo>() is { } ride)
            ride.NormalSpeed *= AssistCruise;
    }

    public void SelectPlayer()
    {
        int index = Engine.Prefs.GetInt(StoredKeys.EquipedItem);
        if (index < 0 || index >= Player.Length)
        {
            // The stores only write valid indices; a damaged save flies the first jet from now on.
            Engine.Log.Info($"EquipedItem {index} names no jet; flying jet 0");
            index = 0;
            Engine.Prefs.SetInt(StoredKeys.EquipedItem, 0);
        }
        SelectedPlayer = Player[index];
        SelectedPlayer.SetActive(true);
    }

    public void StartObjective()
    {
        Engine.Time.TimeScale = 1f;
        foreach (var follower in Spline)
            follower.Pause(0f);
        HudsStatus(false);
    }

    private IEnumerator<Wait> waitToMove()
    {
        foreach (var follower in Spline)
            follower.StartMove();
        yield return Wait.Seconds(0.1f);
        foreach (var follower in Spline)
            follower.Pause(0f);
    }

    private double _takeOffTime;

    /// <summary>The objective panel's confirm button.</summary>
    public void OK_Objective() => StartSequence(waitForFly());

    private IEnumerator<Wait> waitForFly()
    {
        yield return Wait.Seconds(0.5f);
        HudsStatus(true);
        gameTime = AllLevelsData[LevelNumber].LevelsTime / (Assisted ? AssistCruise : 1f);
        IsGameStart = true;
        _takeOffTime = Engine.Time.Time;
        StartRecord();
        foreach (var follower in Spline)
            follower.Resume();
        Engine.Time.TimeScale = 1f;
    }

    /// <summary>The level on show runs against a clock.</summary>
    public bool IsTimedLevel => AllLevelsData[LevelNumber].IfLevelConsistTime;

    protected override void Update()
    {
        if (AllLevelsData[LevelNumber].IfLevelConsistTime && IsGameStart)
            GameTimer();
        CountFlight();
    }

    private PilotRecord? _record;
    private System.Numerics.Vector3 _jetWasAt;

    /// <summary>The pilot's record: told of the take-off once a level, and of each frame flown after.</summary>
    private PilotRecord Record => _record ??= PilotRecord.For(Engine);

    private void StartRecord()
    {
        if (_record is not null)
            return;
        bool autopilot = Engine.Options.Autopilot || SelectedPlayer?.GetComponent<Mechanics.JetAutopilot>() is { Enabled: true };
        Record.FlightStarted(OwnCourse ? 0 : LevelNumber + 1, Assisted, autopilot);
        if (SelectedPlayer is not null)
            _jetWasAt = SelectedPlayer.Transform.Position;
    }

    private void CountFlight()
    {
        if (_record is null || !IsGameStart || IsCompleted || isGameOver || SelectedPlayer is null)
            return;
        var at = SelectedPlayer.Transform.Position;
        float metres = System.Numerics.Vector3.Distance(at, _jetWasAt);
        _jetWasAt = at;
        // A ground mission parks the jet: that time is the pilot's on foot, not flown.
        if (!OnFoot)
            _record.Flew(metres, Engine.Time.DeltaTime);
    }

    public void GameTimer()
    {
        if (!IsTimeStart)
        {
            TimeUi.SetActive(true);
            IsTimeStart = true;
        }
        if (gameTime > 0f)
        {
            float dt = Engine.Time.DeltaTime;
            gameTime -= dt;
            // Below zero the clock reads zero: a decided level may run past its limit.
            float shown = MathF.Max(gameTime, 0f);
            minutes = MathF.Floor(shown / 60f);
            seconds = MathF.Floor(shown - minutes * 60f);
            miliseconds += dt * 100f;
            if (gameTime <= 0f)
                miliseconds = 0f;
            ShowTime();
            if (miliseconds > 90f)
                miliseconds = 0f;
        }
        if (gameTime <= 0f && !isGameOver && !IsCompleted && !IsLastCutScene)
        {
            minutes = 0f;
            seconds = 0f;
            miliseconds = 0f;
            ShowTime();
            FailureReason = FailureReason.Length > 0 ? FailureReason : FailureCause.OutOfTime;
            StartSequence(MissionFailed());
            timeAlarm.SetActive(false);
            isGameOver = true;
        }
        if (gameTime <= 10f && !IsTimeLess && !IsCompleted)
        {
            timeAlarm.SetActive(true);
            IsTimeLess = true;
        }
        else if (gameTime > 10f)
        {
            timeAlarm.SetActive(false);
        }
        if (IsCompleted)
            timeAlarm.SetActive(false);
    }

    private void ShowTime()
    {
        // Every frame of a timed level: written into the widget's own buffer, not a new string.
        Span<char> text = stackalloc char[TimerText.MaxLength];
        gamePlayTime.Reserve(TimerText.MaxLength);
        gamePlayTime.SetText(text[..TimerText.Write(text, minutes, seconds, miliseconds)]);
    }

    /// <summary>Designer wiring of hits: the third one (the fourth in assist mode) fails the level.</summary>
    public void OnHit()
    {
        hitSound?.Play();
        Record.Hit();
        HitCount++;
        if (HitCount < HitsToFail)
        {
            if (HitCount < HitIndicator.Length)
                HitIndicator[HitCount].IsOn = false;
        }
        else
            OnLevelFail(OnFoot ? FailureCause.ThreeHitsOnFoot : FailureCause.ThreeHits);
    }

    /// <summary>Mends one hit: the last lamp that went out lights again. Nothing to mend, nothing changes.</summary>
    public void OnHeal()
    {
        if (HitCount <= 0 || HitCount >= HitsToFail || HitCount >= HitIndicator.Length || isGameOver || IsCompleted)
            return;
        HitIndicator[HitCount].IsOn = true;
        HitCount--;
    }

    /// <summary>Plays the full-screen fade once; its state resets the flag when it is left.</summary>
    public void FadingImg() => Fading.GetComponent<Animator>()!.SetBool("IsFade", true);

    public void HudsStatus(bool Active)
    {
        foreach (var item in UI)
            item.SetActive(Active);
    }

    /// <summary>
    /// Wired to the objective panel's enabling: types this level's objective into <see cref="textComp"/>.
    /// </summary>
    public void TypeObjective()
    {
        objective_text = LevelNumber >= 0 && LevelNumber < LevelObjectives.Length ? LevelObjectives[LevelNumber] : "";
        StartSequence(TypeText());
    }

    private IEnumerator<Wait> TypeText()
    {
        yield return Wait.Seconds(0.2f);
        message = Engine.Texts.Get(objective_text);
        var widget = textComp!;
        widget.Text = "";
        widget.Reserve(message.Length);
        var click = widget.GetComponent<ClickCompletes>();
        click?.Clear();
        for (int i = 0; i < message.Length; i++)
        {
            // Each letter shows one more of the message, from the widget's own buffer: no string per letter.
            widget.SetText(message.AsSpan(0, i + 1));
            sound?.Play();
            yield return Wait.Seconds(letterPause);
            if (ClickCompletes.Asked(click))
            {
                widget.SetText(message);
                yield break;
            }
        }
    }
}
