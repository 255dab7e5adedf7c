/*
 * Flies level 1 to set a best run, then opens its replay from the completion dialog or the level
 * selection and checks playback, controls and the way back. Playback is measured by RunSeconds,
 * the replay's own position in the run, against the seconds the engine is stepped. The last test
 * turns ghosts off in the stored settings and flies the level again. TrialRun.Fly has to come
 * first in each test, since the replay, the card's time and the ghost depend on a finished run.
 */
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Platform.Input;

namespace Aerobat.Tests.Trial;

/// <summary>"WATCH BEST" from the completion dialog and from the level selection, in the shipped scenes.</summary>
public sealed class ReplayViewTests : EngineTest
{
    private ReplayView View => Engine.FindObjectOfType<ReplayView>()!;

    [Fact]
    public void From_the_completion_dialog_the_best_run_plays_with_pause_and_speeds_and_Escape_brings_the_dialog_back()
    {
        var trial = TrialRun.Fly(Game, 1);
        Game.Click("CompleteDialog/WatchBest", patience: 3);
        var view = View;
        Assert.True(view.IsOpen);
        Assert.False(Game.Shown("CompleteDialog"));
        var jet = Engine.Find("ReplayJet")!.Transform;

        var before = jet.Position;
        Seconds(1);
        Assert.InRange(view.RunSeconds, 0.9f, 1.1f);
        Assert.NotEqual(before, jet.Position);

        // Key three doubles the speed: one second of engine time must move the replay by about
        // two.
        Game.Tap(Key.THREE);
        float at = view.RunSeconds;
        Seconds(1);
        Assert.InRange(view.RunSeconds - at, 1.8f, 2.2f);

        string PauseCaption() => Engine.Find("ReplayBar")!.FindDescendant("TogglePause")!.FindChild("Caption")!.GetComponent<Aerobat.Platform.UI.UiText>()!.Text;
        Assert.Equal(ReplayView.PauseMark, PauseCaption());
        Game.Click("ReplayBar/TogglePause");
        at = view.RunSeconds;
        var held = jet.Position;
        Seconds(1);
        Assert.Equal(at, view.RunSeconds);
        Assert.Equal(held, jet.Position);
        Assert.Equal(ReplayView.PlayMark, PauseCaption()); // paused, the button offers to play

        // Choosing a speed also ends the pause: the replay was standing still and now advances by
        // about half a second per second.
        Game.Click("ReplayBar/SetSpeed_0");
        at = view.RunSeconds;
        Seconds(1);
        Assert.InRange(view.RunSeconds - at, 0.4f, 0.6f);

        Game.Tap(Key.ESCAPE);
        Assert.False(view.IsOpen);
        Assert.True(Game.Shown("CompleteDialog"));
        Assert.False(Game.Shown("ReplayJet"));
        // Closing the replay must leave the time scale at the completion dialog's 0.25, not at
        // normal speed.
        Assert.Equal(0.25f, Engine.Time.TimeScale);
        Assert.True(trial.NewBest);
    }

    [Fact]
    public void From_the_level_selection_the_chosen_levels_best_run_plays_over_the_level_and_Escape_goes_back()
    {
        var trial = TrialRun.Fly(Game, 1);
        Seconds(2);
        Game.Boot("LevelSelection");
        var card = Engine.Find("levelSetting_1")!.GetComponent<LevelCardRecord>()!;
        Assert.Equal(TrialTime.Format(trial.LastTime), card.TimeText.Text);
        Assert.Equal(MedalBookMedal(trial.LastTime), card.Medal);
        Assert.Equal(MedalTable.Letter(card.Medal), card.BadgeLetter.Text);
        Assert.False(Game.Find("WatchBest").Interactable, "nothing is chosen yet");

        Game.Click("levelSetting_1");
        Frames(1);
        Game.Click("WatchBest");
        Until(() => Engine.FindObjectOfType<ReplayView>() is { IsOpen: true }, 10, "the replay to open");

        var level = gameManager.instance!;
        // LevelNumber counts from zero, so the card levelSetting_1 gives 0.
        Assert.Equal(0, level.LevelNumber);
        Assert.False(Game.Shown("ObjectivePanel"));
        Seconds(2);
        // Two seconds of replay must not start the level underneath.
        Assert.False(level.IsGameStart);
        Game.Tap(Key.ESCAPE);
        Until(() => Game.Scene == "LevelSelection", 10, "the level selection");
    }

    [Fact]
    public void With_ghosts_switched_off_in_the_settings_no_ghost_flies()
    {
        TrialRun.Fly(Game, 1);
        // Set before the retry, so that the reloaded level finds the setting in place.
        Engine.Prefs.SetInt(StoredKeys.GhostsOff, 1);
        Seconds(2);
        gameManager.instance!.Retry();
        Seconds(3);
        TrialRun.FlyAgain(Game, untilDecided: false);
        Seconds(3);

        Assert.Null(Engine.Find("Ghost"));
    }

    /// <summary>
    /// The table is indexed from zero: 0 is level 1.
    /// </summary>
    private static Medal MedalBookMedal(int time) => Aerobat.Content.Trial.MedalBook.Table.MedalFor(0, time);
}
