/*
 * Builds small widget trees from a canvas down to buttons and dialogs. Each builder adds its
 * object under the given parent and returns it or its control; the caller attaches the canvas to
 * the engine.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.UI;

/// <summary>Small builders for widget trees in tests.</summary>
internal static class UiBuild
{
    public static GameObject Canvas(string name = "Canvas", CanvasLayer? layer = null)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        // Without a layer argument the canvas keeps its own default.
        if (layer is { } l)
            canvas.Layer = l;
        return go;
    }

    public static GameObject Widget(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.AddChild(new GameObject(name));
        UiRect.Of(go).SetAnchored(anchor, position, size);
        return go;
    }

    /// <summary>
    /// Defaults to 100 by 40 from the top-left corner, sizes that tests rely on when they give raw
    /// coordinates.
    /// </summary>
    public static UiButton Button(GameObject parent, string name, Vector2 position, Vector2? size = null, Vector2? anchor = null)
    {
        var go = Widget(parent, name, anchor ?? Anchor.TopLeft, position, size ?? new Vector2(100, 40));
        go.AddComponent(new UiImage { Color = Color.Gray });
        return go.AddComponent<UiButton>();
    }

    /// <summary>A dialog: a full-screen backdrop panel with a centred window.</summary>
    public static GameObject Dialog(GameObject parent, string name)
    {
        // Added as the last child, so it covers siblings that already exist.
        var go = parent.AddChild(new GameObject(name));
        UiRect.Of(go).Fill();
        go.AddComponent(new UiImage { Color = new Color(0, 0, 0, 0.5f) });
        go.AddComponent<UiPanel>();
        return go;
    }
}
