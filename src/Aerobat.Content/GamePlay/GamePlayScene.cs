using Aerobat.Content.Audio;
using Aerobat.Content.Courses;
using Aerobat.Content.Languages;
using Aerobat.Content.Trial;
using Aerobat.Content.World;
using Aerobat.Game.Courses;
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Camera;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// The "GamePlay" scene: the level controller with its level table, the twenty levels under LevelParent,
/// the jets of the player list, the orbit camera that shows the jet during the briefing, and the level
/// screen. Built in steps so that the loading bar follows the work.
/// </summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    public static void Register(Engine engine, CourseBook book) => engine.Scenes.Register(Name, scene => Build(scene, book));

    /// <summary>The level scene of the shipped courses.</summary>
    public static IEnumerable<float> Build(Scene scene) => Build(scene, CourseBook.Shipped);

    public static IEnumerable<float> Build(Scene scene, CourseBook book)
    {
        var engine = scene.Engine;
        PathRules.Install(engine);

        var managerGo = new GameObject("gameManager");
        // Twenty letters a second: the longest briefing is typed in about seven seconds.
        var gm = managerGo.AddComponent(new gameManager { Loading = engine.Loader, letterPause = 0.05f });
        // The sounds first: at the game's start the courses are still being read on another thread.
        BuildSounds(engine, managerGo, gm);
        // A player's course (a test flight, --course) is the scene's only level.
        var own = PlayerCourseFlight.Of(engine);
        IReadOnlyList<Course> courses = own is null ? book.Courses : [own.Course];
        gm.OwnCourse = own is not null;
        gm.BackToWorkshop = own is { FromWorkshop: true };
        int count = courses.Count;
        // One level is shown per load (or the flight school, before it): only its country is made now, in the
        // background; the others' are made if their level is ever shown, and the engine forgets those made before.
        bool school = own is null && StartOfTheGame.OpensTutorial(engine);
        int shown = school ? -1 : ShownLevel(engine, own is not null, count);
        Scenery.ForgetAllBut(engine, school ? DemoGameContent.Course : courses[shown]);
        var later = SceneryBatch.WhenShown();
        yield return 0.05f;

        var levelParent = new GameObject("LevelParent");
        var wayPoints = new WaypointPath[count];
        var records = new gameManager.LevelsData[count];
        var objectives = new string[count];
        var followers = new List<PathFollower>();
        var builds = new List<LevelBuild>(count);
        var scenery = new SceneryBatch();
        for (int i = 0; i < count; i++)
        {
            var course = courses[i];
            var level = LevelWorld.Build(scene, i, course, i == shown ? scenery : later);
            levelParent.AddChild(level.Root);
            wayPoints[i] = level.Path;
            records[i] = new gameManager.LevelsData { IfLevelConsistTime = course.IsTimed, LevelsTime = course.TimeLimit };
            objectives[i] = CourseWords.Of(engine, course, "objective", course.Objective);
            followers.AddRange(level.Followers);
            level.WireHazards(gm.OnHit);
            builds.Add(level);
            yield return 0.05f + 0.7f * (i + 1) / count;
        }

        var playerRoot = new GameObject("Player");
        var jets = PlayerJets.Build(scene);
        var jetFollowers = new List<PathFollower>();
        foreach (var jet in jets)
        {
            jet.SetActive(false);
            playerRoot.AddChild(jet);
            var f = jet.GetComponent<PathFollower>();
            if (f is not null)
                jetFollowers.Add(f);
        }
        jetFollowers.AddRange(followers);
        var flightCameras = new List<GameObject>();
        foreach (var jet in jets)
        {
            var follow = jet.GetComponentInChildren<Camera>(includeInactive: true);
            if (follow is not null)
                flightCameras.AddRange(FlightCameras.Build(jet, follow));
        }
        yield return 0.85f;

        var orbit = new GameObject("ObjectiveCamera").WithTag(Camera.MainCameraTag);
        orbit.AddComponent(new Camera { Depth = 10f, FieldOfView = 50f });
        orbit.AddComponent(new VehicleCamera { Orbit = true, Distance = 16f, OrbitPitch = 12f, MinPitch = -5f, MaxPitch = 60f, OrbitSpeed = 60f });
        orbit.AddComponent(new ShowcaseCamera());

        var hud = GamePlayHud.Build(gm, orbit, courses.Select(c => CourseWords.Of(engine, c, "name", c.Name)).ToArray());
        if (own is not null)
            hud.ForOwnCourse(own.FromWorkshop);
        var story = managerGo.AddComponent(new StoryOfGame());
        TellStory(engine, story, courses);
        hud.ObjectivePanel.AddComponent(new StoryLine { Story = story, Text = hud.StoryText, Card = hud.StoryCard, Level = gm });
        for (int i = 0; i < builds.Count; i++)
            WireLiving(engine, courses[i], builds[i], hud, jets, gm);
        foreach (var level in builds)
            level.WireHazards(hud.HitFlash.Flash);
        foreach (var jet in jets)
        {
            var controller = jet.GetComponent<JetHorizontalController>();
            if (controller is null)
                continue;
            controller.SwitchControlToggle = hud.ControlToggle;
            controller.JoyStickController = hud.JoyStickSet;
            controller.BtnController = hud.ButtonSet;
        }

        gm.LevelParent = levelParent;
        gm.WayPoints = wayPoints;
        gm.AllLevelsData = records;
        gm.LevelObjectives = objectives;
        gm.Player = jets;
        gm.Spline = jetFollowers.ToArray();

        var ghost = BuildGhost(engine);
        var (replayRoot, replay) = ReplayRig.Build(engine);
        replay.Hide = [gm.CompleteDialog!, gm.hud];
        // A test flight starts at once; a proved course flown from MY COURSES opens on its briefing as a level does.
        if (own is { Proof: null })
            managerGo.AddComponent(new TestFlightStart { Level = gm, Confirm = hud.ConfirmButton, StartAt = own.StartAt });
        // The title screen flies by itself: the autopilot on a throwaway store, and nothing of it kept.
        bool attract = own is null && AttractMode.IsOn(engine);
        if (attract)
        {
            gm.Attract = true;
            managerGo.AddComponent(new AttractFlight { Level = gm, Confirm = hud.ConfirmButton });
            hud.ForAttract();
        }
        var trial = managerGo.AddComponent(new TimeTrial
        {
            RecordsAllowed = !attract,
            // A player's course keeps no best time, ghost or medal unless it is proved and flown from MY COURSES.
            KeepsBest = own is null || own.Proof is { Flyable: true },
            RecordLevel = own?.Proof is { Flyable: true } ? own.RecordLevel : 0,
            Level = gm,
            Medals = own is null ? MedalBook.Table : own.Proof is { Flyable: true } proof ? new MedalTable([proof.Medals]) : MedalTable.Empty,
            Courses = courses.Select(c => c.Fingerprint).ToArray(),
            SplitPoints = courses.Select(TrialCourse.SplitPoints).ToArray(),
            FinishLines = courses.Select(TrialCourse.FinishLine).ToArray(),
            ConfirmButton = hud.ConfirmButton,
            ObjectivePanel = hud.ObjectivePanel,
            BriefingLine = hud.BriefingBest,
            ResultLine = hud.TrialResult,
            SplitText = hud.SplitText,
            SplitBox = hud.SplitBox,
            Ghost = ghost.GetComponent<GhostJet>(),
            Replay = replay,
            WatchBestButton = hud.WatchBest,
        });

        hud.FlightClockBox.AddComponent(new FlightClock
        {
            Trial = trial,
            Level = gm,
            Text = hud.FlightClockText,
            Box = UiRect.Of(hud.FlightClockBox),
            SplitBox = UiRect.Of(hud.SplitBox),
            TimedX = GamePlayHud.ClockTimedX,
            TimedSplitX = GamePlayHud.SplitTimedX,
        });

        var keys = new GameObject("GamePlayKeys");
        keys.AddComponent(new GamePlayKeys
        {
            PauseButton = hud.PauseButton,
            ResumeButton = hud.ResumeButton,
            NosButton = hud.NosButton,
        });
        yield return 0.95f;

        scenery.Finish(engine);
        // The controller first: its creation step picks the level that the briefing panel then types.
        scene.Add(managerGo);
        scene.Add(levelParent);
        scene.Add(playerRoot);
        foreach (var cam in flightCameras)
            scene.Add(cam);
        scene.Add(SmokeTrails.Build(jets));
        scene.Add(ghost);
        scene.Add(replayRoot);
        scene.Add(orbit);
        scene.Add(hud.Canvas);
        scene.Add(hud.FadeCanvas);
        scene.Add(keys);
        Frontend.GamePlayFrontend.Add(scene, hud.Canvas);
        AchievementToastView.AddTo(hud.Canvas, engine);
        AddRouter(scene, count, withSchool: own is null, schoolShown: school);
        yield return 1f;
    }

    /// <summary>
    /// Everything built so far is the real game; it and the tutorial both start inactive, and the router
    /// switches one of them on when it starts.
    /// </summary>
    private static void AddRouter(Scene scene, int levelCount, bool withSchool, bool schoolShown)
    {
        var actual = new GameObject("ActualGame");
        actual.SetActive(false);
        foreach (var root in scene.Roots.ToArray())
            actual.AddChild(root);
        scene.Add(actual);
        if (!withSchool)
        {
            // A player's course: no flight school before it.
            actual.SetActive(true);
            return;
        }
        var demo = scene.Add(DemoGameContent.Build(scene, levelCount, schoolShown ? null : SceneryBatch.WhenShown()));
        var router = new GameObject("StartOfTheGame");
        router.AddComponent(new StartOfTheGame { ActualGame = actual, DemoGame = demo });
        scene.Add(router);
    }

    /// <summary>The level the controller will open: the stored choice, the first where it names none, a player's course alone.</summary>
    private static int ShownLevel(Engine engine, bool ownCourse, int count)
    {
        int stored = ownCourse ? 0 : engine.Prefs.GetInt(StoredKeys.Level_Number) - 1;
        return stored >= 0 && stored < count ? stored : 0;
    }

    /// <summary>The best run's jet: see-through, with its boost flame, and nothing it could touch anything with.</summary>
    private static GameObject BuildGhost(Engine engine)
    {
        var go = new GameObject("Ghost");
        var models = JetModels.All(engine);
        var renderer = go.AddComponent(new MeshRenderer { Mesh = models[0], CastShadows = false });
        renderer.Material = new Material(new Color(0.75f, 0.9f, 1f, 0.35f), "Ghost") { Transparent = true };
        var nos = PlayerJets.NosFlame(go, ghost: true);
        go.AddComponent(new GhostJet { Renderer = renderer, Models = models, Flame = nos });
        go.SetActive(false);
        return go;
    }

    private static void TellStory(Engine engine, StoryOfGame story, IReadOnlyList<Course> courses)
    {
        string At(int i) => i < courses.Count ? CourseWords.Of(engine, courses[i], "story", courses[i].Story) : "";
        story.Level_1 = At(0);
        story.Level_2 = At(1);
        story.Level_3 = At(2);
        story.Level_4 = At(3);
        story.Level_5 = At(4);
        story.Level_6 = At(5);
        story.Level_7 = At(6);
        story.Level_8 = At(7);
        story.Level_9 = At(8);
        story.Level_10 = At(9);
    }

    /// <summary>Puts a level's radio lines on the level screen and every jet on its missions' start markers.</summary>
    private static void WireLiving(Engine engine, Course course, LevelBuild level, GamePlayHud hud, GameObject[] jets, gameManager gm)
    {
        if (level.Living is not { } living)
            return;
        foreach (var site in living.Grounds)
        {
            var mission = site.Mission;
            mission.FootControls = hud.FootControls;
            mission.FlightControls = hud.FlightControls;
        }
        foreach (var gun in living.Guns)
        {
            // A shot that reaches the pilot is a hit, as a hazard is to the jet.
            gun.OnHit.Add(gm.OnHit);
            gun.OnHit.Add(hud.HitFlash.Flash);
        }
        foreach (var (text, show) in living.Radio)
        {
            var line = hud.AddRadioLine(CourseWords.OfNumbered(engine, course, "radio", text), LevelLiving.RadioLetterPause, LevelLiving.RadioHold);
            show.ObjectsToActive = [.. show.ObjectsToActive, line];
        }
        foreach (var marker in living.StartMarkers)
        {
            // Set down in the world as the mission first begins, and again each time it is entered anew.
            foreach (var jet in jets)
            {
                marker.AddComponent(new AssignPlayerPos { Player = jet, Position = marker.Transform });
                marker.AddComponent(new AutoAssignPlayerPosition { Player = jet, PlayerPosition = marker.Transform });
            }
        }
    }

    private static void BuildSounds(Engine engine, GameObject managerGo, gameManager gm)
    {
        var group = engine.Audio.Sounds;
        gm.BtnSFX = GameAudio.Source(managerGo, "BtnSFX", GameAudio.Click(engine), group, 0.8f);
        gm.win = GameAudio.Source(managerGo, "win", GameAudio.Win(engine), engine.Audio.Cues, 0.9f);
        gm.hitSound = GameAudio.Source(managerGo, "HitSFX", GameAudio.Crash(engine), engine.Audio.Cues, 0.8f);
        gm.sound = GameAudio.Source(managerGo, "TypeSound", GameAudio.Tick(engine), group, 0.5f);
    }
}
