/*
 * Builds a widget tree under one canvas object and animates parts of it, so that drawing, fills,
 * text and input controls can be seen in one scene. Build makes the tree through small helpers
 * that place a child and give it an image or a text. It hands the slider, toggle and joystick
 * their moving parts, and gives HostTestReadout the readout text and three fills. The finished
 * tree joins the scene last; from then on HostTestReadout.Update drives the fills and the text.
 * Clicks take their own path, through a handler that captures the counter, its label and the
 * sound.
 */
using System.Globalization;
using System.Numerics;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Host.Window;

/// <summary>
/// The test scene's UI: a panel with one of every kind of widget (images of each shape and fill, a sprite,
/// texts in each alignment, a button, a toggle, a slider, a faded canvas group, a joystick, a hold button
/// and steering buttons), a corner readout, and radar markers.
/// </summary>
internal static class HostTestUi
{
    private static readonly Color Panel = new(0.08f, 0.1f, 0.16f, 0.82f);
    private static readonly Color Accent = new(1f, 0.72f, 0.12f);
    private static readonly Color Pale = new(0.9f, 0.93f, 1f);

    /// <summary>
    /// Offsets are taken from the anchor, with x growing right and y growing down, so objects held
    /// to a right or bottom edge use negative offsets to come inward. Panel rows are spaced by
    /// hand: the progress bar at 200 is 18 high and ends at 218, before the buttons at 236, so a
    /// taller row means moving those below it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        var readout = Text(canvasObject, "Readout", "HOST TEST", 28, Anchor.TopRight, new Vector2(-24, 20), new Vector2(360, 40), TextAlign.Right);
        readout.Bold = true;

        var panel = Child(canvasObject, "Panel", Anchor.Left, new Vector2(24, 0), new Vector2(440, 560));
        panel.AddComponent(new UiImage { Color = Panel, Shape = ImageShape.RoundedRect, CornerRadius = 18 });
        var panelModel = panel.AddComponent(new UiPanel());

        Text(panel, "Title", "Widgets — every kind", 30, Anchor.Top, new Vector2(0, 16), new Vector2(400, 40)).Bold = true;
        Text(panel, "Body", "Crisp text at any window size, wrapped to its box: “quotes”, ×, é, ü, ñ, € and 300 coins.",
            18, Anchor.Top, new Vector2(0, 60), new Vector2(400, 48), TextAlign.Left);

        // Shapes and fills.
        var shapes = Child(panel, "Shapes", Anchor.Top, new Vector2(0, 118), new Vector2(400, 70));
        // Each 60-wide shape sits 70 after the last, leaving gaps of 10. The narrower vertical one
        // runs from 280 to 320 and the sprite from 330 to 390, inside the row's 400.
        Image(shapes, "Square", Anchor.Left, new Vector2(0, 0), new Vector2(60, 60), Accent, ImageShape.Rect);
        Image(shapes, "Rounded", Anchor.Left, new Vector2(70, 0), new Vector2(60, 60), new Color(0.3f, 0.8f, 0.5f), ImageShape.RoundedRect);
        Image(shapes, "Circle", Anchor.Left, new Vector2(140, 0), new Vector2(60, 60), new Color(0.3f, 0.6f, 1f), ImageShape.Circle);
        var radial = Image(shapes, "Radial", Anchor.Left, new Vector2(210, 0), new Vector2(60, 60), new Color(1f, 0.4f, 0.4f), ImageShape.Circle);
        radial.FillMethod = FillMethod.Radial360;
        // Only a starting value, like those of the vertical and progress fills: HostTestReadout
        // overwrites all three on its first Update.
        radial.FillAmount = 0.7f;
        var vertical = Image(shapes, "Vertical", Anchor.Left, new Vector2(280, 0), new Vector2(40, 60), new Color(0.7f, 0.5f, 1f), ImageShape.Rect);
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillAmount = 0.5f;
        var sprite = Image(shapes, "Sprite", Anchor.Left, new Vector2(330, 0), new Vector2(60, 60), Color.White, ImageShape.Rect);
        sprite.Sprite = Sprite.Generate(engine, "hosttest:badge", 32, 32, Badge);

        // A progress bar filling from the left.
        var bar = Child(panel, "Progress", Anchor.Top, new Vector2(0, 200), new Vector2(400, 18));
        bar.AddComponent(new UiImage { Color = new Color(0.2f, 0.22f, 0.3f), Shape = ImageShape.RoundedRect, CornerRadius = 9, RaycastTarget = false });
        var barFill = Child(bar, "Fill", Anchor.Left, Vector2.Zero, new Vector2(400, 18));
        UiRect.Of(barFill).Fill();
        // The fill image covers the whole bar and FillAmount decides how much of it shows, so
        // animating it never touches the rect.
        var fill = barFill.AddComponent(new UiImage { Color = Accent, Shape = ImageShape.RoundedRect, CornerRadius = 9, FillMethod = FillMethod.Horizontal, FillAmount = 0.4f, RaycastTarget = false });

        // Controls.
        var button = Child(panel, "OK_Button", Anchor.Top, new Vector2(-105, 236), new Vector2(190, 56));
        button.AddComponent(new UiImage { Color = Accent, Shape = ImageShape.RoundedRect, CornerRadius = 12 });
        var ok = button.AddComponent(new UiButton());
        // The helper makes every text pale, which would read poorly on the bright accent colour,
        // so this label is darkened afterwards.
        Text(button, "Label", "PRESS ME", 24, Anchor.Center, Vector2.Zero, new Vector2(190, 56)).Color = new Color(0.1f, 0.08f, 0.02f);
        panelModel.DefaultButton = ok;

        var toggleObject = Child(panel, "Toggle", Anchor.Top, new Vector2(105, 236), new Vector2(190, 56));
        toggleObject.AddComponent(new UiImage { Color = new Color(0.22f, 0.25f, 0.34f), Shape = ImageShape.RoundedRect, CornerRadius = 12 });
        var toggle = toggleObject.AddComponent(new UiToggle());
        var box = Child(toggleObject, "Box", Anchor.Left, new Vector2(14, 0), new Vector2(30, 30));
        box.AddComponent(new UiImage { Color = Pale, Shape = ImageShape.RoundedRect, CornerRadius = 6, RaycastTarget = false });
        var check = Child(box, "Checkmark", Anchor.Center, Vector2.Zero, new Vector2(18, 18));
        toggle.Checkmark = check.AddComponent(new UiImage { Color = new Color(0.1f, 0.6f, 0.25f), Shape = ImageShape.RoundedRect, CornerRadius = 4, RaycastTarget = false });
        Text(toggleObject, "Label", "Music", 22, Anchor.Left, new Vector2(56, 0), new Vector2(120, 56), TextAlign.Left);

        var sliderObject = Child(panel, "Volume", Anchor.Top, new Vector2(0, 318), new Vector2(400, 28));
        sliderObject.AddComponent(new UiImage { Color = new Color(0.22f, 0.25f, 0.34f), Shape = ImageShape.RoundedRect, CornerRadius = 8 });
        var slider = sliderObject.AddComponent(new UiSlider { MinValue = 0, MaxValue = 1 });
        // Made with zero size and no fill amount, unlike the progress bar's fill: its extent is
        // left to the slider, which receives this rect through FillRect below.
        var sliderFill = Child(sliderObject, "Fill", Anchor.Left, Vector2.Zero, Vector2.Zero);
        sliderFill.AddComponent(new UiImage { Color = new Color(0.3f, 0.7f, 1f), Shape = ImageShape.RoundedRect, CornerRadius = 8, RaycastTarget = false });
        var handle = Child(sliderObject, "Handle", Anchor.Left, Vector2.Zero, new Vector2(34, 34));
        handle.AddComponent(new UiImage { Color = Pale, Shape = ImageShape.Circle, RaycastTarget = false });
        slider.FillRect = UiRect.Of(sliderFill);
        slider.HandleRect = UiRect.Of(handle);
        slider.Value = 0.65f;

        var faded = Child(panel, "Faded", Anchor.Top, new Vector2(0, 364), new Vector2(400, 40));
        // The group sits on the parent, so one alpha covers both the background and the label. The
        // label's text states the 45 % literally and has to change along with Alpha.
        faded.AddComponent(new CanvasGroup { Alpha = 0.45f, Interactable = false });
        faded.AddComponent(new UiImage { Color = new Color(0.4f, 0.45f, 0.6f), Shape = ImageShape.RoundedRect, CornerRadius = 10 });
        Text(faded, "Label", "Canvas group at 45 %", 20, Anchor.Center, Vector2.Zero, new Vector2(400, 40));

        // These three texts share one position and one 400-wide box, so alignment alone keeps them
        // apart; a longer string in one could run into its neighbour.
        Text(panel, "Left", "Left", 18, Anchor.Top, new Vector2(0, 414), new Vector2(400, 24), TextAlign.Left);
        Text(panel, "Centre", "Centre", 18, Anchor.Top, new Vector2(0, 414), new Vector2(400, 24));
        Text(panel, "Right", "Right", 18, Anchor.Top, new Vector2(0, 414), new Vector2(400, 24), TextAlign.Right);
        var clicks = Text(panel, "Clicks", "Clicks: 0", 20, Anchor.Top, new Vector2(0, 450), new Vector2(400, 30));
        // The click handler captures this local, so the count outlives Build and belongs to this
        // one canvas; a second Build starts again from 0.
        int count = 0;
        // Synthesised once here, outside the handler, so that each click plays the same clip
        // instead of generating another.
        var chirp = ClipSynth.Sweep(engine, "hosttest:chirp", 500f, 1200f, 0.18f, Waveform.Square, 0.3f);
        var speaker = button.AddComponent(new AudioSource { PlayOnAwake = false, OutputGroup = engine.Audio.Mixer.FindGroup("Sounds") });
        ok.OnClick.Add(() =>
        {
            // The count goes up before it is formatted, so the first click changes "Clicks: 0" to
            // "Clicks: 1".
            clicks.Text = "Clicks: " + (++count).ToString(CultureInfo.InvariantCulture);
            speaker.PlayOneShot(chirp);
        });

        // Touch controls along the bottom edge.
        var joystick = Child(canvasObject, "Joystick", Anchor.BottomRight, new Vector2(-40, -40), new Vector2(170, 170));
        joystick.AddComponent(new UiImage { Color = new Color(1f, 1f, 1f, 0.25f), Shape = ImageShape.Circle });
        var stick = joystick.AddComponent(new OnScreenJoystick());
        var knob = Child(joystick, "Knob", Anchor.Center, Vector2.Zero, new Vector2(70, 70));
        // The disc behind keeps the default raycast setting while the knob turns it off, so the
        // knob drawn on top is not itself a pointer target. Labels and other decorations on the
        // controls follow the same rule.
        knob.AddComponent(new UiImage { Color = new Color(1f, 1f, 1f, 0.8f), Shape = ImageShape.Circle, RaycastTarget = false });
        stick.HandleRect = UiRect.Of(knob);

        var boost = Child(canvasObject, "Boost", Anchor.BottomRight, new Vector2(-240, -60), new Vector2(110, 110));
        boost.AddComponent(new UiImage { Color = new Color(1f, 0.35f, 0.2f, 0.85f), Shape = ImageShape.Circle });
        boost.AddComponent(new HoldButton());
        Text(boost, "Label", "BOOST", 22, Anchor.Center, Vector2.Zero, new Vector2(110, 110)).Bold = true;

        // Both steering buttons feed the same axis with opposite signs, -1 for left and 1 for
        // right. The axis name must stay identical on the two for them to act as a pair.
        var leftButton = Child(canvasObject, "SteerLeft", Anchor.Bottom, new Vector2(-80, -30), new Vector2(120, 80));
        leftButton.AddComponent(new UiImage { Color = new Color(1f, 1f, 1f, 0.3f), Shape = ImageShape.RoundedRect });
        leftButton.AddComponent(new AxisButton { Axis = "Horizontal", Value = -1f });
        Text(leftButton, "Label", "←", 40, Anchor.Center, Vector2.Zero, new Vector2(120, 80));
        var rightButton = Child(canvasObject, "SteerRight", Anchor.Bottom, new Vector2(80, -30), new Vector2(120, 80));
        rightButton.AddComponent(new UiImage { Color = new Color(1f, 1f, 1f, 0.3f), Shape = ImageShape.RoundedRect });
        rightButton.AddComponent(new AxisButton { Axis = "Horizontal", Value = 1f });
        Text(rightButton, "Label", "→", 40, Anchor.Center, Vector2.Zero, new Vector2(120, 80));

        // The readout's references are set before the component is added, and the tree enters the
        // scene only after that, so no Update runs on a half-built canvas.
        canvasObject.AddComponent(new HostTestReadout { Readout = readout, Fill = fill, Radial = radial, Vertical = vertical });
        scene.Add(canvasObject);
    }

    /// <summary>
    /// Attaches the new object to its parent first and then sets its rect. Nothing visible is added
    /// here; callers put the components on the returned object.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.AddChild(new GameObject(name));
        UiRect.Of(go).SetAnchored(anchor, position, size);
        return go;
    }

    /// <summary>
    /// Turns raycasts off, so it suits decoration. Backgrounds that must take the pointer are built
    /// by hand with Child and a UiImage instead.
    /// </summary>
    private static UiImage Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour, ImageShape shape)
    {
        var go = Child(parent, name, anchor, position, size);
        return go.AddComponent(new UiImage { Color = colour, Shape = shape, RaycastTarget = false });
    }

    /// <summary>
    /// The box is the size of the child's rect, and alignment works within it. Colour and
    /// raycasting are fixed here; callers change weight or colour on the returned text.
    /// </summary>
    private static UiText Text(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.Center)
    {
        var go = Child(parent, name, anchor, position, box);
        return go.AddComponent(new UiText { Text = text, FontSize = size, Alignment = align, Color = Pale, RaycastTarget = false });
    }

    /// <summary>A star on a blue disc, as a stand-in badge sprite.</summary>
    private static Color Badge(int x, int y)
    {
        // Maps pixel centres to the range -1 to 1: x = 0 gives -0.96875 and x = 31 gives 0.96875.
        // The 16 is half the sprite's side, so it must change if the 32 by 32 size does.
        float dx = (x + 0.5f) / 16f - 1f, dy = (y + 0.5f) / 16f - 1f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        // Outside the unit circle the pixel is transparent, which turns the square into a disc;
        // the corner pixel (0, 0) has r of about 1.37.
        if (r > 1f)
            return Color.Clear;
        float angle = MathF.Atan2(dy, dx);
        // The star's edge swings between 0.2 and 0.7 of the disc's radius, five times per turn,
        // which makes five points. At angle 0 the cosine is 1, so pixels nearer than 0.7 are
        // yellow and those beyond are blue.
        float star = 0.45f + 0.25f * MathF.Cos(5f * angle);
        return r < star ? Color.Yellow : new Color(0.15f, 0.35f, 0.8f);
    }
}

/// <summary>Keeps the test scene's UI moving: a frames counter and fills that cycle, so that changing texts and fills show.</summary>
internal sealed class HostTestReadout : Component
{
    private float _t;
    /// <summary>
    /// No elapsed second equals -1, so the first Update writes the text even though it is still at
    /// second 0.
    /// </summary>
    private int _shownSecond = -1;

    public UiText? Readout { get; set; }

    public UiImage? Fill { get; set; }

    public UiImage? Radial { get; set; }

    public UiImage? Vertical { get; set; }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        // Rises from 0 to 1 in four seconds and falls back in the next four. At 6 s the input is
        // 1.5, so the phase is 0.5 on its way down.
        float phase = MathUtil.PingPong(_t * 0.25f, 1f);
        if (Fill is not null)
            Fill.FillAmount = phase;
        // Unlike the phase, this wraps: it grows for five seconds and jumps back to 0, so at 6 s
        // it is 0.2. Each target is checked separately, and a missing one leaves the others
        // running.
        if (Radial is not null)
            Radial.FillAmount = MathUtil.Repeat(_t * 0.2f, 1f);
        // Runs opposite to the progress bar: when that is full, this is empty.
        if (Vertical is not null)
            Vertical.FillAmount = 1f - phase;
        int second = (int)_t;
        // The cast drops the fraction, so the text is rebuilt only when the whole second changes,
        // not every frame.
        if (Readout is not null && second != _shownSecond)
        {
            _shownSecond = second;
            Readout.Text = "HOST TEST  " + second.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }
}
