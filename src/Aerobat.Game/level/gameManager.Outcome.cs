using System.Globalization;
using Aerobat.Game.Ads;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Level;

// The end of a level: completion and failure, the stored progress they write, and the dialog buttons.
public sealed partial class gameManager
{
    /// <summary>The level is won; only the first report counts.</summary>
    public void OnLevelComplete()
    {
        if (IsCompleted)
            return;
        StartSequence(MissionCompleted());
        IsCompleted = true;
    }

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

    /// <summary>"0:42.3": minutes, seconds and tenths.</summary>
    public static string FormatFlightTime(float seconds)
    {
        int tenths = (int)MathF.Round(MathF.Max(0f, seconds) * 10f);
        return (tenths / 600).ToString(CultureInfo.InvariantCulture) + ":"
            + (tenths / 10 % 60).ToString("00", CultureInfo.InvariantCulture) + "."
            + (tenths % 10).ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator<Wait> MissionCompleted()
    {
        FlightTime = IsGameStart || IsPause ? (float)(Engine.Time.Time - _takeOffTime) : 0f;
        if (FlightTimeTxt is not null)
            FlightTimeTxt.Text = "Flight time  " + FormatFlightTime(FlightTime);
        RateUs.instance?.RateUsCounter();
        win?.Play();
        IsLevelComplete = true;
        HudsStatus(false);
        yield return Wait.Seconds(1f);

        Engine.Prefs.AddInt(StoredKeys.Cash, LevelReward);
        // Replaying still pays; only the first completion opens a course the player has not flown.
        string done = StoredKeys.LevelDone(LevelNumber + 1);
        bool first = Engine.Prefs.GetInt(done) == 0;
        Engine.Prefs.SetInt(done, 1);
        if (GetCoinsTxt is not null)
            GetCoinsTxt.Text = "+" + LevelReward + " coins" + (first ? "   ·   NEW COURSE UNLOCKED" : "");
        if (LevelNumber > 18)
        {
            Dialogs[2]!.SetActive(true);
            Engine.Prefs.SetInt(StoredKeys.Level_Number, 19);
            Engine.Log.Info("wining");
        }
        else
        {
            Dialogs[1]!.SetActive(true);
            Engine.Log.Info("Complete");
            AdvanceProgress();
        }
        hud.SetActive(false);
        isLevelCompButRetry = true;
        AdsManager.instance?.showAd(adLocation.LevelComplete);
        yield return Wait.Seconds(1f);

        Engine.Audio.ListenerVolume = 0f;
        Engine.Time.TimeScale = 0.25f;
    }

    private IEnumerator<Wait> MissionFailed()
    {
        HudsStatus(false);
        yield return Wait.Seconds(3f);

        Engine.Audio.ListenerVolume = 0f;
        hud.SetActive(false);
        if (FailCauseTxt is not null)
            FailCauseTxt.Text = FailureReason.Length > 0 ? FailureReason : FailureCause.Unknown;
        Dialogs[3]!.SetActive(true);
        isGameOver = true;
        yield return Wait.Seconds(1f);

        var ads = AdsManager.instance;
        if (ads is not null)
        {
            ads.showAd(adLocation.LevelFail);
            ads.ShowRewardedAd();
        }
        yield return Wait.Seconds(2f);

        Engine.Time.TimeScale = 0f;
    }

    /// <summary>Moves the stored progress on to the next level (completion, or a reward after a failure).</summary>
    private void AdvanceProgress()
    {
        var prefs = Engine.Prefs;
        int n = prefs.GetInt(StoredKeys.Level_Number);
        int c = prefs.GetInt(StoredKeys.Level_Completed);
        if (n < c && c - n == 1)
        {
            prefs.SetInt(StoredKeys.Level_Completed, c + 1);
            prefs.SetInt(StoredKeys.Level_Number, n + 1);
        }
        if (LevelNumber < AllLevelsData.Length)
        {
            LevelNumber++;
            prefs.UnlockLevel(LevelNumber);
            prefs.AddInt(StoredKeys.Level_Number, 1);
        }
    }

    /// <summary>Undoes <see cref="AdvanceProgress"/>, so that a retry after a completion replays the same level.</summary>
    private void RollBackProgress()
    {
        var prefs = Engine.Prefs;
        int n = prefs.GetInt(StoredKeys.Level_Number);
        int c = prefs.GetInt(StoredKeys.Level_Completed);
        if (n < c && c - n == 1)
        {
            prefs.SetInt(StoredKeys.Level_Completed, c - 1);
            prefs.SetInt(StoredKeys.Level_Number, n - 1);
        }
        if (LevelNumber < AllLevelsData.Length)
        {
            LevelNumber--;
            prefs.UnlockLevel(LevelNumber);
            prefs.AddInt(StoredKeys.Level_Number, -1);
        }
    }

    /// <summary>The ad placement's reward after a failed level: the next level opens as if this one was won.</summary>
    public void OnFailAndRewardComplete()
    {
        if (LevelNumber > 18)
        {
            Engine.Prefs.SetInt(StoredKeys.Level_Number, 19);
            return;
        }
        AdvanceProgress();
    }

    public void buttonClick() => BtnSFX?.Play();

    public void Pause()
    {
        buttonClick();
        Engine.Time.TimeScale = 0f;
        AdsManager.instance?.showAd(adLocation.Pause);
        IsGameStart = false;
        IsPause = true;
        Dialogs[0]!.SetActive(true);
        Engine.Audio.ListenerVolume = 0f;
        hud.SetActive(false);
    }

    public void Resume()
    {
        buttonClick();
        Engine.Time.TimeScale = 1f;
        Dialogs[0]!.SetActive(false);
        hud.SetActive(true);
        IsPause = false;
        IsGameStart = true;
        AdsManager.instance?.showAd(adLocation.Resume);
        Engine.Audio.ListenerVolume = 1f;
    }

    public void Retry()
    {
        if (isLevelCompButRetry)
            RollBackProgress();
        buttonClick();
        Engine.Time.TimeScale = 1f;
        Loading.LoadScene(SceneNames.GamePlay);
    }

    public void Next()
    {
        buttonClick();
        AdsManager.instance?.showAd(adLocation.Loading);
        Loading.LoadScene(GameObject.Scene?.Name ?? SceneNames.GamePlay);
        Engine.Time.TimeScale = 1f;
    }

    public void Menu()
    {
        buttonClick();
        Engine.Time.TimeScale = 1f;
        Engine.Audio.ListenerVolume = 1f;
        AdsManager.instance?.showAd(adLocation.Loading);
        Loading.LoadScene(SceneNames.MainMenu);
    }

    public void OpenUrl(string UrlToBeLoaded) => Engine.Services.OpenUrl(UrlToBeLoaded);
}
