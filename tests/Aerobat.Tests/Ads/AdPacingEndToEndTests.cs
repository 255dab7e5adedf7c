/*
 * Boots the game headless, with the autopilot flying and a 90 s ad cap, and plays it by clicking
 * named buttons. The constructor stores a returning player's preferences before BootGame, so the
 * game starts up with them already in place. The test then waits for each scene or dialog under a
 * time limit, fills the run up to 180 s and counts interstitials from the log.
 */
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Services;

namespace Aerobat.Tests.Ads;

/// <summary>
/// A returning player's three minutes with the game's own ad pacing: the menus, two levels flown by the
/// autopilot with one pause between, and back to the menu, meet no more than two interstitials.
/// </summary>
public sealed class AdPacingEndToEndTests : EngineTest
{
    public AdPacingEndToEndTests()
        : base(new EngineOptions { Headless = true, Autopilot = true, AdCap = 90f })
    {
        var prefs = Engine.Prefs;
        prefs.SetInt(StoredKeys.Privacy, 1);
        prefs.SetInt(StoredKeys.ConsentSet, 1);
        prefs.SetInt(StoredKeys.Demo, 1);
        // 86400 s is one day, far beyond the three minutes since first start that the grace period
        // waits for.
        prefs.SetInt(StoredKeys.InstallTime, (int)(DeviceServices.HeadlessEpoch - 86400)); // first started yesterday
        prefs.SetInt(StoredKeys.LevelUnlock(0, 1), 1);
        prefs.SetInt(StoredKeys.Level_Number, 1);
        Game.BootGame();
    }

    /// <summary>
    /// Counts logged openings, so a load or a dropped placement that never reaches the screen adds
    /// nothing.
    /// </summary>
    private int Interstitials => Log.Lines.Count(l => l.Contains("HandleInterstitialOpened", StringComparison.Ordinal));

    private void ClickWhenShown(string target) => Game.Click(target, patience: 10);

    [Fact]
    public void Three_minutes_through_the_menus_and_two_levels_with_a_pause_meet_at_most_two_interstitials()
    {
        Game.Until(() => Game.Scene == "MainMenu", 6, "the menu");
        ClickWhenShown("MainMenuHud/mainToJetSelectionNext");
        ClickWhenShown("JetSelection/JetToLevelSelectionNext");
        ClickWhenShown("Levels/levelSetting_1");
        ClickWhenShown("LevelSelection/Next");
        // LevelNumber counts from zero: the button levelSetting_1 leads to 0, and Next on the win
        // card to 1.
        Game.Until(() => gameManager.instance is { LevelNumber: 0 }, 10, "level 1 loaded");
        Game.Until(() => Game.Shown("CompleteDialog"), 150, "level 1 flown");
        ClickWhenShown("CompleteDialog/Next");
        Game.Until(() => gameManager.instance is { LevelNumber: 1 }, 10, "level 2 loaded");
        ClickWhenShown("OK_Objective");
        Game.Seconds(3);
        ClickWhenShown("Pause");
        ClickWhenShown("PauseDialog/Resume");
        Game.Until(() => Game.Shown("CompleteDialog") || Game.Shown("FailedDialog"), 150, "level 2 decided");
        ClickWhenShown(Game.Shown("CompleteDialog") ? "CompleteDialog/Menu" : "FailedDialog/Menu");
        Game.Until(() => Game.Scene == "MainMenu", 10, "back at the menu");
        // If the play took 150 s, another 30 s are run at the menu; a longer play adds nothing.
        double left = 180 - Engine.Time.RealTime;
        if (left > 0)
            Game.Seconds(left);

        Assert.True(Engine.Time.RealTime >= 180, $"the play took {Engine.Time.RealTime:0} s");
        // The lower bound matters too: without it, a game that showed no interstitial at all would
        // pass.
        Assert.InRange(Interstitials, 1, 2);
    }
}
