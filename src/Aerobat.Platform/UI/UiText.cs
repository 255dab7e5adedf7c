namespace Aerobat.Platform.UI;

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
