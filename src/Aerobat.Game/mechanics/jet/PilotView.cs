using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// What a newcomer sees through the follow camera this frame: the screen's shape at 16:9, as far as the far clip
/// or the fog's half-visibility distance, whichever is nearer. An item is seen once its middle or either edge, at
/// the flight line's height, is on screen within that distance.
/// </summary>
public readonly struct PilotView
{
    /// <summary>The screen's shape the pilot looks through.</summary>
    public const float Aspect = 16f / 9f;

    private readonly Matrix4x4 _viewProj;
    private readonly Vector3 _eye;

    public PilotView(Camera cam, RenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(cam);
        ArgumentNullException.ThrowIfNull(settings);
        _viewProj = cam.ViewMatrix * cam.ProjectionMatrix(Aspect);
        _eye = cam.Transform.Position;
        Sight = settings.Fog && settings.FogDensity > 0f ? MathF.Min(cam.FarClip, 0.83f / settings.FogDensity) : cam.FarClip;
    }

    /// <summary>How far the pilot sees, in world units.</summary>
    public float Sight { get; }

    public bool Shows(CourseMapEntry en)
    {
        ArgumentNullException.ThrowIfNull(en);
        var centre = en.Item.Position with { Y = en.Origin.Y };
        return Visible(centre) || Visible(centre + en.Right * en.HalfWidth) || Visible(centre - en.Right * en.HalfWidth);
    }

    private bool Visible(Vector3 p)
    {
        if (Vector3.Distance(_eye, p) > Sight)
            return false;
        var clip = Vector4.Transform(new Vector4(p, 1f), _viewProj);
        if (clip.W <= 0.01f)
            return false;
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return nx is >= -1f and <= 1f && ny is >= -1f and <= 1f;
    }
}
