using System.Numerics;
using Raylib_cs;

namespace Aerobat.Host.Window;

/// <summary>
/// The window's three sizes and how they map onto each other: the window in points (what the pointer
/// reports, <c>GetScreenWidth</c>), the space the 2D drawing is laid out in (raylib's projection), and the
/// framebuffer in pixels (<c>GetRenderWidth</c>). On Linux and Windows the three are one. On a macOS Retina
/// display a point is two pixels: the interface is laid out in the drawing space, the pointer is mapped into
/// it, and text is rasterised at the framebuffer's density so that it stays sharp.
/// </summary>
internal readonly record struct DisplayMetrics(Vector2 Points, Vector2 Drawing, Vector2 Pixels)
{
    /// <summary>The window flags for this system: framebuffer pixels on macOS (where the system scales the window, and points are not pixels), as before elsewhere.</summary>
    public static ConfigFlags WindowFlags(bool macOS) =>
        ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (macOS ? ConfigFlags.HighDpiWindow : 0);

    /// <summary>
    /// The metrics from what raylib reports: the window in points, the width and height the 2D projection
    /// spans (zero when unknown, or anything not between the points and four times them: the points), the framebuffer as raylib gives it, and the content scale.
    /// Where raylib reports the framebuffer in points (macOS, some versions), the content scale gives the pixels.
    /// </summary>
    public static DisplayMetrics From(Vector2 points, Vector2 projected, Vector2 render, float contentScale, bool macOS)
    {
        var p = Vector2.Max(points, Vector2.One);
        // A projection that spans something else than the window in points or in pixels (a 3D one, say) is not the 2D one.
        bool plausible = projected.X >= p.X * 0.99f && projected.Y >= p.Y * 0.99f && projected.X <= p.X * 4.01f && projected.Y <= p.Y * 4.01f;
        var drawing = plausible ? projected : p;
        var pixels = Vector2.Max(render, Vector2.One);
        if (macOS && pixels.X <= p.X * 1.01f && pixels.Y <= p.Y * 1.01f && contentScale > 1f)
            pixels = p * Math.Clamp(contentScale, 1f, 4f);
        return new DisplayMetrics(p, drawing, pixels);
    }

    /// <summary>
    /// The content scale the window's size and least size grow by: on Linux and Windows a window is sized in
    /// pixels, so a 2.0 monitor needs twice the pixels; on macOS it is sized in points, which the system scales already.
    /// </summary>
    public static float SizingScale(float contentScale, bool macOS) => macOS ? 1f : contentScale;

    /// <summary>Where a pointer position (in points) falls in the drawing space.</summary>
    public Vector2 ToDrawing(Vector2 pointer) => pointer * (Drawing / Points);

    /// <summary>Framebuffer pixels per unit of the drawing space (1 where they are the same), held to 1–4.</summary>
    public float Density => Math.Clamp(MathF.Min(Pixels.X / Drawing.X, Pixels.Y / Drawing.Y), 1f, 4f);

    /// <summary>The drawing space's size in whole units, for laying out the interface.</summary>
    public (int Width, int Height) DrawingSize => ((int)MathF.Round(Drawing.X), (int)MathF.Round(Drawing.Y));

    /// <summary>The width and height a 2D orthographic projection spans (zero when it is not one).</summary>
    public static Vector2 Spanned(Matrix4x4 projection) =>
        projection.M11 != 0f && projection.M22 != 0f
            ? new Vector2(MathF.Abs(2f / projection.M11), MathF.Abs(2f / projection.M22))
            : Vector2.Zero;
}
