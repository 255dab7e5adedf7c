using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Platform.UI;

/// <summary>A widget that draws. With <see cref="RaycastTarget"/> it also blocks the pointer over its rect.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;

    /// <summary>Set by a toggle whose checkmark this is: 0 while the toggle is off.</summary>
    internal float ToggleAlpha = 1f;

    /// <summary>The control whose state tints this graphic.</summary>
    internal Selectable? TintSource;

    public Color Color
    {
        get => _color;
        set { _color = value; }
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set { _raycastTarget = value; Engine?.Ui?.MarkDirty(); }
    }

    public UiRect RectTransform => UiRect.Of(GameObject);

    protected override void Awake() => UiRect.Of(GameObject);

    protected override void OnEnable() => Engine.Ui.MarkDirty();

    protected override void OnDisable() => Engine.Ui.MarkDirty();
}

public enum ImageShape
{
    Rect,
    RoundedRect,
    Circle,
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A coloured shape or a sprite, optionally filled only in part.</summary>
public sealed class UiImage : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rect;

    /// <summary>Corner radius of a rounded rect, in canvas units.</summary>
    public float CornerRadius { get; set; } = 12f;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Horizontal fill grows from the left, vertical from the bottom, radial clockwise from the top.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// A line (or lines) of text. Layout never measures it: the text sits in its rect by its alignment and the
/// host draws it at <see cref="FontSize"/> canvas units, so headless and windowed runs agree.
/// </summary>
public sealed class UiText : Graphic
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Middle;

    public bool Bold { get; set; }
}
