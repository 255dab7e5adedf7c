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
