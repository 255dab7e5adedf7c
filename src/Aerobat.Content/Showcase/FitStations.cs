using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Showcase;

/// <summary>
/// Backs the showcase camera off in a window narrower than 16:9, so that the stations at either end stay in
/// the picture; in a wider one it keeps its place.
/// </summary>
internal sealed class FitStations : Component
{
    public Camera camera = null!;

    /// <summary>Half the width, in world units, that must stay in view: the stations and a margin.</summary>
    public float HalfWidth = 8.6f;

    public float MinDistance = 12f;

    protected override void LateUpdate()
    {
        var screen = Engine.Ui.ScreenSize;
        float aspect = screen.Y > 0f ? screen.X / screen.Y : 16f / 9f;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float distance = MathF.Max(MinDistance, HalfWidth / (tan * aspect));
        var p = camera.Transform.Position;
        if (MathF.Abs(p.Z + distance) > 1e-3f)
            camera.Transform.Position = new Vector3(p.X, p.Y, -distance);
    }
}
