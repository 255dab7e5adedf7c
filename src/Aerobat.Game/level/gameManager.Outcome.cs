using Aerobat.Game.Ads;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Level;

// The end of a level: completion and failure, the stored progress they write, and the dialog buttons.
public sealed partial class gameManager
{
    /// <summary>The index of the last course: the one after which the game is flown.</summary>
    private int LastLevelIndex => AllLevelsData.Length - 1;

    /// <summary>
    /// The last course (or beyond) is being played. Its completion opens the game-complete dialog and stores its
    /// index, not its number, as "Level_Number" (19 with twenty courses).
    /// </summary>
    private bool IsLastLevel => LevelNumber >= LastLevelIndex;

    /// <summary>Real time of the win or the loss that decided the level; null while it is undecided.</summary>
    public double? DecidedAt { get; private set; }

    /// <summary>The completion, game-complete or failure card is on the screen.</summary>
    public bool OutcomeCardUp =>
        CompleteDialog is { ActiveInHierarchy: true } || GameCompleteDialog is { ActiveInHierarchy: true } || FailDialog is { ActiveInHierarchy: true };

    /// <summary>This level has been completed before (or skipped past): the one after it is open already.</summary>
    public bool LevelAlreadyDone =>
        Engine.Prefs.GetInt(StoredKeys.LevelDone(LevelNumber + 1)) == 1
        || (LevelNumber + 1 < AllLevelsData.Length && Engine.Prefs.IsLevelUnlocked(LevelNumber + 1));

    /// <summary>The level is won; only the first report counts.</summary>
    public void OnLevelComplete()
    {
        if (IsCompleted)
            return;
        // However the game ends from here (quit, window closed, signal), the completion is paid and kept first.
        // A player's course pays and keeps nothing.
        if (!OwnCourse)
            _completionDue = Engine.Shutdown.Register("the completion's writes", _ => FinishCompletion());
        Engine.Log.Info($"level {LevelNumber + 1} won");
        Record.Completed();
        StartSequence(MissionCompleted());
        IsCompleted = true;
    }

    private IDisposable? _completionDue;
    private bool _coinsPaid, _progressPaid, _firstCompletion;

    /// <summary>The completion's coins and "LevelDone_" + N, once.</summary>
    private void PayCoins()
    {
        if (_coinsPaid)
            return;
        _coinsPaid = true;
        Engine.Prefs.AddInt(StoredKeys.Cash, LevelReward);
        Record.CoinsEarned(LevelReward);
        // Replaying still pays; only the first completion opens a course the player has not flown.
        string done = StoredKeys.LevelDone(LevelNumber + 1);
        _firstCompletion = Engine.Prefs.GetInt(done) == 0;
        Engine.Prefs.SetInt(done, 1);
    }

    /// <summary>The completion's step of the stored progress (the next level's unlock), once.</summary>
    private void PayProgress()
    {
        if (_progressPaid)
            return;
        _progressPaid = true;
        if (IsLastLevel)
            Engine.Prefs.SetInt(StoredKeys.Level_Number, LastLevelIndex);
        else
            LevelNumber = LevelProgress.Advance(Engine.Prefs, LevelNumber, AllLevelsData.Length);
    }

    /// <summary>
    /// Puts the completion on disk in the frame it is paid: the store first, then the time trial's run, then the best
    /// time that names it, so that a kill at any moment leaves the old state, the new progress, or all of it.
    /// </summary>
    private void KeepCompletion()
    {
        if (_completionDue is null)
            return;
        _completionDue.Dispose();
        _completionDue = null;
        bool stored = Engine.Prefs.Flush();
        GetComponent<TimeTrial>()?.KeepRecord(stored);
    }

    /// <summary>The game ends, or the level goes, before the completion sequence paid: its writes are made now (no dialog or ad).</summary>
    private void FinishCompletion()
    {
        if (_completionDue is null)
            return;
        PayCoins();
        PayProgress();
        KeepCompletion();
    }

    protected override void OnDisable() => FinishCompletion();

    /// <summary>Why the level was lost, as the failure dialog says it; the first cause reported stands.</summary>
    public string FailureReason { get; private set; } = "";

    /// <summary>The failure dialog's line that says why; the default line when no cause was reported.</summary>
    public UiText? FailCauseTxt;

    /// <summary>The completion dialog's line with the flight time.</summary>
    public UiText? FlightTimeTxt;

    /// <summary>Seconds of game time from take-off to the goal, pauses left out; set when the level is completed.</summary>
    public float FlightTime { get; private set; }

    /// <summary>Records why the level is about to be lost, by a component that then reports the loss its own way.</summary>
    public void NoteFailure(string reason)
    {
        if (!IsCompleted && !isGameOver && FailureReason.Length == 0)
            FailureReason = reason;
    }

    /// <summary>Records why the level is being lost (a crash, a storm, the hits, the clock), then loses it.</summary>
    public void OnLevelFail(string reason)
    {
        NoteFailure(reason);
        OnLevelFail();
    }

    /// <summary>The level is lost, unless it is already decided.</summary>
    public void OnLevelFail()
    {
        if (!IsCompleted && !isGameOver)
            StartSequence(MissionFailed());
    }

    /// <summary>Writes the completion dialog's flight time; the time trial writes its own timing of the run here too.</summary>
    public void ShowFlightTime(int hundredths)
    {
        if (FlightTimeTxt is not null)
            FlightTimeTxt.Say("hud.flight_time", TrialTime.Format(hundredths, Engine.Texts.Current.Numbers.NumberDecimalSeparator));
    }

    private IEnumerator<Wait> MissionCompleted()
    {
        DecidedAt ??= Engine.Time.RealTime;
        FlightTime = IsGameStart || IsPause ? (float)(Engine.Time.Time - _takeOffTime) : 0f;
        ShowFlightTime(TrialTime.ToHundredths(FlightTime));
        if (!OwnCourse)
            RateUs.instance?.RateUsCounter();
        win?.Play();
        IsLevelComplete = true;
        HudsStatus(false);
        yield return Wait.Seconds(1f);

        if (OwnCourse)
        {
            if (GetCoinsTxt is not null)
                GetCoinsTxt.Text = "hud.own_course_no_coins";
            // A proved course flown from MY COURSES keeps its best time and run; nothing else is paid.
            GetComponent<TimeTrial>()?.KeepRecord(storeWritten: true);
            CompleteDialog!.SetActive(true);
            hud.SetActive(false);
            yield return Wait.Seconds(1f);
            Engine.Audio.ListenerVolume = 0f;
            Engine.Time.TimeScale = 0.25f;
            yield break;
        }

        PayCoins();
        if (GetCoinsTxt is not null)
            GetCoinsTxt.Say(_firstCompletion ? "hud.coins_earned_unlocked" : "hud.coins_earned", LevelReward);
        if (IsLastLevel)
        {
            GameCompleteDialog!.SetActive(true);
            PayProgress();
            Engine.Log.Info("wining");
        }
        else
        {
            CompleteDialog!.SetActive(true);
            Engine.Log.Info("Complete");
            PayProgress();
        }
        KeepCompletion();
        hud.SetActive(false);
        isLevelCompButRetry = true;
        Ads?.showAd(adLocation.LevelComplete);
        yield return Wait.Seconds(1f);

        Engine.Audio.ListenerVolume = 0f;
        Engine.Time.TimeScale = 0.25f;
    }

    private IEnumerator<Wait> MissionFailed()
    {
        DecidedAt ??= Engine.Time.RealTime;
        Record.Failed(FailureReason);
        HudsStatus(false);
        yield return Wait.Seconds(3f);

        // The failure's sound goes with its dialog, on its own source: the flight music is already silenced.
        SoundsManager.instance?.LevelFail_DS?.Play();
        Engine.Audio.ListenerVolume = 0f;
        hud.SetActive(false);
        if (FailCauseTxt is not null)
            FailCauseTxt.Text = FailureReason.Length > 0 ? FailureReason : FailureCause.Unknown;
        FailDialog!.SetActive(true);
        isGameOver = true;
        yield return Wait.Seconds(1f);

        var ads = Ads;
        // A player's course offers no skip: there is no next level to open.
        if (ads is not null && !OwnCourse)
        {
            // The skip offer first: the failure's interstitial never covers it (with the offer up, it is dropped).
            ads.ShowRewardedAd();
            ads.showAd(adLocation.LevelFail);
        }
        yield return Wait.Seconds(2f);

        Engine.Time.TimeScale = 0f;
    }

    /// <summary>The ad placement's reward after a failed level: the next level opens as if this one was won.</summary>
    public void OnFailAndRewardComplete()
    {
        if (OwnCourse)
            return;
        if (IsLastLevel)
        {
            Engine.Prefs.SetInt(StoredKeys.Level_Number, LastLevelIndex);
            return;
        }
        LevelNumber = LevelProgress.Advance(Engine.Prefs, LevelNumber, AllLevelsData.Length);
    }

    public void buttonClick() => BtnSFX?.Play();

    /// <summary>Stops the flight: time, and every sound where it is (the pause's own click is heard).</summary>
    public void Pause()
    {
        Engine.Audio.HoldAll();
        buttonClick();
        // The pause's sound, on its own source, after everything else is held: it is the one sound of the pause.
        SoundsManager.instance?.Pause_DS?.Play();
        Engine.Time.TimeScale = 0f;
        Ads?.showAd(adLocation.Pause);
        IsGameStart = false;
        IsPause = true;
        PauseDialog!.SetActive(true);
        hud.SetActive(false);
    }

    public void Resume()
    {
        Engine.Audio.ResumeHeld();
        buttonClick();
        Engine.Time.TimeScale = 1f;
        PauseDialog!.SetActive(false);
        hud.SetActive(true);
        IsPause = false;
        IsGameStart = true;
        Ads?.showAd(adLocation.Resume);
        Engine.Audio.ListenerVolume = 1f;
    }

    public void Retry()
    {
        Record.Retried();
        // After a completion the same level replays: the progress it made is undone first.
        if (isLevelCompButRetry && !OwnCourse)
            LevelNumber = LevelProgress.RollBack(Engine.Prefs, LevelNumber, AllLevelsData.Length);
        Engine.Audio.StopHeld();
        buttonClick();
        Engine.Time.TimeScale = 1f;
        Loading.LoadScene(SceneNames.GamePlay);
    }

    public void Next()
    {
        buttonClick();
        Ads?.showAd(adLocation.Loading);
        Loading.LoadScene(GameObject.Scene?.Name ?? SceneNames.GamePlay);
        Engine.Time.TimeScale = 1f;
    }

    public void Menu()
    {
        Engine.Audio.StopHeld();
        buttonClick();
        Engine.Time.TimeScale = 1f;
        Engine.Audio.ListenerVolume = 1f;
        Ads?.showAd(adLocation.Loading);
        // A course flown from the command line is over: PLAY flies the levels again.
        if (OwnCourse && !BackToWorkshop)
            Workshop.PlayerCourseFlight.Set(Engine, null);
        Loading.LoadScene(OwnCourse && BackToWorkshop ? SceneNames.Workshop : SceneNames.MainMenu);
    }

    public void OpenUrl(string UrlToBeLoaded) => Engine.Services.OpenUrl(UrlToBeLoaded);
}
