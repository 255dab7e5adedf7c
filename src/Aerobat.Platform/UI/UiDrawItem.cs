using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Platform.UI;

/// <summary>One laid-out widget, in draw order (the last item is on top).</summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(GameObject obj, Canvas canvas, int canvasIndex, Rect rect, Graphic? graphic, Selectable? own,
        Selectable? hitControl, UiPanel? panel, float alpha, bool blocks, int depth)
    {
        GameObject = obj;
        Canvas = canvas;
        CanvasIndex = canvasIndex;
        Rect = rect;
        Graphic = graphic;
        Control = own;
        HitControl = hitControl;
        Panel = panel;
        Alpha = alpha;
        Blocks = blocks;
        Depth = depth;
    }

    public GameObject GameObject { get; }

    public Canvas Canvas { get; }

    /// <summary>Index of <see cref="Canvas"/> in <see cref="UiSystem.Canvases"/>.</summary>
    public int CanvasIndex { get; }

    public Rect Rect { get; }

    /// <summary>What to draw, if anything.</summary>
    public Graphic? Graphic { get; }

    /// <summary>The control on this object, if any.</summary>
    public Selectable? Control { get; }

    /// <summary>The control that a press here goes to: this object's or the nearest one above it.</summary>
    public Selectable? HitControl { get; }

    public UiPanel? Panel { get; }

    /// <summary>The canvas groups' alphas multiplied (and a hidden toggle checkmark's 0).</summary>
    public float Alpha { get; }

    /// <summary>Takes the pointer over its rect.</summary>
    public bool Blocks { get; }

    /// <summary>Depth below the canvas object.</summary>
    public int Depth { get; }

    /// <summary>The colour to draw with: the graphic's, tinted by its control's state, with the alpha applied.</summary>
    public Color DrawColor
    {
        get
        {
            if (Graphic is null)
                return Color.Clear;
            var c = Graphic.Color;
            if (Graphic.TintSource is { } s && s.IsAlive)
            {
                var t = s.CurrentTint;
                c = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
            }
            return new Color(c.R, c.G, c.B, c.A * Alpha);
        }
    }
}
