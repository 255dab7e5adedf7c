using System.Numerics;

namespace Aerobat.Platform.UI;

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

    /// <summary>Where on the knob the pointer took it, so that a knob grabbed off its centre does not jump.</summary>
    private Vector2 _grab;

    internal override void PointerDown(Vector2 position, in Rect rect)
    {
        _grab = Vector2.Zero;
        if (_handleRect is { } handle && handle.LayoutStamp == Engine.Ui.LayoutPass && handle.Computed.Contains(position))
            _grab = position - handle.Computed.Center;
        Drag(position - _grab, rect);
    }

    internal override void PointerDrag(Vector2 position, in Rect rect)
    {
        if (Acts)
            Drag(position - _grab, rect);
    }

    /// <summary>Share of the range one arrow press moves the value (at least one step of whole numbers).</summary>
    public const float KeyStep = 0.05f;

    internal override bool TakesArrow(Vector2 direction) => Along(direction) != 0f;

    private float Along(Vector2 direction) =>
        Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? direction.X : -direction.Y;

    internal override bool Step(Vector2 direction)
    {
        float along = Along(direction);
        if (along == 0f)
            return false;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            along = -along;
        float step = MathF.Abs(_max - _min) * KeyStep;
        if (_wholeNumbers)
            step = MathF.Max(1f, MathF.Round(step));
        Value = _value + MathF.Sign(along) * step * MathF.Sign(_max - _min);
        return true;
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
