using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.UI;

/// <summary>
/// A widget's placement inside its parent widget, in canvas units with y down.
/// The anchors mark a region of the parent (0..1 of its size); <see cref="SizeDelta"/> is added to that
/// region's size, and <see cref="AnchoredPosition"/> moves the pivot from its place in the region.
/// The object's local position is added on top (x right, y up, as the world's), so that a tween on the
/// transform moves the widget and everything under it; rotation and scale are not applied.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = Anchor.Center;
    private Vector2 _anchorMax = Anchor.Center;
    private Vector2 _pivot = Anchor.Center;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    internal Rect Computed;

    /// <summary>The layout pass that last placed this rect, so a stale value is never mistaken for a current one.</summary>
    internal int LayoutStamp = -1;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Touch(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Touch(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Touch(); }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Touch(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Touch(); }
    }

    /// <summary>The computed rectangle in canvas units (zero size while the widget is not laid out on an active canvas).</summary>
    public Rect Rect
    {
        get
        {
            if (GameObject is null)
                return default;
            Engine.Ui.EnsureLayout();
            return LayoutStamp == Engine.Ui.LayoutPass ? Computed : default;
        }
    }

    /// <summary>The object's rect, added when it has none.</summary>
    public static UiRect Of(GameObject go) => go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();

    /// <summary>Stretches over the whole parent.</summary>
    public UiRect Fill()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = Anchor.Center;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Touch();
        return this;
    }

    /// <summary>Stretches over the parent less the given margins.</summary>
    public UiRect Stretch(float left, float top, float right, float bottom)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = Vector2.Zero;
        _anchoredPosition = new Vector2(left, top);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        Touch();
        return this;
    }

    /// <summary>
    /// A fixed-size widget at one anchor point. The pivot defaults to the anchor, so that a widget anchored to a
    /// corner with a position pointing inward sits that far inside the corner.
    /// </summary>
    public UiRect SetAnchored(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        Touch();
        return this;
    }

    /// <summary>Places this rect inside <paramref name="parent"/> and returns it.</summary>
    internal Rect Place(in Rect parent)
    {
        float ax0 = parent.X + _anchorMin.X * parent.Width;
        float ay0 = parent.Y + _anchorMin.Y * parent.Height;
        float ax1 = parent.X + _anchorMax.X * parent.Width;
        float ay1 = parent.Y + _anchorMax.Y * parent.Height;
        float w = ax1 - ax0 + _sizeDelta.X;
        float h = ay1 - ay0 + _sizeDelta.Y;
        var local = Transform.LocalPosition;
        float px = ax0 + _pivot.X * (ax1 - ax0) + _anchoredPosition.X + local.X;
        float py = ay0 + _pivot.Y * (ay1 - ay0) + _anchoredPosition.Y - local.Y;
        return new Rect(px - _pivot.X * w, py - _pivot.Y * h, w, h);
    }

    protected override void OnEnable() => Touch();

    protected override void OnDisable() => Touch();

    private void Touch() => Engine?.Ui?.MarkDirty();
}
