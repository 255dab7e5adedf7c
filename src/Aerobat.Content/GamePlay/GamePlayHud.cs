using System.Numerics;
using Aerobat.Game.Cameras;
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// The level screen: the flight display (timer, alarm, hits, caught meter, minimap frame, pause, boost and
/// the two steering sets), the objective panel, the four dialogs and the fade. It fills the display
/// references of the level controller and wires every button to the operation its object is named after.
/// </summary>
internal sealed class GamePlayHud
{
    public GameObject Canvas = null!;
    public GameObject FadeCanvas = null!;
    public GameObject Hud = null!;
    public GameObject ObjectivePanel = null!;
    public UiButton PauseButton = null!;
    public UiButton ResumeButton = null!;
    public HoldButton NosButton = null!;
    public UiToggle ControlToggle = null!;
    public GameObject JoyStickSet = null!;
    public GameObject ButtonSet = null!;

    /// <summary>The controls on foot (a stick that walks, a jump button), shown in place of the flight's during a mission on foot.</summary>
    public GameObject FootControls = null!;

    /// <summary>How to walk, shown along the foot controls.</summary>
    public const string FootHint = "hud.walk_with_moveforward1_steerleft1";

    /// <summary>The flight's own controls (steering sets, their toggle, the boost), hidden on foot.</summary>
    public GameObject[] FlightControls = [];
    public GameObject CaughtMeter = null!;
    public HitFlash HitFlash = null!;
    public UiButton ConfirmButton = null!;
    public UiText SplitText = null!;
    public GameObject SplitBox = null!;
    public UiText FlightClockText = null!;
    public GameObject FlightClockBox = null!;
    public UiText BriefingBest = null!;
    public UiText TrialResult = null!;
    public UiButton WatchBest = null!;
    public UiText StoryText = null!;
    public GameObject StoryCard = null!;
    public GameObject Radio = null!;

    // Where the host draws the radar (canvas units from the top-right corner).
    private const float RadarSize = 170f;
    private const float RadarInset = 16f;
    private const float RadarTop = 96f;

    /// <summary>The level screen of the levels named by <paramref name="levelNames"/>, in order.</summary>
    public static GamePlayHud Build(gameManager gm, GameObject orbitCamera, IReadOnlyList<string> levelNames)
    {
        var hud = new GamePlayHud();
        hud.Canvas = new GameObject("HudCanvas");
        hud.Canvas.AddComponent(new Canvas { SortOrder = 0 });
        UiRect.Of(hud.Canvas).Fill();

        hud._levelNames = levelNames;
        hud.BuildFlightDisplay(gm);
        hud.BuildObjective(gm, orbitCamera);
        hud.BuildDialogs(gm, levelNames.Count);
        hud.BuildFade(gm);
        return hud;
    }

    private void BuildFlightDisplay(gameManager gm)
    {
        // Under everything else on the screen, and never in the way of a press.
        var wash = Node(Canvas, "HitFlash");
        UiRect.Of(wash).Fill();
        var washImage = Image(wash, Color.Clear, ImageShape.Rect);
        washImage.RaycastTarget = false;

        Hud = Node(Canvas, "Hud");
        UiRect.Of(Hud).Fill();
        gm.hud = Hud;

        // Top row, below the banner band.
        float top = BannerBand + 12f;
        HitFlash = wash.AddComponent(new HitFlash { Wash = washImage, Steady = BuildHitSign(top) });
        BuildCaptions(top);
        var minimap = BuildMinimap();
        var hits = BuildHitLamps(gm, top);
        var topBar = BuildTopBar(gm, top);
        BuildFlightClock(topBar);
        BuildSplit(topBar);
        BuildWindWarning(gm, top);
        var cameraButton = BuildPauseAndCamera(gm, top);
        var nos = BuildBoost(gm);
        var controls = BuildSteering(nos);
        BuildFootControls();
        FlightControls = [controls, nos, cameraButton.GameObject];

        gm.UI = [minimap, hits, topBar, PauseButton.GameObject, cameraButton.GameObject, nos, controls];
    }

    /// <summary>The sign the hit flash shows in place of its wash when flashing is reduced.</summary>
    private GameObject BuildHitSign(float top)
    {
        // The steady sign that stands for the wash when flashing is reduced: beside the lamps, in words.
        var hitSign = Node(Hud, "HitSign", Anchor.TopLeft, new Vector2(250f, top + 8f), new Vector2(110f, 40f));
        Image(hitSign, Alarm, ImageShape.RoundedRect, 12f).RaycastTarget = false;
        Label(hitSign, "Caption", "hud.hit", 24f, Text, bold: true);
        hitSign.SetActive(false);
        return hitSign;
    }

    /// <summary>The lines the level's sounds and its radio are written in.</summary>
    private void BuildCaptions(float top)
    {
        // Captions of the level's sounds, low in the middle, clear of the steering controls.
        var soundCaption = Node(Hud, "SoundCaption", Anchor.Bottom, new Vector2(0f, -64f), new Vector2(560f, 44f));
        Image(soundCaption, Ink, ImageShape.RoundedRect, 14f).RaycastTarget = false;
        var captionText = Label(soundCaption, "Text", "", 24f, Text, bold: true);
        soundCaption.SetActive(false);
        Hud.AddComponent(new SoundCaptions { Line = captionText, Plate = soundCaption });

        // Radio lines from the level's cues, typed under the top row.
        Radio = Node(Hud, "Radio", Anchor.Top, new Vector2(0f, top + 74f), new Vector2(760f, 50f));
    }

    /// <summary>The radar's place.</summary>
    private GameObject BuildMinimap()
    {
        // The host draws the radar disc in the top-right corner; this item only says when it shows.
        var minimap = Node(Hud, "Minimap", Anchor.TopRight, new Vector2(-RadarInset, RadarTop), new Vector2(RadarSize, RadarSize));
        minimap.AddComponent(new MinimapFrame());
        return minimap;
    }

    /// <summary>The hit lamps and the assist mode's tag.</summary>
    private GameObject BuildHitLamps(gameManager gm, float top)
    {
        var hits = Node(Hud, "Hits", Anchor.TopLeft, new Vector2(20f, top), new Vector2(176f, 56f));
        Image(hits, Ink, ImageShape.RoundedRect, 28f).RaycastTarget = false;
        // Three lamps, and a fourth in assist mode; HitLamps places them for the level's count.
        var toggles = new UiToggle[4];
        var crosses = new GameObject[4];
        for (int i = 0; i < toggles.Length; i++)
        {
            var slot = Node(hits, "Hit_" + i, Anchor.Left, new Vector2(HitLamps.Inset + i * HitLamps.Step, 0f), new Vector2(40f, 40f));
            Image(slot, Edge, ImageShape.Circle);
            var mark = Node(slot, "Checkmark");
            UiRect.Of(mark).Stretch(5f, 5f, 5f, 5f);
            var fill = Image(mark, Alarm, ImageShape.Circle);
            fill.RaycastTarget = false;
            var toggle = slot.AddComponent(new UiToggle { Interactable = false, DisabledColor = Color.White });
            toggle.Checkmark = fill;
            toggles[i] = toggle;
            crosses[i] = Label(slot, "Out", "X", 26f, Muted, bold: true).GameObject;
            crosses[i].SetActive(false);
        }
        gm.HitIndicator = toggles[..3];
        gm.AssistHitIndicator = toggles[3];
        var assistTag = Node(Hud, "AssistTag", Anchor.TopLeft, new Vector2(20f, top + 62f), new Vector2(120f, 28f));
        assistTag.AddComponent(new UiText { Text = "hud.assist", FontSize = 20f, Color = Amber, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        assistTag.SetActive(false);
        hits.AddComponent(new HitLamps { Level = gm, Lamps = toggles, OutMarks = crosses, Plate = UiRect.Of(hits), AssistTag = assistTag });
        return hits;
    }

    /// <summary>The bar at the top: the progress, the clock, the low-time alarm and the caught meter.</summary>
    private GameObject BuildTopBar(gameManager gm, float top)
    {
        var topBar = Node(Hud, "TopBar", Anchor.Top, new Vector2(0f, top), new Vector2(420f, 190f));
        BuildProgress(topBar, gm);
        var timeUi = Node(topBar, "TimeUi", Anchor.Top, Vector2.Zero, new Vector2(250f, 66f));
        Image(timeUi, Ink, ImageShape.RoundedRect, 20f).RaycastTarget = false;
        var clock = Label(timeUi, "gamePlayTime", "00:00:00", 40f, Text, bold: true);
        gm.gamePlayTime = clock;
        gm.TimeUi = timeUi;

        var alarm = Node(topBar, "timeAlarm", Anchor.Top, new Vector2(0f, 74f), new Vector2(250f, 38f));
        Image(alarm, Alarm, ImageShape.RoundedRect, 19f).RaycastTarget = false;
        Label(alarm, "Caption", "hud.low_time", 24f, Text, bold: true);
        alarm.SetActive(false);
        gm.timeAlarm = alarm;

        CaughtMeter = Node(topBar, "CaughtMeter", Anchor.Top, new Vector2(0f, 122f), new Vector2(400f, 56f));
        Image(CaughtMeter, Ink, ImageShape.RoundedRect, 18f).RaycastTarget = false;
        var caughtLabel = Node(CaughtMeter, "Label", Anchor.Left, new Vector2(14f, 0f), new Vector2(110f, 40f));
        caughtLabel.AddComponent(new UiText { Text = "hud.caught", FontSize = 22f, Color = Amber, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var bar = Node(CaughtMeter, "Bar", Anchor.Right, new Vector2(-14f, 0f), new Vector2(250f, 22f));
        Image(bar, Edge, ImageShape.RoundedRect, 11f).RaycastTarget = false;
        // Straight under the panel, over the bar: the catch hides the meter image's parent, the whole panel.
        var barFill = Node(CaughtMeter, "Fill", Anchor.Right, new Vector2(-14f, 0f), new Vector2(250f, 22f));
        var fillImage = Image(barFill, Amber, ImageShape.RoundedRect, 11f);
        fillImage.RaycastTarget = false;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        CaughtMeter.SetActive(false);
        gm.CaughtFillImg = fillImage;
        return topBar;
    }

    /// <summary>Where the running flight time sits in a timed level: right of the countdown.</summary>
    public const float ClockTimedX = 200f;

    /// <summary>Where the split sits: left of the flight time, or of the countdown in a timed level.</summary>
    public const float SplitX = -160f;
    public const float SplitTimedX = -205f;

    /// <summary>The running flight time, small, under the progress bar (beside the countdown in a timed level).</summary>
    private void BuildFlightClock(GameObject topBar)
    {
        FlightClockBox = Node(topBar, "FlightClock", Anchor.Top, new Vector2(0f, 11f), new Vector2(140f, 44f));
        Image(FlightClockBox, Ink, ImageShape.RoundedRect, 14f).RaycastTarget = false;
        FlightClockText = Label(FlightClockBox, "Time", "0:00.00", 26f, Text, bold: true);
    }

    /// <summary>The split against the best run, in the top row beside the flight time: the sky, not the course ahead.</summary>
    private void BuildSplit(GameObject topBar)
    {
        // A box of its own with its text inside; it shows only while it has a split to say.
        SplitBox = Node(topBar, "Split", Anchor.Top, new Vector2(SplitX, 11f), new Vector2(150f, 44f));
        Image(SplitBox, Ink, ImageShape.RoundedRect, 14f).RaycastTarget = false;
        SplitText = Label(SplitBox, "Text", "", 28f, Text, bold: true);
        SplitBox.SetActive(false);
    }

    /// <summary>How big the wind warning is beside the flight school's prompt cards: smaller, so that it hides less of the course.</summary>
    public const float WindWarningScale = 0.8f;

    /// <summary>The wind warning: a prompt card with the wind's arrows, one for each way it blows, under the radio's line.</summary>
    private void BuildWindWarning(gameManager gm, float top)
    {
        var warning = Node(Hud, "WindWarning");
        UiRect.Of(warning).Fill();
        GameObject Banner(string name, string line, int side)
        {
            var card = PromptCard.Build(warning, name, "hud.wind_ahead", line, Alarm, top + 130f, WindWarningScale);
            PromptCard.WindArrows(card, Alarm, side, WindWarningScale);
            card.SetActive(false);
            return card;
        }
        warning.AddComponent(new WindWarning
        {
            Level = gm,
            PushesRight = Banner("WindRight", "hud.it_pushes_you_right", 1),
            PushesLeft = Banner("WindLeft", "hud.it_pushes_you_left", -1),
        });
    }

    /// <summary>The pause and the flight camera's button at the top right; returns the camera's.</summary>
    private UiButton BuildPauseAndCamera(gameManager gm, float top)
    {
        PauseButton = Button(Hud, "Pause", "II", Anchor.TopRight, new Vector2(-(RadarInset * 2f + RadarSize), top), new Vector2(72f, 72f), Ink, Text, 34f);
        PauseButton.OnClick.Add(gm.Pause);
        // Beside the pause: the next flight camera of the flying jet (C on the keyboard, north on the pad).
        var cameraButton = Button(Hud, "changeCamera", "hud.cam", Anchor.TopRight, new Vector2(-(RadarInset * 2f + RadarSize) - 84f, top), new Vector2(72f, 72f), Ink, Text, 22f);
        cameraButton.OnClick.Add(() => gm.SelectedPlayer?.GetComponent<CameraIndexChange>()?.changeCamera());
        return cameraButton;
    }

    /// <summary>The held boost at the bottom right.</summary>
    private GameObject BuildBoost(gameManager gm)
    {
        // Bottom right: the boost, held.
        var nos = Node(Hud, "Nos", Anchor.BottomRight, new Vector2(-40f, -40f), new Vector2(170f, 170f));
        gm.NosImg = Image(nos, Amber.WithAlpha(0.92f), ImageShape.Circle);
        Label(nos, "Caption", "hud.boost", 30f, InkSolid, bold: true);
        NosButton = nos.AddComponent(new HoldButton());
        NosButton.OnDown.Add(() => Boost(gm, true));
        NosButton.OnUp.Add(() => Boost(gm, false));
        return nos;
    }

    /// <summary>The two on-screen steering sets at the bottom left and the toggle between them.</summary>
    private GameObject BuildSteering(GameObject nos)
    {
        // Bottom left: two steering sets, only one shown; the toggle picks.
        var controls = Node(Hud, "Controls");
        UiRect.Of(controls).Fill();
        controls.AddComponent(new OnScreenSteering { group = controls.AddComponent(new CanvasGroup()), boost = nos.AddComponent(new CanvasGroup()) });

        ButtonSet = Node(controls, "BtnController", Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(330f, 150f));
        SteeringButton(ButtonSet, "SteerLeft", "<", Anchor.Left, -1f);
        SteeringButton(ButtonSet, "SteerRight", ">", Anchor.Right, 1f);

        JoyStickSet = Node(controls, "JoyStickController", Anchor.BottomLeft, new Vector2(40f, -30f), new Vector2(230f, 230f));
        var stickBase = Node(JoyStickSet, "Joystick");
        UiRect.Of(stickBase).Fill();
        OnScreenStick(stickBase);
        JoyStickSet.SetActive(false);

        var toggleRoot = Node(controls, "Switching", Anchor.BottomLeft, new Vector2(30f, -272f), new Vector2(270f, 48f));
        Image(toggleRoot, Ink, ImageShape.RoundedRect, 24f);
        var box = Node(toggleRoot, "Box", Anchor.Left, new Vector2(10f, 0f), new Vector2(30f, 30f));
        Image(box, Edge, ImageShape.RoundedRect, 8f).RaycastTarget = false;
        var check = Node(box, "Checkmark");
        UiRect.Of(check).Stretch(5f, 5f, 5f, 5f);
        var checkImage = Image(check, Sky, ImageShape.RoundedRect, 5f);
        checkImage.RaycastTarget = false;
        // Ticked, the < > steering buttons show; unticked, the on-screen stick.
        var caption = Node(toggleRoot, "Caption", Anchor.Left, new Vector2(50f, 0f), new Vector2(210f, 40f));
        caption.AddComponent(new UiText { Text = "hud.steer_with", FontSize = 22f, Color = Text, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        ControlToggle = toggleRoot.AddComponent(new UiToggle());
        ControlToggle.Checkmark = checkImage;
        ControlToggle.OnValueChanged.Add(static () => JetHorizontalController.instance?.Switching());
        toggleRoot.AddComponent(new ToggleShowsSet { Toggle = ControlToggle, Set = ButtonSet });
        return controls;
    }

    /// <summary>The controls on foot.</summary>
    private void BuildFootControls()
    {
        // On foot: a stick for walking (both axes) and a held jump, where the steering and the boost are in flight.
        FootControls = Node(Hud, "FootControls");
        UiRect.Of(FootControls).Fill();
        var walk = Node(FootControls, "WalkStick", Anchor.BottomLeft, new Vector2(40f, -30f), new Vector2(230f, 230f));
        OnScreenStick(walk);
        var jump = Node(FootControls, "Jump", Anchor.BottomRight, new Vector2(-40f, -40f), new Vector2(170f, 170f));
        Image(jump, Sky.WithAlpha(0.92f), ImageShape.Circle);
        Label(jump, "Caption", "hud.jump", 30f, InkSolid, bold: true);
        jump.AddComponent(new AxisButton { Axis = "Jump", Value = 1f });
        // The briefing told the flight's keys; a player who lands needs the walking ones.
        var footHint = Node(FootControls, "FootHint", Anchor.Bottom, new Vector2(0f, -36f), new Vector2(620f, 48f));
        Image(footHint, Ink, ImageShape.RoundedRect, 24f).RaycastTarget = false;
        Label(footHint, "Caption", FootHint, 22f, Text, bold: true).GameObject.AddComponent(new BindingCaption { template = FootHint });
        FootControls.SetActive(false);
    }

    /// <summary>
    /// Makes <paramref name="stickBase"/> an on-screen stick: a round base with its handle in the middle,
    /// which follows the press within the base's reach.
    /// </summary>
    private static OnScreenJoystick OnScreenStick(GameObject stickBase)
    {
        Image(stickBase, Ink, ImageShape.Circle);
        var handle = Node(stickBase, "Handle", Anchor.Center, Vector2.Zero, new Vector2(96f, 96f));
        Image(handle, Sky.WithAlpha(0.9f), ImageShape.Circle).RaycastTarget = false;
        return stickBase.AddComponent(new OnScreenJoystick { Radius = 90f, HandleRect = UiRect.Of(handle) });
    }

    internal static void SteeringButton(GameObject set, string name, string caption, Vector2 anchor, float value)
    {
        var go = Node(set, name, anchor, Vector2.Zero, new Vector2(150f, 150f));
        Image(go, Ink, ImageShape.Circle);
        Label(go, "Caption", caption, 72f, Sky, bold: true);
        go.AddComponent(new AxisButton { Axis = "Horizontal", Value = value });
    }

    /// <summary>The boost drives the live jet; a wrecked jet's boost is switched off and stays so.</summary>
    private static void Boost(gameManager gm, bool on)
    {
        var demo = gm.SelectedPlayer?.GetComponent<PathInputDemo>();
        if (demo is { Enabled: true })
            demo.Nos(on);
    }

    /// <summary>
    /// A radio line of a level's cue: hidden until the cue shows it, then typed letter by letter and put
    /// away again a few seconds after its last letter.
    /// </summary>
    public GameObject AddRadioLine(string text, float letterPause, float hold)
    {
        var line = Node(Radio, "RadioLine");
        UiRect.Of(line).Fill();
        Image(line, Ink, ImageShape.RoundedRect, 16f).RaycastTarget = false;
        line.AddComponent(new SetActiveStatus { SetActiveFalse = true, Delay = text.Length * letterPause + hold });
        var words = Node(line, "Text");
        UiRect.Of(words).Fill();
        words.AddComponent(new UiText { FontSize = 24f, Color = Sky, RaycastTarget = false });
        words.AddComponent(new TextTyper { letterPause = letterPause, objective_text = text, frame = "hud.radio" });
        words.AddComponent(new ClickCompletes());
        line.SetActive(false);
        return line;
    }

    private void BuildObjective(gameManager gm, GameObject orbitCamera)
    {
        ObjectivePanel = Node(Canvas, "ObjectivePanel");
        UiRect.Of(ObjectivePanel).Fill();
        Image(ObjectivePanel, new Color(0f, 0f, 0f, 0.25f), ImageShape.Rect);
        var panel = ObjectivePanel.AddComponent(new UiPanel());

        var card = Node(ObjectivePanel, "Card", Anchor.Bottom, new Vector2(0f, -24f), new Vector2(820f, 256f));
        Image(card, InkSolid.WithAlpha(0.94f), ImageShape.RoundedRect, 22f);
        var band = Node(card, "Band", Anchor.Top, Vector2.Zero, new Vector2(776f, 6f));
        Image(band, Amber, ImageShape.Rect);
        var title = Node(card, "Title", Anchor.TopLeft, new Vector2(32f, 20f), new Vector2(756f, 40f));
        var titleText = title.AddComponent(new UiText { Text = "hud.mission_briefing", FontSize = 32f, Color = Amber, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        // The level's number and name, which the player sees nowhere else in flight.
        title.AddComponent(new LevelCaption { Label = titleText, Level = gm, Names = _levelNames });
        var textArea = Node(card, "Objective", Anchor.TopLeft, new Vector2(32f, 98f), new Vector2(756f, 80f));
        var text = textArea.AddComponent(new UiText
        {
            Text = "",
            FontSize = 28f,
            Color = Text,
            Alignment = TextAlign.Left,
            VerticalAlignment = TextVerticalAlign.Top,
            RaycastTarget = false,
        });
        gm.textComp = text;
        textArea.AddComponent(new ClickCompletes());

        // The best time so far, or the medal times to aim for, on a line of its own under the title: a long
        // level name at a large text size needs the title's whole width.
        var best = Node(card, "BestTime", Anchor.TopLeft, new Vector2(32f, 62f), new Vector2(756f, 30f));
        BriefingBest = best.AddComponent(new UiText { Text = "", FontSize = 22f, Color = Sky, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });

        var ok = Button(card, "OK_Objective", "hud.fly", Anchor.BottomRight, new Vector2(-24f, -18f), new Vector2(200f, 60f), Amber, InkSolid, 32f);
        ok.OnClick.Add(gm.OK_Objective);
        ok.OnClick.AddSetActive(ObjectivePanel, false);
        ok.OnClick.AddSetActive(orbitCamera, false);
        panel.DefaultButton = ok;
        ConfirmButton = ok;

        var hint = Node(card, "Hint", Anchor.BottomLeft, new Vector2(32f, -26f), new Vector2(520f, 40f));
        const string steering = "hud.steer_with_steerleft_and";
        hint.AddComponent(new BindingCaption { template = steering });
        hint.AddComponent(new UiText
        {
            Text = steering,
            FontSize = 20f,
            Color = Muted,
            Alignment = TextAlign.Left,
            RaycastTarget = false,
        });

        // The story so far, over the briefing, in the levels that tell one.
        var storyCard = Node(ObjectivePanel, "Story", Anchor.Bottom, new Vector2(0f, -292f), new Vector2(820f, 84f));
        Image(storyCard, Ink, ImageShape.RoundedRect, 18f);
        var storyArea = Node(storyCard, "Text", Anchor.TopLeft, new Vector2(32f, 12f), new Vector2(756f, 60f));
        var storyText = storyArea.AddComponent(new UiText
        {
            FontSize = 22f,
            Color = Muted,
            Alignment = TextAlign.Left,
            VerticalAlignment = TextVerticalAlign.Top,
            RaycastTarget = false,
        });
        StoryText = storyText;
        StoryCard = storyCard;

        // Typing starts each time the panel opens.
        ObjectivePanel.AddComponent(new EnableCall { Call = gm.TypeObjective });
    }

    /// <summary>
    /// The level screen of a player's course: the pause's way out comes first (BACK TO THE WORKSHOP from a test
    /// flight), the completion offers the same flight again in place of the next level.
    /// </summary>
    public void ForOwnCourse(bool fromWorkshop)
    {
        string away = fromWorkshop ? "hud.back_to_the_workshop" : "hud.main_menu";
        var pause = Canvas.Child("PauseDialog");
        var menu = pause.Child("Menu");
        var resume = pause.Child("Resume");
        // Swap the rows: the way out on top, resume at the bottom.
        var top = UiRect.Of(resume).AnchoredPosition;
        UiRect.Of(resume).AnchoredPosition = UiRect.Of(menu).AnchoredPosition;
        UiRect.Of(menu).AnchoredPosition = top;
        Caption(menu, away);
        pause.GetComponent<UiPanel>()!.DefaultButton = menu.GetComponent<UiButton>();

        var complete = Canvas.Child("CompleteDialog");
        complete.Child("Card").Child("Title").GetComponent<UiText>()!.Text = "hud.course_flown";
        Caption(complete.Child("Next"), "hud.fly_again");
        Caption(complete.Child("Menu"), away);
        Caption(Canvas.Child("FailedDialog").Child("Menu"), away);
    }

    /// <summary>The title's own flight: a line over the captions says it is a demonstration and how to leave it.</summary>
    public void ForAttract()
    {
        var banner = Node(Canvas, "AttractBanner", Anchor.Bottom, new Vector2(0f, -124f), new Vector2(520f, 48f));
        Image(banner, Ink, ImageShape.RoundedRect, 14f).RaycastTarget = false;
        Label(banner, "Text", "attract.press_any_key", 26f, Amber, bold: true);
    }

    private static void Caption(GameObject button, string text) => button.Child("Caption").GetComponent<UiText>()!.Text = text;

    private void BuildDialogs(gameManager gm, int levelCount)
    {
        var size = new Vector2(560f, 420f);

        var (pause, pausePanel) = Dialog(Canvas, "PauseDialog", "hud.paused", Sky, size);
        var where = Subtitle(pause, "");
        where.GameObject.AddComponent(new LevelCaption { Label = where, Level = gm, Names = _levelNames });
        ResumeButton = DialogButton(pause, "Resume", "hud.resume", 0, Amber, InkSolid);
        ResumeButton.OnClick.Add(gm.Resume);
        DialogButton(pause, "Retry", "hud.retry", 1, Edge, Text).OnClick.Add(gm.Retry);
        DialogButton(pause, "Menu", "hud.main_menu", 2, Edge, Text).OnClick.Add(gm.Menu);
        pausePanel.DefaultButton = ResumeButton;
        pausePanel.CancelButton = ResumeButton;

        var (complete, completePanel) = Dialog(Canvas, "CompleteDialog", "hud.level_complete", Go, size);
        gm.GetCoinsTxt = Subtitle(complete, "");
        gm.GetCoinsTxt.Say("hud.coins_earned", gameManager.LevelReward);
        gm.FlightTimeTxt = FlightTime(complete);
        // The flight time takes a line of its own, so the buttons sit lower, clear of the focus ring.
        var next = DialogButton(complete, "Next", "hud.next_level", 0, Amber, InkSolid, drop: FlightTimeRoom);
        gm.NextLevelBtn = next.GameObject;
        next.OnClick.Add(gm.Next);
        DialogButton(complete, "Retry", "hud.retry", 1, Edge, Text, drop: FlightTimeRoom).OnClick.Add(gm.Retry);
        DialogButton(complete, "Menu", "hud.main_menu", 2, Edge, Text, drop: FlightTimeRoom).OnClick.Add(gm.Menu);
        completePanel.DefaultButton = next;

        // The time trial's line under the card: the flight time, a new best with its gain, the medal.
        const float stripWidth = 760f;
        float stripY = DialogCentreY + FullHeight / 2f + 40f;
        var trial = Node(complete, "TrialResult", Anchor.Center, new Vector2(0f, stripY), new Vector2(stripWidth, 60f));
        Image(trial, InkSolid, ImageShape.RoundedRect, 18f).RaycastTarget = false;
        var result = Node(trial, "Text", Anchor.Left, new Vector2(20f, 0f), new Vector2(stripWidth - 250f, 50f));
        TrialResult = result.AddComponent(new UiText { Text = "", FontSize = 24f, Color = Amber, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        WatchBest = Button(complete, "WatchBest", "hud.watch_best", Anchor.Center, new Vector2(stripWidth / 2f - 105f, stripY), new Vector2(190f, 44f), Edge, Text, 20f);
        complete.AddComponent(new TrialStripShown { line = TrialResult, bar = trial, watch = WatchBest });

        // The last level: no replay here, since undoing the final progress would step back two levels.
        // Two rows of buttons fit a lower card; the reward popups that open over a failure cover it whole.
        var compact = new Vector2(size.X, CompactHeight);
        var (gameComplete, gameCompletePanel) = Dialog(Canvas, "GameCompleteDialog", "hud.all_courses_flown", Go, compact);
        Subtitle(gameComplete, "", CompactHeight).Say("hud.coins_earned_ace", gameManager.LevelReward);
        var note = Node(gameComplete, "Note", Anchor.Center, new Vector2(0f, RowY(CompactHeight, 0) - 6f), new Vector2(520f, 40f));
        note.AddComponent(new UiText { FontSize = 22f, Color = Text, RaycastTarget = false }).Say("hud.replay_any_course", levelCount);
        var menu = DialogButton(gameComplete, "Menu", "hud.main_menu", 1, Amber, InkSolid, CompactHeight);
        menu.OnClick.Add(gm.Menu);
        gameCompletePanel.DefaultButton = menu;

        var (failed, failedPanel) = Dialog(Canvas, "FailedDialog", "hud.mission_failed", Alarm, compact);
        gm.FailCauseTxt = Subtitle(failed, FailureCause.Unknown, CompactHeight);
        var retry = DialogButton(failed, "Retry", "hud.retry", 0, Amber, InkSolid, CompactHeight);
        retry.OnClick.Add(gm.Retry);
        DialogButton(failed, "Menu", "hud.main_menu", 1, Edge, Text, CompactHeight).OnClick.Add(gm.Menu);
        failedPanel.DefaultButton = retry;

        gm.Dialogs = [pause, complete, gameComplete, failed];
        foreach (var d in gm.Dialogs)
            d!.SetActive(false);
    }

    private IReadOnlyList<string> _levelNames = [];

    /// <summary>The completion card's flight time, under its subtitle.</summary>
    private static UiText FlightTime(GameObject dialog)
    {
        var go = Node(dialog, "FlightTime", Anchor.Center, new Vector2(0f, DialogCentreY - FullHeight / 2f + 146f), new Vector2(500f, 24f));
        return go.AddComponent(new UiText { Text = "", FontSize = 20f, Color = Muted, Bold = true, RaycastTarget = false });
    }

    /// <summary>Over the clock, a thin bar of the way to the goal; under the top bar, the current task of a task level.</summary>
    private static void BuildProgress(GameObject topBar, gameManager gm)
    {
        var bar = Node(topBar, "CourseProgress", Anchor.Top, new Vector2(0f, -16f), new Vector2(360f, 10f));
        Image(bar, Ink, ImageShape.RoundedRect, 5f).RaycastTarget = false;
        var fillGo = Node(bar, "Fill");
        UiRect.Of(fillGo).Fill();
        var fill = Image(fillGo, Go, ImageShape.RoundedRect, 5f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var task = Node(topBar, "CurrentTask", Anchor.Top, new Vector2(0f, 192f), new Vector2(420f, 36f));
        Image(task, Ink, ImageShape.RoundedRect, 14f).RaycastTarget = false;
        var text = Label(task, "Caption", "", 20f, Text, bold: true);
        task.SetActive(false);
        topBar.AddComponent(new CourseProgress { gm = gm, bar = bar, fill = fill, taskPanel = task, taskText = text });
    }

    private const float FullHeight = 420f;

    /// <summary>How much lower the completion card's buttons sit, to make room for the flight time's line.</summary>
    private const float FlightTimeRoom = 22f;

    /// <summary>The card of the dialogs with two rows: no higher than the reward popup that may open over it.</summary>
    private const float CompactHeight = 320f;

    /// <summary>Centre of button row <paramref name="row"/> (0 just below the subtitle) of a card <paramref name="cardHeight"/> high.</summary>
    private static float RowY(float cardHeight, int row, float drop = 0f)
    {
        float first = cardHeight >= FullHeight ? 183f : 174f;
        return DialogCentreY - cardHeight / 2f + first + drop + row * 84f;
    }

    internal static UiButton DialogButton(GameObject dialog, string name, string caption, int row, Color face, Color captionColor,
        float cardHeight = FullHeight, float drop = 0f)
    {
        return Button(dialog, name, caption, Anchor.Center, new Vector2(0f, RowY(cardHeight, row, drop)), new Vector2(380f, 66f), face, captionColor, 28f);
    }

    internal static UiText Subtitle(GameObject dialog, string text, float cardHeight = FullHeight)
    {
        float fromTop = cardHeight >= FullHeight ? 112f : 104f;
        var go = Node(dialog, "Subtitle", Anchor.Center, new Vector2(0f, DialogCentreY - cardHeight / 2f + fromTop), new Vector2(500f, 52f));
        return go.AddComponent(new UiText { Text = text, FontSize = 24f, Color = Muted, RaycastTarget = false });
    }

    /// <summary>A black screen that rises and falls once per "IsFade" request; the task switch happens behind it.</summary>
    private void BuildFade(gameManager gm)
    {
        FadeCanvas = new GameObject("FadeCanvas");
        FadeCanvas.AddComponent(new Canvas { SortOrder = 100 });
        UiRect.Of(FadeCanvas).Fill();
        var fading = Node(FadeCanvas, "Fading");
        UiRect.Of(fading).Fill();
        var black = Image(fading, Color.Black.WithAlpha(0f), ImageShape.Rect);
        black.RaycastTarget = false;
        fading.AddComponent(new Animator { Controller = FadeController(black) });
        gm.Fading = fading;
    }

    public const float FadeSeconds = 2f;

    private static AnimatorController FadeController(UiImage black)
    {
        var controller = new AnimatorController("Fade").AddBool("IsFade");
        var idle = controller.AddState("Idle");
        var fade = controller.AddState("Fade", FadeSeconds, loop: false);
        fade.AddBehaviour(new stateMachineBehavior());
        idle.AddTransition(fade, "IsFade", true);
        fade.AddExitTransition(idle);
        controller.Drive = animator =>
        {
            float a = animator.CurrentState == fade ? MathF.Sin(MathF.PI * Math.Clamp(animator.NormalizedTime, 0f, 1f)) : 0f;
            black.Color = Color.Black.WithAlpha(a);
        };
        return controller;
    }
}
