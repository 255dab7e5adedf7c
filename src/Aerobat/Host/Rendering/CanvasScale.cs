using System.Numerics;

namespace Aerobat.Host.Rendering;

/// <summary>
/// How the 1280×720 reference layout maps onto the window: one uniform scale (so nothing stretches),
/// chosen so that the whole reference layout fits (so nothing is cut off); the spare room on the
/// longer side widens the canvas, so that anchored widgets follow the window's edges.
/// </summary>
internal readonly record struct CanvasScale(float Scale, Vector2 CanvasSize, Vector2 WindowSize)
{
    public static CanvasScale For(int windowWidth, int windowHeight, Vector2 reference)
    {
        float w = Math.Max(1, windowWidth);
        float h = Math.Max(1, windowHeight);
        float scale = Math.Min(w / reference.X, h / reference.Y);
        return new CanvasScale(scale, new Vector2(w / scale, h / scale), new Vector2(w, h));
    }

    public Vector2 ToCanvas(Vector2 window) => window / Scale;

    public Vector2 ToWindow(Vector2 canvas) => canvas * Scale;

    public float ToWindow(float canvasLength) => canvasLength * Scale;
}
