namespace Aerobat.Platform.UI;

/// <summary>
/// Fades, disables or un-blocks a whole widget subtree: alphas multiply down the tree; a group that is not
/// interactable makes every control under it inert; one that does not block lets the pointer through.
/// </summary>
public sealed class CanvasGroup : Core.Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; Engine?.Ui?.MarkDirty(); }
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set { _blocksRaycasts = value; Engine?.Ui?.MarkDirty(); }
    }

    protected override void OnEnable() => Engine.Ui.MarkDirty();

    protected override void OnDisable() => Engine.Ui.MarkDirty();
}
