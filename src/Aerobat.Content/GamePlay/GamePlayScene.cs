using Aerobat.Content.Audio;
using Aerobat.Content.Courses;
using Aerobat.Content.World;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Platform.Camera;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// The "GamePlay" scene: the level controller with its level table, the twenty levels under LevelParent,
/// the jets of the player list, the orbit camera that shows the jet during the briefing, and the level
/// screen. Built in steps so that the loading bar follows the work.
/// </summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        var engine = scene.Engine;
        PathRules.Install(engine);
        var courses = CourseBook.All;
        int count = courses.Count;

        var managerGo = new GameObject("gameManager");
        // Twenty letters a second: the longest briefing is typed in about seven seconds.
        var gm = managerGo.AddComponent(new gameManager { Loading = engine.Loader, letterPause = 0.05f });
        BuildSounds(engine, managerGo, gm);
        yield return 0.05f;

        var levelParent = new GameObject("LevelParent");
        var wayPoints = new WaypointPath[count];
        var records = new gameManager.LevelsData[count];
        var objectives = new string[count];
        var followers = new List<PathFollower>();
        var builds = new List<LevelBuild>(count);
        for (int i = 0; i < count; i++)
        {
            var course = courses[i];
            var level = LevelWorld.Build(scene, i, course);
            levelParent.AddChild(level.Root);
            wayPoints[i] = level.Path;
            records[i] = new gameManager.LevelsData { IfLevelConsistTime = course.IsTimed, LevelsTime = course.TimeLimit };
            objectives[i] = course.Objective;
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
        yield return 0.85f;

        var orbit = new GameObject("ObjectiveCamera").WithTag(Camera.MainCameraTag);
        orbit.AddComponent(new Camera { Depth = 10f, FieldOfView = 50f });
        orbit.AddComponent(new VehicleCamera { Orbit = true, Distance = 16f, OrbitPitch = 12f, MinPitch = -5f, MaxPitch = 60f, OrbitSpeed = 60f });
        orbit.AddComponent(new ShowcaseCamera());

        var hud = GamePlayHud.Build(gm, orbit);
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

        var keys = new GameObject("GamePlayKeys");
        keys.AddComponent(new GamePlayKeys
        {
            PauseButton = hud.PauseButton,
            ResumeButton = hud.ResumeButton,
            NosButton = hud.NosButton,
        });
        yield return 0.95f;

        // The controller first: its creation step picks the level that the briefing panel then types.
        scene.Add(managerGo);
        scene.Add(levelParent);
        scene.Add(playerRoot);
        scene.Add(SmokeTrails.Build(jets));
        scene.Add(orbit);
        scene.Add(hud.Canvas);
        scene.Add(hud.FadeCanvas);
        scene.Add(keys);
        Frontend.GamePlayFrontend.Add(scene, hud.Canvas);
        yield return 1f;
    }

    private static void BuildSounds(Engine engine, GameObject managerGo, gameManager gm)
    {
        var group = engine.Audio.Sounds;
        gm.BtnSFX = GameAudio.Source(managerGo, "BtnSFX", GameAudio.Click(engine), group, 0.8f);
        gm.win = GameAudio.Source(managerGo, "win", GameAudio.Win(engine), group, 0.9f);
        gm.sound = GameAudio.Source(managerGo, "TypeSound", GameAudio.Tick(engine), group, 0.5f);
    }
}
