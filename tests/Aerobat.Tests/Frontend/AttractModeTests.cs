/*
 * Drives the self-playing title screen from the idle menu into a flight and back, and compares the
 * player's data before and after. NewGame sets up the engine, driver, fake ads and a stored
 * record, and has to run first in each test, since the fields are null until then. A test then
 * boots the menu, lets idle time pass or starts the flight, and ends it by a touch or at the goal.
 * Preferences, files, flight counts and ad calls serve as evidence that the flight left no trace.
 */
using Aerobat.Content;
using Aerobat.Content.Frontend;
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.Record;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Logging;
using Aerobat.Tests.Level;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Frontend;

/// <summary>
/// The title screen in motion, in the shipped game on a data folder: the menu left alone flies a reached level
/// by itself, the first touch gives the menu back as it was, and nothing of the flight is kept, counted or advertised.
/// </summary>
public sealed class AttractModeTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();
    private Engine _engine = null!;
    private GameDriver _game = null!;
    private GamePlayTest.FakeAds _ads = null!;

    /// <summary>
    /// With attract set, the menu starts a flight at once; without it, the idle time has to run out
    /// first.
    /// </summary>
    private void NewGame(bool attract = false)
    {
        _engine = new Engine(new EngineOptions { Headless = true, DataFolder = _folder.Path, Attract = attract });
        _engine.MakeCurrent();
        _engine.Log.AddSink(_log.Write);
        _game = new GameDriver(_engine, _log);
        GameScenes.RegisterAll(_engine);
        _engine.Attach(SoundsManagerPrefab.Build(_engine));
        var ads = new GameObject("AdsManager");
        // The fake records the ad calls, so an empty list at the end shows that the flight asked
        // for none.
        _ads = ads.AddComponent(new GamePlayTest.FakeAds());
        _engine.Attach(ads);
        var prefs = _engine.Prefs;
        prefs.SetInt(StoredKeys.ConsentSet, 1);
        prefs.SetInt(StoredKeys.Privacy, 1);
        prefs.SetInt(StoredKeys.Demo, 1);
        prefs.SetInt(StoredKeys.Cash, 500);
        // Level 2 is stored by its number and unlocked by its index, 1, so levels 1 and 2 count as
        // reached.
        prefs.SetInt(StoredKeys.Level_Number, 2);
        prefs.UnlockLevel(1);
        // A record of the player's own on disk, which the title's flight would add to if it counted: a slow best
        // time, some coins, one achievement.
        TrialStore.For(_engine).Times.Set(1, 99_999);
        PilotRecord.For(_engine).CoinsEarned(20);
        // Gives the single achievement that the later check of Earned.Count expects.
        PilotRecord.For(_engine).SchoolDone();
        // Puts the starting values on disk before a test takes its first picture of the files.
        prefs.Flush();
    }

    public void Dispose()
    {
        // The engine goes first, because it works on files in the folder deleted next. It is still
        // null if NewGame failed early.
        _engine?.Dispose();
        _folder.Dispose();
    }

    /// <summary>Every file of the data folder but the log and the lock, by its path within the folder.</summary>
    private Dictionary<string, byte[]> Files()
    {
        // Writes out pending preferences, so that a change still in memory shows up in the
        // comparison.
        _engine.Prefs.Flush();
        return Directory.GetFiles(_folder.Path, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).StartsWith("aerobat.", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(_folder.Path, f), File.ReadAllBytes);
    }

    private static void AssertSameFiles(Dictionary<string, byte[]> before, Dictionary<string, byte[]> after)
    {
        // Comparing the names first catches added and removed files, and makes the lookup by name
        // below sure to succeed.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before)
            Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " changed");
    }

    /// <summary>
    /// The scene name alone is not enough: loading must be over and the menu's own panel active. A
    /// dialog may still lie on top, so the test that closes one checks TopPanel too.
    /// </summary>
    private bool OnTheMenu => _game.Scene == SceneNames.MainMenu && !_engine.Loader.IsLoading && MainMenuController.instance is { MainMenuHud.ActiveInHierarchy: true };

    /// <summary>
    /// Looked up at each use, and valid only while a title flight is in the scene.
    /// </summary>
    private AttractFlight Flight => _engine.FindObjectOfType<AttractFlight>()!;

    /// <summary>Waits for the title's flight to be in the air.</summary>
    private void UntilFlying() =>
        _game.Until(() => _game.Scene == SceneNames.GamePlay && gameManager.instance is { IsGameStart: true }, 10, "the title's flight");

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("pad button")]
    [InlineData("stick")]
    public void Twenty_seconds_untouched_fly_a_reached_level_by_itself_and_the_first_touch_gives_the_menu_back_as_it_was(string touch)
    {
        NewGame();
        _game.Boot(SceneNames.MainMenu, frames: 2);
        // Focus is put on a known button, so the end of the test can check that the same one has
        // it again.
        _engine.Ui.Focus(_game.Find("mainToStats"));
        var before = Files();
        string prefsBefore = _engine.Prefs.ToJson();
        // Flights by the player and by the autopilot are added up, so a title flight counted as
        // either would raise the sum.
        long started = PilotRecord.For(_engine).Stats.FlightsStarted + PilotRecord.For(_engine).Stats.AutopilotStarted;

        // Tests both sides of the limit: with 20 idle seconds, the title is still off after 19 and
        // on after 20.5.
        _game.Seconds(AttractMode.IdleSeconds - 1);
        Assert.False(AttractMode.IsOn(_engine));
        _game.Seconds(1.5);
        Assert.True(AttractMode.IsOn(_engine));
        UntilFlying();
        Assert.InRange(AttractMode.Level(_engine), 1, 2);
        Assert.NotNull(gameManager.instance!.SelectedPlayer!.GetComponent<JetAutopilot>());
        // Untracked marks a flight that the record must not count, though the scene and the
        // controller are those of normal play.
        Assert.Equal(FlightKind.Untracked, PilotRecord.For(_engine).Flight);
        Assert.True(_engine.Find("AttractBanner") is not null, "the demonstration says how to leave it");

        // The picture cuts from the chase camera to the trackside one.
        var chase = Flight.ShowingCamera!.GameObject;
        Assert.NotNull(chase.GetComponent<Game.Cameras.SmoothFollowCamera>());
        Assert.True(chase.ActiveSelf);
        // The position is a value, so it stays at the start of the shot while the jet flies on.
        var at = gameManager.instance.SelectedPlayer.Transform.Position;
        // Half a second past the length of a shot, so the cut to the other camera has happened.
        _game.Seconds(AttractFlight.ShotSeconds + 0.5);
        Assert.NotNull(Flight.ShowingCamera!.GameObject.GetComponent<Game.Cameras.TracksideDirector>());
        Assert.False(chase.ActiveSelf);
        Assert.True(Vector3Distance(at, gameManager.instance.SelectedPlayer.Transform.Position) > 50f, "the jet flies");

        switch (touch)
        {
            case "key":
                _game.Tap(Key.SPACE);
                break;
            case "click":
                // A click needs a frame with the pointer down and another with it up.
                _engine.Input.SetPointer(new System.Numerics.Vector2(640f, 300f), true);
                _game.Frames(1);
                _engine.Input.SetPointer(new System.Numerics.Vector2(640f, 300f), false);
                _game.Frames(1);
                break;
            case "pad button":
                _game.Tap(PadButton.RIGHT_FACE_RIGHT);
                break;
            default:
                // The stick is pushed to 0.6 for one frame and let go, so a brief push has to be
                // enough.
                _engine.Input.SetPadAxis(PadAxis.LEFT_X, 0.6f);
                _game.Frames(1);
                _engine.Input.SetPadAxis(PadAxis.LEFT_X, 0f);
                break;
        }
        // Allows 1.5 seconds, so the flight has to break off at the touch and not run to its end.
        _game.Until(() => OnTheMenu, 1.5, "the menu back at once");
        _game.Frames(2);
        Assert.False(AttractMode.IsOn(_engine));
        Assert.Equal("mainToStats", _engine.Ui.Focused?.GameObject.Name);
        Assert.Equal(prefsBefore, _engine.Prefs.ToJson());
        AssertSameFiles(before, Files());
        Assert.Equal(started, PilotRecord.For(_engine).Stats.FlightsStarted + PilotRecord.For(_engine).Stats.AutopilotStarted);
        Assert.Empty(_ads.Calls);
        // Log lines on interstitials are accepted only if they also say "loaded": getting an ad
        // ready is allowed, anything further is not.
        Assert.DoesNotContain(_log.Lines, l => l.Contains("interstitial", StringComparison.OrdinalIgnoreCase) && !l.Contains("loaded", StringComparison.OrdinalIgnoreCase));

        // The menu counts its idle time again from the start.
        _game.Seconds(AttractMode.IdleSeconds - 1);
        Assert.False(AttractMode.IsOn(_engine));
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    [Fact]
    public void Attract_flies_at_once_to_the_goal_and_back_and_nothing_of_the_flight_is_kept_counted_earned_or_advertised()
    {
        NewGame(attract: true);
        // Taken before the menu boots, so the menu's own start is covered by the comparison as
        // well.
        var before = Files();
        string prefsBefore = _engine.Prefs.ToJson();
        var record = PilotRecord.For(_engine);
        string statsBefore = Counts(record);
        _game.Boot(SceneNames.MainMenu, frames: 2);
        UntilFlying();
        var level = gameManager.instance!;
        // Waits for either ending, so a crash fails at the next check with its own message and not
        // as a timeout.
        _game.Until(() => level.IsLevelComplete || level.isGameOver, Autopilot.LevelFlight.MaxFlightSeconds, "the title's flight to its end");
        Assert.True(level.IsLevelComplete, "the autopilot reached the goal");
        // The record has left the flight as soon as the level is complete, before the menu is
        // back.
        Assert.Equal(FlightKind.None, record.Flight);
        // The finish shows a moment, then the menu comes back by itself.
        _game.Until(() => OnTheMenu, AttractFlight.EndSeconds + 2, "the menu after the flight");
        _game.Frames(2);

        Assert.Equal(prefsBefore, _engine.Prefs.ToJson());
        Assert.Equal(500, _engine.Prefs.GetInt(StoredKeys.Cash));
        AssertSameFiles(before, Files());
        // The stored time is deliberately slow, so the finished flight would have replaced it if
        // it counted.
        Assert.Equal(99_999, TrialStore.For(_engine).Times.Get(1));
        // One achievement was earned in the setup; a second would have come from the title's
        // flight.
        Assert.Equal(1, record.Earned.Count);
        Assert.Empty(record.Announce);
        Assert.Equal(statsBefore, Counts(record));
        Assert.Empty(_ads.Calls);
        // The record must be counting again, or the player's next flight would be lost.
        Assert.True(record.Counting);

        // --attract flies once: the menu now waits its twenty seconds.
        _game.Seconds(2);
        Assert.False(AttractMode.IsOn(_engine));
    }

    /// <summary>Every count of the record but the time played (the menu's frame before the flight is played time).</summary>
    private static string Counts(PilotRecord record) =>
        System.Text.RegularExpressions.Regex.Replace(System.Text.Encoding.UTF8.GetString(record.Stats.ToJson()), "\"secondsPlayed\": [0-9.e+-]+", "");

    [Fact]
    public void A_dialog_over_the_menu_or_a_touch_keeps_the_title_still_and_it_flies_only_levels_reached()
    {
        NewGame();
        _game.Boot(SceneNames.MainMenu, frames: 2);
        _game.Click("mainToStats");
        // Well past the idle limit, yet the open stats page has to hold the title back.
        _game.Seconds(AttractMode.IdleSeconds + 5);
        Assert.False(AttractMode.IsOn(_engine));
        _game.Tap(Key.ESCAPE);
        _game.Until(() => OnTheMenu && _engine.Ui.TopPanel?.GameObject == MainMenuController.instance!.MainMenuHud, 2, "the stats page closed");

        // With a limit of 20, this waits 15 seconds, taps, and waits 15 more. That makes 30 in all
        // but 15 since the tap, so the title stays off; the 6 seconds after that bring it to 21
        // and it starts.
        _game.Seconds(AttractMode.IdleSeconds - 5);
        _game.Tap(Key.DOWN);
        _game.Seconds(AttractMode.IdleSeconds - 5);
        Assert.False(AttractMode.IsOn(_engine));
        _game.Seconds(6);
        Assert.True(AttractMode.IsOn(_engine));

        // Only the two levels reached, whatever the draw.
        var flown = new HashSet<int>();
        for (int i = 0; i < 8; i++)
        {
            // Started directly, which spares the idle wait in each of the eight rounds.
            AttractMode.Start(_engine, Content.Courses.CourseBook.LevelCount, null);
            _game.Until(() => _game.Scene == SceneNames.GamePlay && !_engine.Loader.IsLoading, 5, "the title's flight");
            // Read before the tap, while the flight is still on.
            flown.Add(AttractMode.Level(_engine));
            _game.Tap(Key.SPACE);
            _game.Until(() => OnTheMenu, 2, "the menu");
        }
        // The set has to be exactly these two: a level not yet reached fails the test, and so does
        // a reached one that did not come up.
        Assert.Equal([1, 2], flown.Order());
    }
}
