using Aerobat.Platform.Core;

namespace Aerobat.Platform.UI;

/// <summary>
/// The root of a widget tree. It covers the whole screen (its own anchors are ignored); its widgets draw in
/// hierarchy order, later siblings on top. Canvases draw by layer, then by <see cref="SortOrder"/>, then in
/// the order they were first enabled. A canvas on an object below another canvas is a canvas of its own.
/// </summary>
public sealed class Canvas : Component
{
    private CanvasLayer? _layer;
    private int _sortOrder;

    internal int Sequence = -1;

    /// <summary>
    /// The layer set on it, or by default its scene's: survivors' canvases draw above the scene's, and the
    /// engine's overlays (advertising) above everything.
    /// </summary>
    public CanvasLayer Layer
    {
        get
        {
            if (_layer is { } l)
                return l;
            var scene = GameObject?.Scene;
            if (scene is null)
                return CanvasLayer.Scene;
            if (scene == Engine.Scenes.Survivors)
                return CanvasLayer.Survivors;
            return scene == Engine.Ui.Overlays ? CanvasLayer.Ads : CanvasLayer.Scene;
        }
        set
        {
            _layer = value;
            Engine?.Ui?.MarkDirty();
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            Engine?.Ui?.MarkDirty();
        }
    }

    protected override void Awake() => UiRect.Of(GameObject);

    protected override void OnEnable() => Engine.Ui.Register(this);

    protected override void OnDisable() => Engine.Ui.Unregister(this);
}
