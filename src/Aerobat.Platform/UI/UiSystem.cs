using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Platform.UI;

/// <summary>
/// The widget model: canvases in layers, layout at the 1280×720 reference size scaled to the window,
/// hit-testing and pointer input. Layout and hit-testing never depend on the host, so a headless run
/// presses exactly what a windowed one would.
/// <para>The pointer: the topmost widget that blocks it at a point takes the press (panels, graphics that are
/// raycast targets and controls block); the press goes to that widget's control, or to the nearest control
/// above it, and acts only when that control is active, enabled and interactable. Buttons click when the
/// pointer comes up over the control it went down on.</para>
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>The layout's reference size in canvas units.</summary>
    public static readonly Vector2 Reference = new(1280f, 720f);

    /// <summary>The focus ring's gap outside the focused control and its width, in canvas units.</summary>
    public const float FocusRingGap = 5f, FocusRingWidth = 3f;

    /// <summary>How far the ring with its dark edge reaches outside the focused control: text stays clear of that.</summary>
    public const float FocusRingReach = FocusRingGap + 2f * FocusRingWidth;

    /// <summary>
    /// The player's text size, 1 to 1.5 of every text's own: the host draws each text that much larger, as far
    /// as its box allows, and never smaller than its own size.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 1.5f) : 1f;
    }

    private float _textScale = 1f;

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private UiDrawItem[] _items = new UiDrawItem[256];
    private int _count;
    private int _canvasSequence;
    private bool _dirty = true;
    private long _layoutFrame = -1;
    private Pointer _mouse;
    private Pointer _script;
    private Selectable? _hovered;
    private readonly UiFocus _focus;

    private readonly GameObject _loadingRoot;
    private readonly UiImage _loadingFill;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        _focus = new UiFocus(this);
        Overlays = new Scene(engine, "Overlays", -1) { IsLive = true };
        (_loadingRoot, _loadingFill) = BuildLoadingScreen();
        Overlays.Add(_loadingRoot);
        engine.Loader.VisibilityChanged += _ => ShowLoadingScreen();
    }

    /// <summary>The engine's own widget trees (the loading screen, advertising); they outlive every scene.</summary>
    public Scene Overlays { get; }

    /// <summary>The layout's reference size in canvas units (1280×720).</summary>
    public Vector2 ReferenceSize => Reference;

    /// <summary>The loading screen's root object (active while the loader is loading).</summary>
    public GameObject LoadingScreen => _loadingRoot;

    /// <summary>Size of the window in pixels (headless: the reference size).</summary>
    public Vector2 ScreenSize { get; private set; } = Reference;

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// The canvas in canvas units. The reference box is scaled to fit the window whole and the canvas grows
    /// along the longer side, so it is never smaller than 1280×720: centred panels stay whole at any aspect
    /// (16:9, 5:4, 21:9) and edge-anchored widgets follow the window's edges.
    /// </summary>
    public Vector2 CanvasSize { get; private set; } = Reference;

    /// <summary>Counts layout passes; a rect placed in an earlier pass is stale.</summary>
    internal int LayoutPass { get; private set; }

    /// <summary>The active canvases in draw order, bottom first (as of the last layout).</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>Every laid-out widget in draw order, bottom first (as of the last layout).</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems => _items.AsSpan(0, _count);

    /// <summary>The control under the mouse, when it would act.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The control with the keyboard and gamepad focus: one of the top panel's, or none without a panel.</summary>
    public Selectable? Focused => _focus.Focused;

    /// <summary>The controls the focus moves among, in reading order (as of this frame's input).</summary>
    public IReadOnlyList<Selectable> FocusOrder => _focus.Order;

    /// <summary>Gives the focus to a control of the top panel (a screen moving it on, as to PLAY once a level is chosen).</summary>
    public void Focus(Selectable control) => _focus.Focus(control);

    /// <summary>Where an arrow would take the focus from <paramref name="from"/> (one of <see cref="FocusOrder"/>); null for nowhere, or where it turns the carousel.</summary>
    public Selectable? FocusNeighbour(Selectable from, Vector2 direction) => _focus.Neighbour(from, direction);

    /// <summary>Sets the window size; the host calls it at start and on every resize.</summary>
    public void SetScreenSize(float width, float height)
    {
        if (width <= 0 || height <= 0)
            return;
        ScreenSize = new Vector2(width, height);
        Scale = MathF.Min(width / Reference.X, height / Reference.Y);
        CanvasSize = new Vector2(width / Scale, height / Scale);
        MarkDirty();
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    /// <summary>Adds a tree to the overlays (advertising draws there, on a canvas of the Ads layer).</summary>
    public GameObject AttachOverlay(GameObject root) => Overlays.Add(root);

    internal void MarkDirty() => _dirty = true;

    internal void Register(Canvas canvas)
    {
        if (canvas.Sequence < 0)
            canvas.Sequence = _canvasSequence++;
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        _dirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _dirty = true;
    }

    /// <summary>Lays out again if anything changed since the last layout or a frame has passed.</summary>
    public void EnsureLayout()
    {
        if (_dirty || _layoutFrame != _engine.Time.FrameCount)
            Layout();
    }

    /// <summary>Places every widget of every active canvas now (the host calls it before drawing).</summary>
    public void Layout()
    {
        ShowLoadingScreen();
        _dirty = false;
        _layoutFrame = _engine.Time.FrameCount;
        LayoutPass++;
        SortCanvases();
        _count = 0;
        var full = new Rect(0f, 0f, CanvasSize.X, CanvasSize.Y);
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            Walk(canvas.GameObject, canvas, i, full, true, 1f, true, true, null, 0);
        }
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled)
                continue;
            int j = _sorted.Count;
            _sorted.Add(c);
            while (j > 0 && Before(c, _sorted[j - 1]))
            {
                _sorted[j] = _sorted[j - 1];
                j--;
            }
            _sorted[j] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        int la = (int)a.Layer, lb = (int)b.Layer;
        if (la != lb)
            return la < lb;
        if (a.SortOrder != b.SortOrder)
            return a.SortOrder < b.SortOrder;
        return a.Sequence < b.Sequence;
    }

    private void Walk(GameObject go, Canvas canvas, int canvasIndex, in Rect parentRect, bool isRoot,
        float alpha, bool interactable, bool blocks, Selectable? control, int depth)
    {
        if (!go.ActiveInHierarchy)
            return;
        Graphic? graphic = null;
        Selectable? own = null;
        UiPanel? panel = null;
        UiRect? uiRect = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
                continue;
            switch (c)
            {
                case UiRect r:
                    uiRect ??= r;
                    break;
                case Canvas:
                    // A canvas further down is laid out as a canvas of its own.
                    if (!isRoot && c.Enabled)
                        return;
                    break;
                case Graphic g when g.Enabled:
                    graphic ??= g;
                    break;
                case Selectable s when s.Enabled:
                    own ??= s;
                    break;
                case UiPanel p when p.Enabled:
                    panel ??= p;
                    break;
                case CanvasGroup group when group.Enabled:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    break;
            }
        }

        var rect = isRoot || uiRect is null ? parentRect : uiRect.Place(parentRect);
        if (uiRect is not null)
        {
            uiRect.Computed = rect;
            uiRect.LayoutStamp = LayoutPass;
        }
        if (own is not null)
        {
            control = own;
            // A graphic added after its control still shows the control's state.
            if (own.TargetGraphic is null && graphic is not null)
                own.TargetGraphic = graphic;
        }

        if (graphic is not null || own is not null || panel is not null)
        {
            float a = graphic is null ? alpha : alpha * graphic.ToggleAlpha;
            bool takes = blocks && ((graphic is not null && graphic.RaycastTarget) || own is not null || panel is not null);
            if (_count == _items.Length)
                Array.Resize(ref _items, _items.Length * 2);
            _items[_count++] = new UiDrawItem(go, canvas, canvasIndex, rect, graphic, own, control, panel, a, takes, depth);
        }

        var children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], canvas, canvasIndex, rect, false, alpha, interactable, blocks, control, depth + 1);
    }

    /// <summary>What the pointer meets at <paramref name="position"/> (canvas units): the topmost blocking widget.</summary>
    public UiHit HitTest(Vector2 position)
    {
        EnsureLayout();
        var items = _items;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (item.Blocks && item.Rect.Contains(position))
                return new UiHit(item.GameObject, item.HitControl);
        }
        return default;
    }

    /// <summary>
    /// True when a press at the centre of <paramref name="control"/> would reach it: it acts and nothing
    /// (a dialog, a full-screen ad) covers it. Keys that stand for a button use this, as the pointer would.
    /// </summary>
    public bool CanPress(Selectable control)
    {
        if (!control.Acts)
            return false;
        var hit = HitTest(ControlCentre(control));
        return hit.Control == control;
    }

    /// <summary>
    /// Turns this frame's pointer and submit input into widget actions. The engine calls it every frame
    /// after the physics steps and before the per-frame calls.
    /// </summary>
    public void ProcessInput()
    {
        Layout();
        var input = _engine.Input;
        var p = input.PointerPosition;
        var hit = HitTest(p);
        SetHovered(hit.Acts ? hit.Control : null);

        if (input.PointerPressedThisFrame)
            Press(ref _mouse, p, hit);
        else if (input.PointerDown && _mouse.Pressed is not null)
            Drag(ref _mouse, p);
        if (input.PointerReleasedThisFrame)
            Release(ref _mouse, p, HitTest(p));

        // A key being captured for the controls page moves no focus.
        if (!input.Capturing)
            _focus.Update(input, _engine.Time.UnscaledDeltaTime);
        if (input.SubmitPressed && !_focus.Submit())
            PressDefault();
    }

    /// <summary>Clicks the default button of the topmost open panel, if it names one that acts.</summary>
    public bool PressDefault()
    {
        EnsureLayout();
        for (int i = _count - 1; i >= 0; i--)
        {
            ref readonly var item = ref _items[i];
            if (item.Panel is null || !item.Blocks)
                continue;
            // Only the topmost panel: the ones below are covered by it.
            var button = item.Panel.DefaultButton;
            if (button is null || !button.IsAlive)
                return false;
            return button.Click();
        }
        return false;
    }

    /// <summary>The topmost open panel (one that blocks the pointer), or null.</summary>
    public UiPanel? TopPanel
    {
        get
        {
            EnsureLayout();
            for (int i = _count - 1; i >= 0; i--)
            {
                if (_items[i].Panel is not null && _items[i].Blocks)
                    return _items[i].Panel;
            }
            return null;
        }
    }

    private void Press(ref Pointer pointer, Vector2 p, UiHit hit)
    {
        if (pointer.Pressed is not null)
            Release(ref pointer, p, default);
        var control = hit.Control;
        if (control is null || !control.Acts)
            return;
        pointer.Pressed = control;
        control.IsPressed = true;
        control.PointerDown(p, RectOf(control));
    }

    private void Drag(ref Pointer pointer, Vector2 p)
    {
        var control = pointer.Pressed!;
        control.PointerDrag(p, RectOf(control));
    }

    private static void Release(ref Pointer pointer, Vector2 p, UiHit hit)
    {
        var control = pointer.Pressed;
        if (control is null)
            return;
        pointer.Pressed = null;
        control.IsPressed = false;
        control.PointerUp(p, hit.Control == control);
    }

    private Rect RectOf(Selectable control)
    {
        var r = UiRect.Of(control.GameObject);
        return r.LayoutStamp == LayoutPass ? r.Computed : default;
    }

    private void SetHovered(Selectable? control)
    {
        if (_hovered == control)
            return;
        if (_hovered is not null)
            _hovered.IsHovered = false;
        _hovered = control;
        if (control is not null)
            control.IsHovered = true;
    }

    /// <summary>A control went inactive or was disabled: its presses end without a release.</summary>
    internal void ControlDisabled(Selectable control)
    {
        if (_hovered == control)
            SetHovered(null);
        bool held = false;
        if (_mouse.Pressed == control)
        {
            _mouse.Pressed = null;
            held = true;
        }
        if (_script.Pressed == control)
        {
            _script.Pressed = null;
            held = true;
        }
        if (held)
        {
            control.IsPressed = false;
            control.PressCancelled();
        }
    }

    private void ShowLoadingScreen()
    {
        var loader = _engine.Loader;
        if (_loadingRoot.ActiveSelf != loader.IsLoading)
            _loadingRoot.SetActive(loader.IsLoading);
        _loadingFill.FillAmount = loader.Progress;
    }

    private static (GameObject Root, UiImage Fill) BuildLoadingScreen()
    {
        var root = new GameObject("LoadingScreen");
        root.SetActive(false);
        root.AddComponent(new Canvas()).Layer = CanvasLayer.Loading;
        UiRect.Of(root).Fill();
        root.AddComponent(new UiPanel());
        root.AddComponent(new UiImage { Color = new Color(0.05f, 0.07f, 0.12f) });

        var text = root.AddChild(new GameObject("LoadingText"));
        UiRect.Of(text).SetAnchored(Anchor.Center, new Vector2(0f, -40f), new Vector2(600f, 64f), Anchor.Center);
        text.AddComponent(new UiText { Text = "LOADING", FontSize = 48f, Bold = true, RaycastTarget = false });

        var bar = root.AddChild(new GameObject("ProgressBar"));
        UiRect.Of(bar).SetAnchored(Anchor.Center, new Vector2(0f, 40f), new Vector2(600f, 24f), Anchor.Center);
        bar.AddComponent(new UiImage { Color = new Color(0.2f, 0.22f, 0.28f), RaycastTarget = false });

        var fillObject = bar.AddChild(new GameObject("Fill"));
        UiRect.Of(fillObject).Fill();
        var fill = fillObject.AddComponent(new UiImage
        {
            Color = new Color(1f, 0.75f, 0.1f),
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0f,
            RaycastTarget = false,
        });
        return (root, fill);
    }

    private struct Pointer
    {
        public Selectable? Pressed;
    }
}
