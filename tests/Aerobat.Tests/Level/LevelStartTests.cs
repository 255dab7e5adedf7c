/*
 * Loads levels with chosen stored values and checks what the game makes of them before and shortly
 * after the flight starts. Most tests store a preference, call LoadLevel, optionally Fly to
 * confirm the objective, and then read Gm, JetFollower and the log. Stored level numbers count
 * from one while Gm.LevelNumber, WayPoints and CourseBook.All count from zero, so the two differ
 * by one throughout. The last tests attach bare PathFollower objects to see when a level's path
 * replaces or fills in their own.
 */
using Aerobat.Content.Courses;
using Aerobat.Content.GamePlay;
using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

public sealed class LevelStartTests : GamePlayTest
{
    /// <summary>
    /// Stored number 5 becomes index 4, and that index must select the child, its data record and
    /// its path alike. The loop checks that the records and children share one order and that child
    /// 4 alone is active.
    /// </summary>
    [Fact]
    public void Stored_level_5_plays_child_4_with_record_4_and_path_4()
    {
        LoadLevel(5);

        Assert.Equal(4, Gm.LevelNumber);
        var children = Gm.LevelParent.Children;
        Assert.Equal(LevelCount, children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            Assert.Same(children[i], Gm.AllLevelsData[i].Levels);
            Assert.Equal(i == 4, children[i].ActiveSelf);
        }
        Fly();
        Assert.Same(Gm.WayPoints[4], JetFollower.Path);
        Assert.True(JetFollower.IsMoving);
        Assert.False(JetFollower.IsPaused);
    }

    [Fact]
    public void The_scene_build_reports_rising_progress_up_to_one()
    {
        // The scene is built directly, without LoadLevel, because the progress values are what the
        // build itself yields. ToList runs the enumeration to its end, so the last element is the
        // final report.
        var scene = new Scene(Engine, "GamePlay", 0);
        var steps = GamePlayScene.Build(scene).ToList();

        Assert.True(steps.Count >= LevelCount, "one step per level at least");
        // Equal neighbours are allowed: progress may stand still between two steps but must not
        // fall.
        for (int i = 1; i < steps.Count; i++)
            Assert.True(steps[i] >= steps[i - 1]);
        Assert.Equal(1f, steps[^1]);
    }

    /// <summary><paramref name="afterLast"/>: the stored level is that far past the last course (21 with twenty).</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-3, false)]
    public void A_stored_level_outside_the_table_plays_the_first_and_stores_it(int stored, bool afterLast)
    {
        LoadLevel(afterLast ? LevelCount + stored : stored);

        // The fallback is index 0 in play but number 1 in the store, so the next load finds a
        // valid level.
        Assert.Equal(0, Gm.LevelNumber);
        Assert.Equal(1, Engine.Prefs.GetInt("Level_Number"));
        Assert.True(Gm.LevelParent.Children[0].ActiveSelf);
        Assert.Single(Log.Lines, l => l.Contains("names no level"));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_jet_outside_the_player_list_flies_the_first_and_stores_it(int stored)
    {
        // The choice has to be stored before LoadLevel, since loading is what selects and
        // activates the jet. Both 99 and -1 lie outside the list and fall back to index 0, which
        // is written back.
        Engine.Prefs.SetInt("EquipedItem", stored);
        LoadLevel(3);

        Assert.Same(Gm.Player[0], Gm.SelectedPlayer);
        Assert.True(Gm.Player[0].ActiveSelf);
        Assert.Equal(0, Engine.Prefs.GetInt("EquipedItem"));
        Assert.Single(Log.Lines, l => l.Contains("names no jet"));
    }

    [Fact]
    public void The_stored_jet_is_the_one_activated()
    {
        Engine.Prefs.SetInt("EquipedItem", 2);
        LoadLevel(1);

        Assert.Same(Gm.Player[2], Gm.SelectedPlayer);
        // Single over the whole list proves that the other jets stay inactive, which the identity
        // check above does not.
        Assert.Single(Gm.Player, p => p.ActiveSelf);
        Assert.True(Gm.Player.Length >= 6);
    }

    [Fact]
    public void Until_the_objective_is_confirmed_the_display_is_hidden_and_the_clock_stands()
    {
        // LevelIndex gives a zero-based index, so LoadLevel needs one more while CourseBook.All
        // takes it unchanged.
        int timed = LevelIndex(timed: true);
        LoadLevel(timed + 1);
        Seconds(3);

        Assert.True(HudHidden);
        Assert.False(Gm.TimeUi.ActiveSelf);
        Assert.False(Gm.IsGameStart);
        Assert.True(JetFollower.IsPaused);
        Assert.True(Gm.GetComponentInChildren<Platform.Audio.AudioSource>() is not null);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(1f, Engine.Audio.ListenerVolume);
        Assert.Equal(["GamePlay"], Ads.Calls);

        Press("OK_Objective");
        // The game starts between 0.4 s and 0.6 s after the confirmation. The clock object is
        // checked one frame later still.
        Seconds(0.4);
        Assert.False(Gm.IsGameStart);
        Seconds(0.2);
        Assert.True(Gm.IsGameStart);
        Assert.True(HudShown);
        Assert.False(JetFollower.IsPaused);
        Frames(1);
        Assert.True(Gm.TimeUi.ActiveSelf);
        // Being strictly under the limit shows that the clock has begun to count down.
        Assert.True(Gm.gameTime < CourseBook.All[timed].TimeLimit);
    }

    [Fact]
    public void An_untimed_level_never_shows_the_clock_nor_times_out()
    {
        LoadLevel(LevelIndex(timed: false) + 1);
        Fly();
        Seconds(5);

        Assert.False(Gm.TimeUi.ActiveSelf);
        Assert.False(Gm.isGameOver);
    }

    /// <summary>
    /// The typing is timed by game time, so each wait below is expressed in letterPause rather than
    /// in fixed seconds. The range check on the pause keeps those waits meaningful.
    /// </summary>
    [Fact]
    public void The_objective_is_typed_letter_by_letter_and_time_scale_0_holds_it()
    {
        LoadLevel(2);
        string objective = CourseBook.All[1].Objective;
        var text = Gm.textComp!;

        float pause = Gm.letterPause;
        Assert.InRange(pause, 0.02f, 0.1f);

        Seconds(0.15);
        Assert.Equal("", text.Text);
        // The first letter ends the 0.2 s lead-in; then a letter each pause: three by two and a half pauses on.
        for (int i = 0; i < 30 && text.Text.Length == 0; i++)
            Frames(1);
        Assert.Equal(objective[..1], text.Text);
        Seconds(2.5 * pause);
        Assert.Equal(objective[..3], text.Text);

        // Even at the slowest pause allowed above, 0.1 s, two running seconds would type 20
        // letters, so an unchanged text proves that the typing is held.
        Engine.Time.TimeScale = 0f;
        Seconds(2);
        Assert.Equal(objective[..3], text.Text);
        Engine.Time.TimeScale = 1f;

        // Three letters are already there, so a wait for the full length is more than the rest
        // needs.
        Seconds(objective.Length * pause + 0.1);
        Assert.Equal(objective, text.Text);
    }

    [Fact]
    public void The_briefing_and_the_pause_name_the_level_being_played()
    {
        LoadLevel(12);
        string name = CourseBook.All[11].Name.ToUpperInvariant();
        // Looks the label up from the scene root on each call, so it reads the text as it stands
        // after the pause dialog has opened.
        string Caption(string path) => Engine.ActiveScene.Roots.Single(r => r.Name == "ActualGame").Child("HudCanvas").Child(path).GetComponent<UiText>()!.Text;

        Assert.Equal($"LEVEL 12  ·  {name}", Caption("ObjectivePanel/Card/Title"));
        Fly();
        Press("Pause");
        Assert.Equal($"LEVEL 12  ·  {name}", Caption("PauseDialog/Subtitle"));
    }

    /// <summary>
    /// IsFade is a request that must clear itself. If it stayed set, the animator could not be
    /// relied on to rest in Idle until the next FadingImg call.
    /// </summary>
    [Fact]
    public void The_fade_plays_once_per_request()
    {
        LoadLevel(1);
        var fade = Gm.Fading.GetComponent<Platform.Animation.Animator>()!;

        Gm.FadingImg();
        Assert.True(fade.GetBool("IsFade"));
        Frames(2);
        Assert.Equal("Fade", fade.CurrentState!.Name);
        Seconds(GamePlayHud.FadeSeconds + 0.1);
        Assert.False(fade.GetBool("IsFade"));
        Assert.Equal("Idle", fade.CurrentState!.Name);
    }

    /// <summary>
    /// Checks the jet's place against the path itself: the path evaluated at the travelled distance
    /// must give the jet's position to within 0.01 units. No frame runs between the two readings,
    /// so they describe the same moment.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_level_flies_its_own_path_with_the_tutorial_pending_or_done(bool tutorialDone)
    {
        LoadLevel(7, tutorialDone);
        Seconds(0.5);
        Assert.True(JetFollower.IsPaused, "the jet waits on its start point");

        Fly();
        Seconds(1);

        Assert.Same(Gm.WayPoints[6], JetFollower.Path);
        Assert.True(JetFollower.Distance > 0f);
        float d = JetFollower.Distance;
        Assert.True(System.Numerics.Vector3.Distance(Gm.WayPoints[6].Evaluate(d), Jet.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// The rider has a valid path of its own and starts by itself. With the tutorial done, level 3
    /// replaces that path with WayPoints[2]; with it pending, the rider keeps its own. It moves in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void With_the_tutorial_done_a_starting_follower_rides_the_level_path(bool tutorialDone, bool replaced)
    {
        LoadLevel(3, tutorialDone);
        var own = new GameObject("OwnPath").AddComponent(new WaypointPath());
        own.Points.AddRange([new(0, 0, 0), new(0, 0, 50)]);
        Engine.Attach(own.GameObject);
        var rider = new GameObject("Rider");
        var follower = rider.AddComponent(new PathFollower { Path = own, StartOnItsOwn = true });
        Engine.Attach(rider);
        // The follower starts during the frames after it is attached, so its path cannot be judged
        // earlier.
        Frames(2);

        Assert.Same(replaced ? Gm.WayPoints[2] : own, follower.Path);
        Assert.True(follower.IsMoving);
    }

    [Fact]
    public void Start_move_without_a_path_takes_the_level_path_and_moves_only_the_second_time()
    {
        LoadLevel(4, tutorialDone: false); // with the tutorial done the follower's own start would already take the path
        var rider = new GameObject("Rider");
        var follower = rider.AddComponent(new PathFollower());
        Engine.Attach(rider);
        Frames(1);

        // With no path set, the first call only fills in the level's path, index 3 for level 4.
        // Movement needs a second call, which then finds a path in place.
        follower.StartMove();
        Assert.Same(Gm.WayPoints[3], follower.Path);
        Assert.False(follower.IsMoving);

        follower.StartMove();
        Assert.True(follower.IsMoving);
    }

    /// <summary>
    /// No level is loaded here, so the rules are installed by hand and meet a null
    /// gameManager.instance. StartMove must then neither throw nor invent a path.
    /// </summary>
    [Fact]
    public void A_scene_without_a_level_controller_leaves_followers_alone()
    {
        var rider = new GameObject("Rider");
        var follower = rider.AddComponent(new PathFollower());
        Engine.Attach(rider);
        Assert.Null(gameManager.instance);
        Aerobat.Game.Mechanics.PathRules.Install(Engine);

        follower.StartMove();

        Assert.Null(follower.Path);
        Assert.False(follower.IsMoving);
    }
}
