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

    /// <summary>Takes the keyboard and gamepad focus when it can be pressed (not a banner, not a flight control).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Has the keyboard and gamepad focus.</summary>
    public bool IsFocused => Engine.Ui.Focused == this;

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

    /// <summary>Enter or the south button pressed the control while it had the focus.</summary>
    internal virtual void KeyPress() { }

    /// <summary>An arrow pressed while the control has the focus; true when the control used it (a slider).</summary>
    internal virtual bool Step(Vector2 direction) => false;

    /// <summary>An arrow that way would move the control's own value (a slider along its length), not the focus.</summary>
    internal virtual bool TakesArrow(Vector2 direction) => false;

    /// <summary>The press ends without a release (the control went away): let go of anything it drives.</summary>
    internal virtual void PressCancelled() { }
}
