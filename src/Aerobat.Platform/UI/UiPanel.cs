namespace Aerobat.Platform.UI;

/// <summary>
/// A window (dialog, menu page): it blocks the pointer over its whole rect, so nothing behind it can be
/// pressed. Enter and the gamepad's south button press the default button of the topmost open panel only.
/// </summary>
public sealed class UiPanel : Core.Component
{
    public UiButton? DefaultButton { get; set; }

    /// <summary>The way back or out that Backspace and the gamepad's east button press (BACK, Close, No).</summary>
    public UiButton? CancelButton { get; set; }

    /// <summary>Where the focus starts when the panel opens and its default button cannot be pressed; else the first control.</summary>
    public Selectable? FirstFocus { get; set; }

    /// <summary>
    /// A carousel's arrows. Left and right press them while the focus is on the carousel (on one of them, or
    /// inside <see cref="PageArea"/>), and the focus stays where it was; PgUp and PgDn and the pad's shoulder
    /// buttons press them from anywhere on the panel.
    /// </summary>
    public UiButton? PageBack { get; set; }

    public UiButton? PageForward { get; set; }

    /// <summary>Where else the focus turns the carousel with left and right (a strip of cards); only the page buttons when null.</summary>
    public Core.GameObject? PageArea { get; set; }

    /// <summary>Left and right move the focus first, and page only when no control lies further that way (a strip of cards).</summary>
    public bool PageOnlyAtEdge { get; set; }

    /// <summary>The control that had the focus when another panel covered this one; cleared when it opens again.</summary>
    internal Selectable? LastFocused { get; set; }

    protected override void Awake() => UiRect.Of(GameObject);

    protected override void OnEnable()
    {
        LastFocused = null;
        Engine.Ui.MarkDirty();
    }

    protected override void OnDisable() => Engine.Ui.MarkDirty();
}
