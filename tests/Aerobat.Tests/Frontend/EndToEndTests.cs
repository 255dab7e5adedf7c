using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Frontend;

/// <summary>
/// The shipped game from a fresh data folder, headless, played the way a player plays it: the splash, the
/// privacy policy, a jet, the tutorial and then level 1 flown by the autopilot, Next into level 2, back to
/// the menu; then a second run from the same folder.
/// </summary>
public sealed class EndToEndTests : EngineTest
{
    /// <summary>One run of the game on a data folder, with the player's jet flown by the autopilot.</summary>
    private sealed class GameRun : IDisposable
    {
        private readonly Engine? _previous;

        public GameRun(string folder)
        {
            _previous = Engine.CurrentOrNull;
            Engine = new Engine(new EngineOptions { Headless = true, DataFolder = folder, Autopilot = true });
            Engine.MakeCurrent();
            Engine.Log.AddSink(Log.Write);
            Game = new GameDriver(Engine, Log);
            Game.BootGame();
        }

        public Engine Engine { get; }

        public MemoryLogSink Log { get; } = new();

        public GameDriver Game { get; }

        /// <summary>Clicks as a player does: waiting, as long as it takes, for the control to show and nothing to cover it (an ad).</summary>
        public void Click(string target) => Game.Click(target, patience: 10);

        public void Dispose()
        {
            Engine.Dispose();
            _previous?.MakeCurrent();
        }
    }

    [Fact]
    public void A_new_player_flies_level_one_into_level_two_and_the_next_run_remembers_it_all()
    {
        string folder = Path.Combine(Path.GetTempPath(), "aerobat-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = new GameRun(folder))
            {
                Assert.Equal("Splash", run.Game.Scene);
                run.Game.Until(() => run.Game.Scene == "MainMenu", 4, "the menu after the splash");
                run.Game.Frames(1);
                Assert.True(run.Game.Shown("PrivacyPanel"));
                run.Click("PrivacyPanel/PolicyAccept");
                run.Click("ConsentPanel/Accept");
                // A fresh install's PLAY goes straight to the tutorial; the autopilot answers its prompts and flies it.
                run.Click("MainMenuHud/mainToJetSelectionNext");
                run.Game.Until(() => run.Game.Scene == "GamePlay" && DemoController.instance is not null, 10, "the tutorial loaded");
                Assert.Null(gameManager.instance);
                run.Game.Until(() => run.Game.Shown("DemoConmpletePop"), 120, "the tutorial flown");
                run.Click("DemoConmpletePop/NextBtn");
                Assert.Equal(1, run.Engine.Prefs.GetInt(StoredKeys.Demo));

                run.Game.Until(() => run.Game.Scene == "GamePlay" && gameManager.instance is not null, 10, "level 1 loaded");
                Assert.Equal(0, gameManager.instance!.LevelNumber);
                run.Game.Until(() => run.Game.Shown("CompleteDialog"), 150, "level 1 flown");
                Assert.Equal(300, run.Engine.Prefs.GetInt(StoredKeys.Cash));
                Assert.Equal(2, run.Engine.Prefs.GetInt(StoredKeys.Level_Number));

                run.Click("CompleteDialog/Next");
                run.Game.Until(() => gameManager.instance is { LevelNumber: 1 }, 10, "level 2 loaded");
                run.Click("OK_Objective");
                run.Click("Pause");
                run.Click("PauseDialog/Menu");
                run.Game.Until(() => run.Game.Scene == "MainMenu" && MainMenuController.instance is not null, 10, "back at the menu");
                Assert.False(run.Game.Shown("PrivacyPanel"));

                run.Click("MainMenuHud/mainToJetSelectionNext");
                run.Click("Hangar/ShowStore");
                Assert.Equal("300", StoreManager.instance!.totalCashText!.Text);
                run.Click("StoreManager/Select");
                Assert.True(run.Game.Shown("LevelSelection"));
                Assert.True(run.Game.Find<UiButton>("levelSetting_2").Interactable);
                Assert.False(run.Game.Find<UiButton>("levelSetting_3").Interactable);
                Assert.DoesNotContain(run.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
            }

            using (var again = new GameRun(folder))
            {
                again.Game.Until(() => again.Game.Scene == "MainMenu", 4, "the menu after the splash");
                again.Game.Frames(1);
                Assert.False(again.Game.Shown("PrivacyPanel"));
                again.Click("MainMenuHud/mainToJetSelectionNext");
                again.Click("Hangar/ShowStore");
                Assert.Equal("300", StoreManager.instance!.totalCashText!.Text);
                again.Click("StoreManager/Select");
                again.Game.Frames(1);
                Assert.True(again.Game.Find<UiButton>("levelSetting_2").Interactable);
                Assert.False(again.Game.Find<UiButton>("levelSetting_3").Interactable);
                Assert.Equal(2, again.Engine.Prefs.GetInt(StoredKeys.Level_Number));

                // The tutorial is done: a level now opens straight away.
                again.Click("Levels/levelSetting_2");
                again.Click("LevelSelection/Next");
                again.Game.Until(() => again.Game.Scene == "GamePlay" && gameManager.instance is not null, 10, "level 2 loaded");
                Assert.Null(DemoController.instance);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
