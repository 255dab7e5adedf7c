using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Rendering;

/// <summary>
/// The radar the host draws in a corner of the level screen: live markers within <see cref="Range"/>
/// world units of the centre, on the ground plane, turned so that the centre's heading points up.
/// </summary>
public sealed class Minimap
{
    private readonly Engine _engine;

    internal Minimap(Engine engine) => _engine = engine;

    /// <summary>The radar's centre; when unset, the first live marker flagged as the centre.</summary>
    public Transform? Center { get; set; }

    /// <summary>World distance shown from the centre to the radar's edge.</summary>
    public float Range { get; set; } = 300f;

    /// <summary>True: the radar turns with the centre's heading; false: north (+Z) is always up.</summary>
    public bool RotateWithCenter { get; set; } = true;

    public ActiveSet<MinimapMarker> Markers { get; } = new();

    /// <summary>The host shows the radar only while the level asks for it and it has a centre.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The centre in use, or null (then nothing is drawn).</summary>
    public Transform? ActiveCenter
    {
        get
        {
            if (Center is { } c && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy)
                return c;
            for (int i = 0; i < Markers.Count; i++)
            {
                if (Markers[i].IsCenter)
                    return Markers[i].Transform;
            }
            return null;
        }
    }

    /// <summary>
    /// The radar position of a world point: (x right, y up) with the edge at length 1. False when there is
    /// no centre or the point is beyond the range (the position is still given, clamped to the edge).
    /// </summary>
    public bool TryProject(Vector3 world, out Vector2 radar)
    {
        radar = default;
        var center = ActiveCenter;
        if (center is null || Range <= 0f)
            return false;
        var d = world - center.Position;
        var flat = new Vector2(d.X, d.Z);
        if (RotateWithCenter)
        {
            var f = center.Forward;
            float heading = MathF.Atan2(f.X, f.Z);
            float cos = MathF.Cos(heading), sin = MathF.Sin(heading);
            // Turn the world by −heading so the centre's forward maps to radar up.
            flat = new Vector2(flat.X * cos - flat.Y * sin, flat.X * sin + flat.Y * cos);
        }
        radar = flat / Range;
        float len = radar.Length();
        if (len > 1f)
        {
            radar /= len;
            return false;
        }
        return true;
    }

    internal Engine Engine => _engine;
}
