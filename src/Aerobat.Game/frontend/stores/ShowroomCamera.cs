using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>The glide both hangar screens give their camera toward the item on show.</summary>
public static class ShowroomCamera
{
    /// <summary>
    /// Moves <paramref name="camera"/> toward a point 15 units in front of <paramref name="itemPos"/> (along
    /// the camera's own forward) plus <paramref name="offset"/>, closing a share of frame time × 5 of the gap.
    /// </summary>
    public static void Glide(Transform camera, Vector3 itemPos, Vector3 offset, float deltaTime)
    {
        var target = itemPos - 15f * camera.Forward + offset;
        camera.Position = MathUtil.Lerp(camera.Position, target, MathF.Min(deltaTime * 5f, 1f));
    }
}
