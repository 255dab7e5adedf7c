using Aerobat.Content.GamePlay;
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Storage;
using Aerobat.Platform.UI;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Frontend;

/// <summary>
/// The first-run router and the tutorial in the shipped level scene, played headless with keys as a
/// newcomer plays them: the prompts, the pause, the completion, a crash and the ways out.
/// </summary>
public sealed class TutorialTests : EngineTest
{
    /// <summary>
    /// Looked up anew at each use, so that the checks after Retry read the rider then in the scene
    /// and not one kept from before.
    /// </summary>
    private PathFollower Rider => Engine.Find("Rider")!.GetComponent<PathFollower>()!;

    private float X => Engine.Find("Rider")!.GetComponent<JetHorizontalController>()!.SlidingRail.Transform.LocalPosition.X;

    /// <summary>Loads the level scene with the tutorial's stored answer as given (none at all with null).</summary>
    private void Load(int? demo)
    {
        if (demo is int d)
            Engine.Prefs.SetInt(StoredKeys.Demo, d);
        Game.Boot(GamePlayScene.Name, frames: 2);
    }

    private void RideTo(float d) => Game.Until(() => Rider.Distance >= d, 60, $"the rider at d {d}");

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void The_router_opens_the_tutorial_until_it_is_done(int? demo, bool tutorial)
    {
        Load(demo);

        Assert.Equal(tutorial, Engine.Find("DemoGame") is not null);
        Assert.Equal(!tutorial, Engine.Find("ActualGame") is not null);
        Assert.Equal(tutorial, DemoController.instance is not null);
        Assert.Equal(!tutorial, gameManager.instance is not null);
        // Whatever was stored stays: only the tutorial's own buttons write the key.
        Assert.Equal(demo is not null, Engine.Prefs.HasKey("Demo"));
        Assert.Equal(demo ?? 0, Engine.Prefs.GetInt("Demo"));
        bool damaged = demo is not (null or 0 or 1);
        Assert.Equal(damaged ? 1 : 0, Log.Lines.Count(l => l == $"info Demo {demo} is neither 0 nor 1; showing the tutorial"));
        if (tutorial)
        {
            // The ride waits on its start point under TapToStart.
            Assert.True(Game.Shown("TapToStart"));
            float at = Rider.Distance;
            Game.Seconds(1);
            Assert.Equal(at, Rider.Distance);
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(6, true)]
    [InlineData(99, false)] // names no level: level 1 follows
    public void The_start_card_says_the_chosen_later_level_follows_the_flight_school(int chosen, bool told)
    {
        Game.BootTutorial(chosen);
        Assert.True(Game.Shown("TapToStart"));
        var then = Engine.Find("TapToStart")!.FindChild("Then");
        Assert.Equal(told, then is not null);
        if (!told)
            return;
        Assert.Equal("First, a short flight school. Your chosen level follows.", then!.GetComponent<UiText>()!.Text);

        // And it does: Next after the flight school opens that level.
        DemoController.instance!.NextBtn();
        Game.Frames(2);
        Assert.Equal(chosen - 1, gameManager.instance!.LevelNumber);
    }

    /// <summary>
    /// A fresh install: after the privacy panel and the consent answer, one Enter on PLAY is the flight school
    /// (level 1 chosen to follow it), and a second starts the ride; NEXT after the school flies level 1.
    /// </summary>
    [Fact]
    public void A_first_time_player_reaches_the_flight_school_with_one_Enter_after_the_consent_answer()
    {
        Game.BootGame();
        Game.Until(() => Game.Scene == "MainMenu", 20, "the main menu");
        Game.Frames(5);
        Game.Tap(Platform.Input.Key.ENTER); // the privacy panel's accept
        Game.Frames(2);
        Game.Press("ConsentPanel/Decline");
        Game.Frames(2);

        Game.Tap(Platform.Input.Key.ENTER);
        Game.Until(() => Game.Scene == "GamePlay" && DemoController.instance is not null, 20, "the flight school");
        Game.Frames(2);
        Assert.Equal(1, Engine.Prefs.GetInt("Level_Number"));
        Assert.True(Game.Shown("TapToStart"));
        Assert.Null(Engine.Find("TapToStart")!.FindChild("Then"));
        Game.Tap(Platform.Input.Key.ENTER);
        Game.Seconds(0.5);
        Assert.True(Rider.Distance > 5f, "the ride did not start");

        DemoController.instance!.NextBtn();
        Game.Frames(2);
        Assert.Equal(0, gameManager.instance!.LevelNumber);
    }

    [Fact]
    public void A_newcomer_flies_the_tutorial_with_keys_and_Next_opens_the_chosen_level()
    {
        Game.BootTutorial();
        Game.Tap(Platform.Input.Key.D);
        Assert.False(Game.Shown("TapToStart"));
        Game.Seconds(0.5);
        Assert.True(Rider.Distance > 5f, "the ride did not start");

        FlyTurnsAndPylon();

        RideTo(DemoGameContent.BoostFrom + 5f);
        Assert.True(Game.Shown("HereYouGo"));
        Game.Hold(Platform.Input.Key.LEFT_SHIFT, true);
        Game.Frames(3);
        Assert.Equal(PathInputDemo.BoostSpeed, Rider.Speed);
        Assert.False(Game.Shown("HereYouGo"));
        // Held on past the stretch, the boost still ends there.
        RideTo(DemoGameContent.BoostTo + 20f);
        Assert.True(Rider.Speed < PathInputDemo.BoostSpeed, $"speed {Rider.Speed} after the stretch");
        Game.Hold(Platform.Input.Key.LEFT_SHIFT, false);

        RideTo(DemoGameContent.WindFrom - 20f);
        Assert.True(Game.Shown("WindHint"));
        Game.Hold(Platform.Input.Key.A, true);
        Game.Until(() => Game.Shown("DemoConmpletePop"), 30, "the completion card");
        Game.Hold(Platform.Input.Key.A, false);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(0, Engine.Prefs.GetInt("Demo"));

        Game.Press("DemoConmpletePop/NextBtn");
        Game.Frames(2);
        Assert.Equal(1, Engine.Prefs.GetInt("Demo"));
        Assert.NotNull(gameManager.instance);
        Assert.Equal(0, gameManager.instance!.LevelNumber);
        Assert.Null(DemoController.instance);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>Answers the left and right prompts with A and D, then flies round the pylon on its ring line.</summary>
    private void FlyTurnsAndPylon()
    {
        foreach (var (prompt, key, ok) in new[] { ("LeftTurn", Platform.Input.Key.A, "LeftOK"), ("RightTurn", Platform.Input.Key.D, "RightOK") })
        {
            Game.Until(() => Game.Shown(prompt), 30, prompt);
            float stopped = Rider.Distance;
            Game.Seconds(1);
            Assert.Equal(stopped, Rider.Distance);
            Assert.True(Rider.IsPaused);
            Game.Hold(key, true);
            Game.Until(() => !Rider.IsPaused, 3, $"the ride to go on after {prompt}");
            Game.Hold(key, false);
            Assert.False(Game.Shown(prompt));
            Assert.True(Game.Shown(ok));
        }
        HoldThePylonLine();
    }

    /// <summary>The hold-the-line lesson: its prompt stops the ride, A slides the jet out, and A held past the pylon.</summary>
    private void HoldThePylonLine()
    {
        Game.Until(() => Game.Shown("HoldLine"), 30, "the pylon's prompt");
        Assert.True(Rider.IsPaused);
        Game.Hold(Platform.Input.Key.A, true);
        Game.Until(() => !Rider.IsPaused, 3, "the ride to go on beside the pylon");
        // Still held: the prompt stays until the pylon is behind, then says to let go.
        Assert.True(Game.Shown("HoldLine"));
        Assert.False(Game.Shown("LineOK"));
        RideTo(DemoGameContent.LinePast + 2f);
        Assert.False(Game.Shown("HoldLine"));
        Assert.True(Game.Shown("LineOK"));
        Game.Hold(Platform.Input.Key.A, false);
    }

    /// <summary>
    /// A player who started with a key has the on-screen buttons faded out (auto), yet the turn and boost
    /// prompts tell a mouse player to press them: they come back while such a prompt shows, and the named
    /// button answers it. With the buttons set to never, the prompts name only keys and stick.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_prompts_name_only_buttons_that_show(int mode)
    {
        Engine.Prefs.SetInt("OnScreenButtons", mode);
        Game.BootTutorial();
        Game.Tap(Platform.Input.Key.D);
        var steering = Engine.Find("BtnController")!.GetComponent<CanvasGroup>()!;
        Game.Hold(Platform.Input.Key.D, true);
        Game.Seconds(0.2);
        Game.Hold(Platform.Input.Key.D, false);
        Game.Seconds(1);
        Assert.Equal(0f, steering.Alpha);

        Game.Until(() => Game.Shown("LeftTurn"), 30, "LeftTurn");
        Game.Seconds(1);
        string line = Engine.Find("LeftTurn")!.FindChild("Line")!.GetComponent<UiText>()!.Text;
        bool named = line.Contains("< button", StringComparison.Ordinal);
        Assert.Equal(mode == 0, named);
        Assert.Equal(named ? 1f : 0f, steering.Alpha);
        Assert.Equal(named, steering.BlocksRaycasts);
        if (named)
        {
            // The mouse goes down on the < button and stays there until the ride goes on.
            var at = UiRect.Of(Engine.Find("SteerLeft")!).Computed.Center;
            Engine.Input.SetPointer(at, true);
            Game.Until(() => !Rider.IsPaused, 3, "the ride to go on after the < button");
            Engine.Input.SetPointer(at, false);
        }
        else
        {
            Game.Hold(Platform.Input.Key.A, true);
            Game.Until(() => !Rider.IsPaused, 3, "the ride to go on after A");
            Game.Hold(Platform.Input.Key.A, false);
        }

        // Keys steer again: the buttons go while no prompt names them, and come back with the boost's.
        Game.Until(() => Game.Shown("RightTurn"), 30, "RightTurn");
        Game.Hold(Platform.Input.Key.D, true);
        Game.Until(() => !Rider.IsPaused, 3, "the ride to go on after D");
        Game.Hold(Platform.Input.Key.D, false);
        Game.Seconds(1.5);
        Assert.Equal(0f, steering.Alpha);
        HoldThePylonLine();
        RideTo(DemoGameContent.BoostFrom + 5f);
        Game.Seconds(0.5);
        Assert.True(Game.Shown("HereYouGo"));
        Assert.Equal(named, Engine.Find("HereYouGo")!.FindChild("Line")!.GetComponent<UiText>()!.Text.Contains("BOOST button", StringComparison.Ordinal));
        Assert.Equal(named ? 1f : 0f, Engine.Find("NosBtn")!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Let_go_in_the_wind_the_jet_crashes_and_Retry_starts_the_tutorial_again()
    {
        Game.BootTutorial();
        Game.Tap(Platform.Input.Key.ENTER);
        FlyTurnsAndPylon();
        RideTo(DemoGameContent.WindFrom + 40f);
        Assert.True(X > 5f, $"the wind did not push the jet right: x {X}");
        Game.Until(() => Engine.Find("Rider")!.GetComponent<JetHorizontalController>()!.isDestroy, 10, "the crash");
        Assert.False(Game.Shown("DemoFail"));
        Game.Until(() => Game.Shown("DemoFail"), DemoController.FailDelay + 1, "the crash card");
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Null(gameManager.instance);

        Game.Press("DemoFail/RetryBtn");
        Game.Frames(2);
        Assert.Equal(0, Engine.Prefs.GetInt("Demo"));
        Assert.True(Game.Shown("TapToStart"));
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(0f, Rider.Distance, 1);
    }

    /// <summary>
    /// The crash that the school exists to teach: let go as soon as the jet is beside the pylon's line, it
    /// slides back into the pylon. The crash card's first button (Enter) goes back to that lesson, not to the start.
    /// </summary>
    [Fact]
    public void Let_go_before_the_pylon_is_behind_it_crashes_and_Continue_starts_at_that_lesson()
    {
        Game.BootTutorial();
        Game.Tap(Platform.Input.Key.ENTER);
        foreach (var (prompt, key) in new[] { ("LeftTurn", Platform.Input.Key.A), ("RightTurn", Platform.Input.Key.D) })
        {
            Game.Until(() => Game.Shown(prompt), 30, prompt);
            Game.Hold(key, true);
            Game.Until(() => !Rider.IsPaused, 3, $"the ride to go on after {prompt}");
            Game.Hold(key, false);
        }
        Game.Until(() => Game.Shown("HoldLine"), 30, "the pylon's prompt");
        Game.Hold(Platform.Input.Key.A, true);
        Game.Until(() => !Rider.IsPaused, 3, "the ride to go on beside the pylon");
        Game.Hold(Platform.Input.Key.A, false);
        Game.Until(() => Game.Shown("DemoFail"), 10, "the crash card");
        Assert.InRange(Rider.Distance, DemoGameContent.LineAt, DemoGameContent.PylonAt);
        Assert.Equal(2, DemoController.instance!.CrashLesson);

        var panel = Engine.Find("DemoFail")!.GetComponent<UiPanel>()!;
        Assert.Equal("ContinueBtn", panel.DefaultButton!.GameObject.Name);
        Assert.NotNull(Engine.Find("DemoFail")!.FindChild("RetryBtn"));
        Game.Tap(Platform.Input.Key.ENTER);
        Game.Frames(3);
        Assert.Equal(0, Engine.Prefs.GetInt("Demo"));
        Assert.True(Game.Shown("TapToStart"));
        Assert.Equal("Back to the lesson: HOLD THE LINE", Engine.Find("TapToStart")!.FindChild("Then")!.GetComponent<UiText>()!.Text);
        Assert.Equal(DemoGameContent.Lessons[2].From, Rider.Distance, 1);
        Game.Seconds(1);
        Assert.Equal(DemoGameContent.Lessons[2].From, Rider.Distance, 1);

        // From there the lesson is whole again, and the rest of the school follows.
        Game.Tap(Platform.Input.Key.ENTER);
        HoldThePylonLine();
        RideTo(DemoGameContent.BoostFrom + 5f);
        Assert.True(Game.Shown("HereYouGo"));

        // A second crash after a continue, then RETRY FROM THE START: back to the very beginning.
        DemoController.instance!.RiderDied(Rider.Distance);
        Game.Until(() => Game.Shown("DemoFail"), DemoController.FailDelay + 1, "the crash card");
        Game.Press("DemoFail/RetryBtn");
        Game.Frames(3);
        Assert.Equal(0f, Rider.Distance, 1);
        Assert.Null(Engine.Find("TapToStart")!.FindChild("Then"));
    }

    /// <summary>
    /// A newcomer steers into the turn's ring before the prompt stops the ride, passing the OK volume first:
    /// the ride goes on at once and the prompt gives way, instead of waiting for ever for a slide already made.
    /// </summary>
    [Fact]
    public void A_jet_steered_out_before_its_prompt_goes_on_instead_of_waiting_for_ever()
    {
        Game.BootTutorial();
        Game.Tap(Platform.Input.Key.ENTER);
        RideTo(DemoGameContent.LeftAt - 60f);
        Game.Hold(Platform.Input.Key.A, true);
        RideTo(DemoGameContent.LeftAt + 10f);
        Game.Seconds(0.2);
        Assert.False(Rider.IsPaused);
        Assert.False(Game.Shown("LeftTurn"));
        Game.Hold(Platform.Input.Key.A, false);
    }

    [Fact]
    public void The_wind_is_announced_with_its_arrow_before_its_gust()
    {
        Game.BootTutorial();
        Game.Tap(Platform.Input.Key.ENTER);
        FlyTurnsAndPylon();
        RideTo(DemoGameContent.WindFrom - DemoGameContent.WindWarning - 10f);
        Assert.False(Game.Shown("WindHint"));
        RideTo(DemoGameContent.WindFrom - DemoGameContent.WindWarning + 5f);
        Assert.True(Game.Shown("WindHint"));
        Assert.NotNull(Engine.Find("WindHint")!.FindChild("ArrowRight"));
        // Shown seconds before the gust, while the jet still flies straight down the middle.
        float speed = Rider.Speed;
        Assert.True((DemoGameContent.WindFrom - Rider.Distance) / speed >= 4f, $"announced {(DemoGameContent.WindFrom - Rider.Distance) / speed} s ahead");
        Assert.InRange(X, -1f, 1f);
        RideTo(DemoGameContent.WindFrom + 20f);
        Assert.True(Game.Shown("WindHint"));
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_Menu_leaves_the_tutorial_pending()
    {
        Game.BootTutorial();
        Game.Tap(Platform.Input.Key.RIGHT);
        Game.Seconds(1);
        Game.Tap(Platform.Input.Key.ESCAPE);
        Assert.True(Game.Shown("DemoPausePop"));
        Assert.Equal(0f, Engine.Time.TimeScale);
        float at = Rider.Distance;
        Game.Seconds(1);
        Assert.Equal(at, Rider.Distance);
        Game.Tap(Platform.Input.Key.ESCAPE);
        Assert.False(Game.Shown("DemoPausePop"));
        Assert.Equal(1f, Engine.Time.TimeScale);

        Game.Press("PauseBtn");
        Game.Press("DemoPausePop/MenuBtn");
        Game.Until(() => Game.Scene == "MainMenu", 5, "the main menu");
        Assert.Equal(0, Engine.Prefs.GetInt("Demo"));
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Level_on_the_command_line_skips_the_tutorial_for_that_run_only()
    {
        // Both runs share this data folder, so the second one sees whatever the first one stored.
        using var folder = new TempFolder();
        Assert.Equal(0, Runner.Run(["--headless", "--seconds", "2", "--level", "3", "--data-dir", folder.Path, "--dump", folder.File("level.txt")],
            TextWriter.Null, TextWriter.Null));
        string dump = File.ReadAllText(folder.File("level.txt"));
        Assert.Contains("ActualGame [active]", dump, StringComparison.Ordinal);
        Assert.Contains("DemoGame [inactive]", dump, StringComparison.Ordinal);
        // The store is disposed at the end of this block, before the second run opens the same
        // folder.
        using (var store = new PrefsStore(folder.Path, Engine.Log))
        {
            // --level plays the level for that run only: the tutorial stays pending.
            Assert.False(store.HasKey("Demo"));
            Assert.Equal(3, store.GetInt("Level_Number"));
        }

        // Without --level the missing Demo key decides again, so the tutorial must open even
        // though level 3 is now stored.
        Assert.Equal(0, Runner.Run(["--headless", "--seconds", "2", "--scene", "GamePlay", "--data-dir", folder.Path, "--dump", folder.File("first.txt")],
            TextWriter.Null, TextWriter.Null));
        string first = File.ReadAllText(folder.File("first.txt"));
        Assert.Contains("DemoGame [active]", first, StringComparison.Ordinal);
        Assert.Contains("ActualGame [inactive]", first, StringComparison.Ordinal);
    }
}
