using System.Numerics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Platform.UI;

/// <summary>
/// A control: it takes the pointer over its rect. A press acts only when the control is active, enabled and
/// interactable (itself and every canvas group above it).
/// </summary>
public abstract class Selectable : Core.Component
{
    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The pointer is over this control (and nothing covers it).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A pointer went down on this control and has not come up.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The graphic tinted by the control's state; by default the graphic on its own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintSource == this)
                _targetGraphic.TintSource = null;
            _targetGraphic = value;
            if (value is not null)
                value.TintSource = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable, and no canvas group above it says otherwise.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable)
                return false;
            for (var o = GameObject; o is not null; o = o.Parent)
            {
                var g = o.GetComponent<CanvasGroup>();
                if (g is not null && g.Enabled && !g.Interactable)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Active in the hierarchy, enabled and interactable: a press on it acts.</summary>
    public bool Acts => IsActiveAndEnabled && IsInteractable;

    /// <summary>The tint the host multiplies into the target graphic's colour.</summary>
    public Color CurrentTint =>
        !IsInteractable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    public UiRect RectTransform => UiRect.Of(GameObject);

    protected override void Awake()
    {
        UiRect.Of(GameObject);
        if (_targetGraphic is null)
            TargetGraphic = GameObject.GetComponent<Graphic>();
    }

    protected override void OnEnable() => Engine.Ui.MarkDirty();

    protected override void OnDisable()
    {
        Engine.Ui.ControlDisabled(this);
        Engine.Ui.MarkDirty();
    }

    /// <summary>A pointer went down over the control, which acts.</summary>
    internal virtual void PointerDown(Vector2 position, in Rect rect) { }

    /// <summary>The pointer that went down on the control moved (it may have left the rect).</summary>
    internal virtual void PointerDrag(Vector2 position, in Rect rect) { }

    /// <summary>The pointer that went down on the control came up; <paramref name="over"/> when over this same control.</summary>
    internal virtual void PointerUp(Vector2 position, bool over) { }

    /// <summary>The press ends without a release (the control went away): let go of anything it drives.</summary>
    internal virtual void PressCancelled() { }
}

/// <summary>A push button: it clicks when the pointer comes up over it after going down on it.</summary>
public sealed class UiButton : Selectable
{
    public UiButton() => OnClick = new UiEvent(this, "OnClick");

    public UiEvent OnClick { get; }

    /// <summary>Presses the button as the player would: nothing happens unless it is active and interactable.</summary>
    public bool Click()
    {
        if (!Acts)
            return false;
        OnClick.Invoke();
        return true;
    }

    internal override void PointerUp(Vector2 position, bool over)
    {
        if (over && Acts)
            OnClick.Invoke();
    }
}

/// <summary>An on/off switch; a click flips it. Its checkmark graphic shows only while it is on.</summary>
public sealed class UiToggle : Selectable
{
    private bool _isOn = true;
    private Graphic? _checkmark;

    public UiToggle() => OnValueChanged = new UiEvent<bool>(this, "OnValueChanged");

    public UiEvent<bool> OnValueChanged { get; }

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            if (_checkmark is not null)
                _checkmark.ToggleAlpha = 1f;
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>Setting it to a new value notifies the handlers.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            ShowCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    internal override void PointerUp(Vector2 position, bool over)
    {
        if (over && Acts)
            IsOn = !_isOn;
    }

    private void ShowCheckmark()
    {
        if (_checkmark is not null)
            _checkmark.ToggleAlpha = _isOn ? 1f : 0f;
    }
}

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>; pressing or dragging sets it from the
/// pointer's place along the slider. Set the range before the value: the value is kept within it.
/// </summary>
public sealed class UiSlider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiSlider() => OnValueChanged = new UiEvent<float>(this, "OnValueChanged");

    public UiEvent<float> OnValueChanged { get; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    private UiRect? _fillRect;
    private UiRect? _handleRect;

    /// <summary>Stretched from the start of the slider to the value (the host draws it).</summary>
    public UiRect? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; PlaceParts(); }
    }

    /// <summary>Placed at the value along the slider.</summary>
    public UiRect? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; PlaceParts(); }
    }

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    /// <summary>Setting it to a new value (after clamping and rounding) notifies the handlers.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void Awake()
    {
        base.Awake();
        PlaceParts();
    }

    internal override void PointerDown(Vector2 position, in Rect rect) => Drag(position, rect);

    internal override void PointerDrag(Vector2 position, in Rect rect)
    {
        if (Acts)
            Drag(position, rect);
    }

    private void Drag(Vector2 p, in Rect r)
    {
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (p.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.XMax - p.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0 ? (r.YMax - p.Y) / r.Height : 0f,
            _ => r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f,
        };
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
            v = MathF.Round(v);
        if (v == _value)
            return;
        _value = v;
        PlaceParts();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    private void PlaceParts()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (FillRect is not null)
        {
            // Fill from the slider's start edge to the value.
            float a = reversed ? 1f - t : 0f;
            float b = reversed ? 1f : t;
            FillRect.AnchorMin = horizontal ? new Vector2(a, 0f) : new Vector2(0f, a);
            FillRect.AnchorMax = horizontal ? new Vector2(b, 1f) : new Vector2(1f, b);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect is not null)
        {
            float at = reversed ? 1f - t : t;
            var anchor = horizontal ? new Vector2(at, 0.5f) : new Vector2(0.5f, at);
            HandleRect.AnchorMin = anchor;
            HandleRect.AnchorMax = anchor;
            HandleRect.Pivot = Anchor.Center;
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }
}

/// <summary>A control held down (the boost): its down handlers run on the press, its up handlers on the release.</summary>
public sealed class HoldButton : Selectable
{
    public HoldButton()
    {
        OnDown = new UiEvent(this, "OnDown");
        OnUp = new UiEvent(this, "OnUp");
    }

    public UiEvent OnDown { get; }

    public UiEvent OnUp { get; }

    public bool IsHeld { get; private set; }

    internal override void PointerDown(Vector2 position, in Rect rect)
    {
        IsHeld = true;
        OnDown.Invoke();
    }

    internal override void PointerUp(Vector2 position, bool over)
    {
        if (!IsHeld)
            return;
        IsHeld = false;
        OnUp.Invoke();
    }

    internal override void PressCancelled() => IsHeld = false;
}
