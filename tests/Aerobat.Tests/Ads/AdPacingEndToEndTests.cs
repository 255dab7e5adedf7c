/*
 * Plays the real game headless from boot to menu, through two levels and back, and counts the
 * interstitials that opened on the way. The constructor builds its own engine with autopilot and a
 * 90 s ad cap, seeds the stored keys of a returning player, and only then boots the game.
 * GameDriver clicks through the screens and waits for conditions, while the log sink supplies the
 * evidence for the final count.
 */
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Services;

namespace Aerobat.Tests.Ads;

/// <summary>
/// A returning player's three minutes with the game's own ad pacing: the menus, two levels flown by the
/// autopilot with one pause between, and back to the menu, meet no more than two interstitials.
/// </summary>
public sealed class AdPacingEndToEndTests : IDisposable
{
    private readonly Engine _engine;
    private readonly MemoryLogSink _log = new();
    private readonly GameDriver _game;

    public AdPacingEndToEndTests()
    {
        _engine = new Engine(new EngineOptions { Headless = true, Autopilot = true, AdCap = 90f });
        _engine.MakeCurrent();
        _engine.Log.AddSink(_log.Write);
        _game = new GameDriver(_engine, _log);
        var prefs = _engine.Prefs;
        prefs.SetInt(StoredKeys.Privacy, 1);
        prefs.SetInt(StoredKeys.ConsentSet, 1);
        prefs.SetInt(StoredKeys.Demo, 1);
        // 86400 s is one day, far beyond the three minutes that the grace period for new players
        // lasts.
        prefs.SetInt(StoredKeys.InstallTime, (int)(DeviceServices.HeadlessEpoch - 86400)); // first started yesterday
        prefs.SetInt(StoredKeys.LevelUnlock(0, 1), 1);
        prefs.SetInt(StoredKeys.Level_Number, 1);
        _game.BootGame();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Counts log lines, so it depends on the game logging this exact text when an interstitial
    /// opens.
    /// </summary>
    private int Interstitials => _log.Lines.Count(l => l.Contains("HandleInterstitialOpened", StringComparison.Ordinal));

    private void Click(string target) => _game.Click(target, patience: 10);

    [Fact]
    public void Three_minutes_through_the_menus_and_two_levels_with_a_pause_meet_at_most_two_interstitials()
    {
        _game.Until(() => _game.Scene == "MainMenu", 6, "the menu");
        Click("MainMenuHud/mainToJetSelectionNext");
        Click("JetSelection/JetToLevelSelectionNext");
        Click("Levels/levelSetting_1");
        Click("LevelSelection/Next");
        // LevelNumber counts from zero, so 0 is the first level; the pattern also stays false
        // while there is no instance yet.
        _game.Until(() => gameManager.instance is { LevelNumber: 0 }, 10, "level 1 loaded");
        _game.Until(() => _game.Shown("CompleteDialog"), 150, "level 1 flown");
        Click("CompleteDialog/Next");
        _game.Until(() => gameManager.instance is { LevelNumber: 1 }, 10, "level 2 loaded");
        Click("OK_Objective");
        _game.Seconds(3);
        Click("Pause");
        Click("PauseDialog/Resume");
        // Level 2 may end either way; the test is about ads, so both dialogs lead on to the menu.
        _game.Until(() => _game.Shown("CompleteDialog") || _game.Shown("FailedDialog"), 150, "level 2 decided");
        Click(_game.Shown("CompleteDialog") ? "CompleteDialog/Menu" : "FailedDialog/Menu");
        _game.Until(() => _game.Scene == "MainMenu", 10, "back at the menu");
        // A quick play is topped up to 180 s, so that the count always covers at least three
        // minutes.
        double left = 180 - _engine.Time.RealTime;
        if (left > 0)
            _game.Seconds(left);

        Assert.True(_engine.Time.RealTime >= 180, $"the play took {_engine.Time.RealTime:0} s");
        // The lower bound matters too: with no ad at all, the upper one would prove nothing.
        Assert.InRange(Interstitials, 1, 2);
    }
}
