using System.Numerics;
using Aerobat.Content.Courses;
using Aerobat.Content.Models;
using Aerobat.Content.World;
using Aerobat.Game.Courses;
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// The tutorial inside the level scene ("DemoGame"): a short course of its own ridden by the equipped jet,
/// in five lessons: a left turn and a right turn that stop the ride until the jet slides into the matching OK
/// volume, a pylon to hold a line past until it is behind (its prompt stops the ride the same way), a boost
/// stretch, and one wind, announced before its gust, to steer against; then the completion volume. And its
/// screen: the prompts, the pause, completion and crash cards. No level controller and no goal zone.
/// </summary>
public static class DemoGameContent
{
    public const float LeftAt = 300f;
    public const float RightAt = 520f;

    /// <summary>The hold-the-line lesson: its prompt stops the ride here, well before the pylon it names.</summary>
    public const float LineAt = 700f;

    /// <summary>The pylon of that lesson, in the middle of the path; its ring line runs beside it and on past its far edge.</summary>
    public const float PylonAt = 790f;

    /// <summary>Past here the pylon is behind the jet, and the prompt says to let go.</summary>
    public const float LinePast = PylonAt + 14f;

    public const float BoostFrom = 950f;
    public const float BoostTo = 1350f;

    /// <summary>How far before its gust the wind is announced: as long before it as a level's warning, at the school's speed.</summary>
    public const float WindWarning = Game.Level.WindWarning.LeadSeconds * PlayerJets.CruiseSpeed;

    public const float CompleteAt = 1900f;

    /// <summary>Where each lesson starts (a continue after a crash starts there) and its name.</summary>
    public static IReadOnlyList<(float From, string Name)> Lessons { get; } =
    [
        (0f, "school.turn_left"), (RightAt - 100f, "school.turn_right"), (LineAt - 60f, "school.hold_the_line"),
        (BoostFrom - 50f, "school.boost"), (WindFrom - WindWarning - 50f, "school.wind"),
    ];

    /// <summary>How far to the side the OK volumes stand: a firm slide, well short of full reach.</summary>
    public const float OkOffset = 10f;

    /// <summary>The tutorial's course (school.json): a gentle country run with a pylon, rings and one wind; it has no goal.</summary>
    public static Course Course => CourseBook.School;

    /// <summary>Where the school's cross-wind starts, and how long it blows: its wind zone's.</summary>
    public static float WindFrom => Wind.D;

    public static float WindLength => Wind.Length;

    private static CourseItem Wind => Course.Items.First(static i => i.Kind == CourseItemKind.Wind);

    /// <summary>
    /// Builds the tutorial's content, inactive; the router switches it on. <paramref name="levelCount"/>: the game's
    /// levels, one of which the tutorial may lead on to; <paramref name="scenery"/>: where its country is made (here and now without one).
    /// </summary>
    public static GameObject Build(Scene scene, int levelCount, SceneryBatch? scenery = null)
    {
        var engine = scene.Engine;
        var root = new GameObject("DemoGame");
        var controllerGo = new GameObject("DemoController", root);
        var controller = controllerGo.AddComponent(new DemoController());

        // Numbered outside the levels' range, so that its scenery is never taken for a level's.
        var world = LevelWorld.Build(scene, Course.Number - 1, Course, scenery);
        world.Root.Name = "DemoWorld";
        root.AddChild(world.Root);
        world.Root.SetActive(true);
        Volumes(engine, world.Root, world.Path);

        int index = Math.Clamp(engine.Prefs.GetInt(StoredKeys.EquipedItem), 0, JetCatalog.All.Count - 1);
        var jet = PlayerJets.BuildJet(engine, index);
        jet.Name = "Rider";
        root.AddChild(jet);
        jet.GetComponent<PathFollower>()!.Path = world.Path;
        jet.AddComponent(new DemoSceneTriggers());
        // No chase here: the caught meter belongs to the level screen.
        jet.FindChild("SlidingRail")?.FindChild("Body")?.FindChild("CatchVolume")?.SetActive(false);
        jet.SetActive(true);

        var canvas = Screen(engine, root, controller, jet, levelCount);
        canvas.Name = "DemoCanvas";
        var music = new GameObject("DemoMusic", root);
        music.AddComponent(new SceneMusic { location = SoundsLocation.GamePlayMusic });

        root.SetActive(false);
        return root;
    }

    /// <summary>The named volumes whose names the rider's triggers answer, and a ring to aim for beside each turn.</summary>
    private static void Volumes(Engine engine, GameObject world, WaypointPath path)
    {
        var parent = new GameObject("DemoVolumes", world);
        Volume(parent, path, "Left", LeftAt, 0f, new Vector3(30f, 30f, 2f));
        Volume(parent, path, "Left_OK", LeftAt - 2f, -OkOffset, new Vector3(8f, 30f, 16f), Marker(engine));
        Volume(parent, path, "Right", RightAt, 0f, new Vector3(30f, 30f, 2f));
        Volume(parent, path, "Right_OK", RightAt - 2f, OkOffset, new Vector3(8f, 30f, 16f), Marker(engine));
        Volume(parent, path, "Pylon", LineAt, 0f, new Vector3(30f, 30f, 2f));
        Volume(parent, path, "Pylon_OK", LineAt - 2f, -OkOffset, new Vector3(8f, 30f, 16f), Marker(engine));
        Volume(parent, path, "Complete", CompleteAt, 0f, new Vector3(70f, 60f, 4f));
    }

    private static MeshRenderer Marker(Engine engine) => new()
    {
        Mesh = PropMeshes.Ring(engine),
        Material = new Material(Color.FromHex("#3FD0FF")) { Unlit = true },
        CastShadows = false,
    };

    private static void Volume(GameObject parent, WaypointPath path, string name, float d, float x, Vector3 size, MeshRenderer? marker = null)
    {
        var f = LevelWorld.PathFrame.At(path, d);
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = f.Across(x);
        go.Transform.LocalRotation = f.Heading;
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        if (marker is null)
            return;
        var ring = new GameObject("Marker", go);
        ring.Transform.LocalScale = new Vector3(7f);
        ring.AddComponent(marker);
    }

    private static GameObject Screen(Engine engine, GameObject root, DemoController c, GameObject jet, int levelCount)
    {
        var canvas = new GameObject("DemoCanvas", root);
        canvas.AddComponent(new Canvas { SortOrder = 0 });
        UiRect.Of(canvas).Fill();

        var hud = Node(canvas, "Hud");
        UiRect.Of(hud).Fill();
        c.Hud = hud;
        // Left of the radar disc the host draws in the top-right corner, as on the level screen.
        var pause = Button(hud, "PauseBtn", "II", Anchor.TopRight, new Vector2(-202f, BannerBand + 12f), new Vector2(72f, 72f), Ink, Text, 34f);
        pause.OnClick.Add(c.PauseBtn);

        var buttons = Node(hud, "BtnController", Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(330f, 150f));
        GamePlayHud.SteeringButton(buttons, "SteerLeft", "<", Anchor.Left, -1f);
        GamePlayHud.SteeringButton(buttons, "SteerRight", ">", Anchor.Right, 1f);
        // The tutorial steers with the buttons only; the jet still wants both sets and the toggle.
        var stick = Node(hud, "JoyStickController");
        stick.SetActive(false);
        var toggleGo = Node(hud, "Switching");
        var toggle = toggleGo.AddComponent(new UiToggle());
        toggleGo.SetActive(false);

        var ride = root.AddComponent(new DemoRide
        {
            Controller = c,
            Rider = jet.GetComponent<PathFollower>()!,
            Boost = jet.GetComponent<PathInputDemo>(),
            PauseButton = pause,
            BoostFrom = BoostFrom,
            BoostTo = BoostTo,
            WindFrom = WindFrom - WindWarning,
            WindTo = WindFrom + WindLength,
            LinePast = LinePast,
            LineReady = OkOffset - 4f,
        });
        c.LessonStarts = [.. Lessons.Select(l => l.From)];
        c.LessonNames = [.. Lessons.Select(l => l.Name)];

        var nos = Node(hud, "NosBtn", Anchor.BottomRight, new Vector2(-40f, -40f), new Vector2(170f, 170f));
        Image(nos, Amber.WithAlpha(0.92f), ImageShape.Circle);
        Label(nos, "Caption", "school.boost", 30f, InkSolid, bold: true);
        var hold = nos.AddComponent(new HoldButton());
        hold.OnDown.Add(() => ride.Nos(true));
        hold.OnUp.Add(() => ride.Nos(false));
        ride.NosButton = hold;
        c.NosBtn = nos;
        var steering = hud.AddComponent(new OnScreenSteering { group = buttons.AddComponent(new CanvasGroup()), boost = nos.AddComponent(new CanvasGroup()) });

        var jetController = jet.GetComponent<JetHorizontalController>()!;
        jetController.SwitchControlToggle = toggle;
        jetController.JoyStickController = stick;
        jetController.BtnController = buttons;

        c.TapToStart = Prompt(canvas, "TapToStart", "school.press_confirm_to_start", "school.or_steer_steerleft1_steerright1", Sky);
        // After a crash and CONTINUE the ride starts at its lesson, and the card says which.
        float resumeAt = DemoController.PendingResume(engine);
        int lesson = resumeAt > 0f ? c.LessonAt(resumeAt) : -1;
        // A newcomer who chose a later level meets the flight school first: the card says why.
        int chosen = engine.Prefs.GetInt(StoredKeys.Level_Number);
        if (lesson > 0)
            SecondLine(c.TapToStart, engine.Texts.Format("school.back_to_the_lesson", engine.Texts.Get(Lessons[lesson].Name)));
        else if (chosen > 1 && chosen <= levelCount)
            SecondLine(c.TapToStart, "school.first_a_short_flight");
        // With the on-screen buttons set to never, the prompts name only the keys and the stick.
        bool buttonsShown = DisplaySettings.Mode(engine) != 2;
        c.LeftTurn = Prompt(canvas, "LeftTurn", "school.turn_left_2", buttonsShown
            ? "school.hold_steerleft_press_the"
            : "school.hold_steerleft_or_steerleft", Amber);
        c.RightTurn = Prompt(canvas, "RightTurn", "school.turn_right_2", buttonsShown
            ? "school.hold_steerright_press_the"
            : "school.hold_steerright_or_steerright", Amber);
        c.LeftOK = Prompt(canvas, "LeftOK", "school.nice", "school.let_go_and_the", Go);
        c.RightOK = Prompt(canvas, "RightOK", "school.nice", "school.let_go_and_the", Go);
        c.HoldLine = Prompt(canvas, "HoldLine", "school.hold_left_past_the", buttonsShown
            ? "school.a_pylon_ahead_hold"
            : "school.a_pylon_ahead_hold_2", Amber);
        c.LineOK = Prompt(canvas, "LineOK", "school.nice", "school.the_pylon_is_behind", Go);
        c.HereYouGo = Prompt(canvas, "HereYouGo", "school.here_you_go", buttonsShown
            ? "school.a_clear_straight_hold"
            : "school.a_clear_straight_hold_2", Amber);
        steering.namedBy = [c.LeftTurn, c.RightTurn, c.HoldLine, c.HereYouGo];
        ride.WindHint = Prompt(canvas, "WindHint", "school.wind_ahead", "school.it_will_push_you", Alarm);
        PromptCard.WindArrows(ride.WindHint, Alarm, Math.Sign(Wind.Shift));

        var size = new Vector2(560f, 420f);
        var (paused, pausePanel) = Dialog(canvas, "DemoPausePop", "school.paused", Sky, size);
        var resume = GamePlayHud.DialogButton(paused, "ResumeBtn", "school.resume", 0, Amber, InkSolid);
        resume.OnClick.Add(c.ResumeBtn);
        GamePlayHud.DialogButton(paused, "RetryBtn", "school.start_again", 1, Edge, Text).OnClick.Add(c.RetryBtn);
        GamePlayHud.DialogButton(paused, "MenuBtn", "school.main_menu", 2, Edge, Text).OnClick.Add(c.MenuBtn);
        pausePanel.DefaultButton = resume;
        ride.ResumeButton = resume;
        c.DemoPausePop = paused;

        var (complete, completePanel) = Dialog(canvas, "DemoConmpletePop", "school.flight_school_done", Go, size);
        GamePlayHud.Subtitle(complete, "school.steer_hold_a_line");
        var next = GamePlayHud.DialogButton(complete, "NextBtn", "school.next", 0, Amber, InkSolid);
        next.OnClick.Add(c.NextBtn);
        GamePlayHud.DialogButton(complete, "RetryBtn", "school.again", 1, Edge, Text).OnClick.Add(c.RetryBtn);
        GamePlayHud.DialogButton(complete, "MenuBtn", "school.main_menu", 2, Edge, Text).OnClick.Add(c.MenuBtn);
        completePanel.DefaultButton = next;
        c.DemoConmpletePop = complete;

        var (fail, failPanel) = Dialog(canvas, "DemoFail", "school.crashed", Alarm, size);
        GamePlayHud.Subtitle(fail, "school.every_pilot_crashes_up");
        var again = GamePlayHud.DialogButton(fail, "ContinueBtn", "school.continue_from_the_last", 0, Amber, InkSolid);
        UiRect.Of(again.GameObject).SizeDelta = new Vector2(500f, 66f);
        again.OnClick.Add(c.ContinueBtn);
        GamePlayHud.DialogButton(fail, "RetryBtn", "school.retry_from_the_start", 1, Edge, Text).OnClick.Add(c.RetryBtn);
        GamePlayHud.DialogButton(fail, "MenuBtn", "school.main_menu", 2, Edge, Text).OnClick.Add(c.MenuBtn);
        failPanel.DefaultButton = again;
        c.DemoFail = fail;

        foreach (var go in new[] { c.LeftTurn, c.RightTurn, c.LeftOK, c.RightOK, c.HoldLine, c.LineOK, c.HereYouGo, ride.WindHint, paused, complete, fail })
            go.SetActive(false);
        return canvas;
    }

    /// <summary>Lengthens a prompt card by one line under its first.</summary>
    private static void SecondLine(GameObject prompt, string line)
    {
        UiRect.Of(prompt).SizeDelta += new Vector2(0f, 46f);
        var then = Node(prompt, "Then", Anchor.Top, new Vector2(0f, 136f), new Vector2(860f, 44f));
        then.AddComponent(new UiText { Text = line, FontSize = 24f, Color = Go, RaycastTarget = false });
    }

    /// <summary>A prompt card across the upper middle: a big line and the keys, button and stick that answer it.</summary>
    private static GameObject Prompt(GameObject canvas, string name, string title, string line, Color accent) =>
        PromptCard.Build(canvas, name, title, line, accent, BannerBand + 110f);
}
