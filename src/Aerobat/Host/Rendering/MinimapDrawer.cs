/*
 * Draws the radar from the engine's minimap in window pixels, scaling canvas units by the factor
 * passed in. Draw lays down the disc and rings, then the other markers, and last the centre's own
 * marker so that it stays on top. HeadingOnRadar supplies the angle and DrawMarker the shape.
 * Nothing is drawn when the map is hidden, has no markers or has no active centre.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Aerobat.Host.Rendering;

/// <summary>The radar in the level screen's top-right corner: a disc with the markers in range, the centre's heading up.</summary>
internal sealed class MinimapDrawer
{
    /// <summary>Size and inset of the radar in canvas units.</summary>
    public const float Diameter = 170f;
    public const float Inset = 16f;
    public const float Top = 96f;

    private readonly Engine _engine;

    public MinimapDrawer(Engine engine) => _engine = engine;

    /// <summary>
    /// canvasWidth is in canvas units and scale is pixels per unit. At width 1280 and scale 1 the
    /// centre lands at (1280 − 16 − 85, 96 + 85) = (1179, 181).
    /// </summary>
    public void Draw(float scale, float canvasWidth)
    {
        var map = _engine.Minimap;
        if (!map.Visible || map.Markers.Count == 0)
            return;
        var centre = map.ActiveCenter;
        if (centre is null)
            return;
        float radius = Diameter * 0.5f * scale;
        var c = new Vector2((canvasWidth - Inset - Diameter * 0.5f) * scale, (Top + Diameter * 0.5f) * scale);
        Raylib.DrawCircleV(c, radius, new RColor(10, 20, 35, 150));
        // The rim is 2 units thick but at least 1.5 pixels, so it stays visible in small windows.
        Raylib.DrawRing(c, radius - MathF.Max(1.5f, 2f * scale), radius, 0, 360, 64, new RColor(255, 255, 255, 140));
        Raylib.DrawRing(c, radius * 0.5f - 0.75f, radius * 0.5f + 0.75f, 0, 360, 48, new RColor(255, 255, 255, 50));
        var markers = map.Markers;
        MinimapMarker? player = null;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (m.Transform == centre || m.IsCenter)
            {
                // Only the first match is kept for the final draw; later matches are skipped.
                player ??= m;
                continue;
            }
            map.TryProject(m.Transform.Position, out var p);
            // Screen y grows downwards, hence the minus. At scale 1, p = (0, 1) lands 81 pixels
            // above the centre, 4 inside the rim.
            DrawMarker(m, c + new Vector2(p.X, -p.Y) * (radius - 4f * scale), scale, HeadingOnRadar(map, centre, m.Transform));
        }
        if (player is not null)
            DrawMarker(player, c, scale, HeadingOnRadar(map, centre, player.Transform));
    }

    /// <summary>The marker's heading as drawn: clockwise from radar up, in radians.</summary>
    private static float HeadingOnRadar(Minimap map, Platform.Core.Transform centre, Platform.Core.Transform t)
    {
        var f = t.Forward;
        // Zero faces +Z and a quarter turn faces +X. The difference below is not wrapped to one
        // turn, which does no harm because only its sine and cosine are used.
        float heading = MathF.Atan2(f.X, f.Z);
        if (map.RotateWithCenter)
        {
            var cf = centre.Forward;
            heading -= MathF.Atan2(cf.X, cf.Z);
        }
        return heading;
    }

    private static void DrawMarker(MinimapMarker m, Vector2 at, float scale, float heading)
    {
        var colour = SceneRenderer.ToRl(m.Color);
        // Size is the side of a square and the diameter of a disc, but the distance from centre to
        // tip of an arrow, with a floor of 2 pixels.
        float size = MathF.Max(2f, m.Size * scale);
        switch (m.Shape)
        {
            case MarkerShape.Square:
                Raylib.DrawRectangleV(at - new Vector2(size / 2), new Vector2(size), colour);
                break;
            case MarkerShape.Arrow:
                // Heading 0 gives (0, −1), up on screen, with side pointing right. For size 10 at
                // (100, 100) the corners are (100, 90), (93, 106) and (107, 106).
                var fwd = new Vector2(MathF.Sin(heading), -MathF.Cos(heading));
                var side = new Vector2(-fwd.Y, fwd.X);
                var tip = at + fwd * size;
                var left = at - fwd * size * 0.6f - side * size * 0.7f;
                var right = at - fwd * size * 0.6f + side * size * 0.7f;
                // Tip, then back left, then back right: counter-clockwise on screen, as raylib wants.
                Raylib.DrawTriangle(tip, left, right, colour);
                break;
            default:
                Raylib.DrawCircleV(at, size / 2, colour);
                break;
        }
    }
}
