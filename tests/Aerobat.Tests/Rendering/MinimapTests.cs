/*
 * Checks that the engine's minimap lists markers only while their objects are active, and that
 * TryProject maps world points to radar coordinates. Those are offsets from the centre marker
 * divided by Range, with 1 as the rim, and turned by the marker's heading while RotateWithCenter
 * is set.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Rendering;

public sealed class MinimapTests : EngineTest
{
    [Fact]
    public void Markers_show_while_live_and_a_deactivated_marker_object_leaves_the_radar()
    {
        var door = new GameObject("Door");
        var markerGo = door.AddChild(new GameObject("marker"));
        var marker = markerGo.AddComponent(new MinimapMarker { Color = Color.Yellow });
        Engine.Attach(door);
        Assert.True(Engine.Minimap.Markers.Contains(marker));
        markerGo.SetActive(false);
        Assert.False(Engine.Minimap.Markers.Contains(marker));
        Assert.Equal(0, Engine.Minimap.Markers.Count);
    }

    [Fact]
    public void The_radar_centres_on_the_player_marker_and_turns_with_its_heading()
    {
        var map = Engine.Minimap;
        map.Range = 100f;
        // Without a centre marker there is nothing to measure from, so projection fails.
        Assert.False(map.TryProject(Vector3.Zero, out _));

        var jet = Engine.Attach(new GameObject("jet"));
        jet.AddComponent(new MinimapMarker { IsCenter = true, Shape = MarkerShape.Arrow });
        jet.Transform.Position = new Vector3(10, 50, 10);
        // Facing +X: a point further along +X is straight ahead, so up on the radar.
        jet.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        // The point is 50 units ahead of a range of 100, hence 0.5. The 50 units of height between
        // them do not count.
        Assert.True(map.TryProject(new Vector3(60, 0, 10), out var ahead));
        Assert.Equal(0f, ahead.X, 4);
        Assert.Equal(0.5f, ahead.Y, 4);
        Assert.True(map.TryProject(new Vector3(10, 0, -15), out var right));
        Assert.Equal(0.25f, right.X, 4);
        Assert.Equal(0f, right.Y, 4);

        // A point out of range returns false but still yields a position, pulled in to the rim.
        Assert.False(map.TryProject(new Vector3(10, 0, 400), out var edge));
        Assert.Equal(1f, edge.Length(), 4);

        map.RotateWithCenter = false;
        Assert.True(map.TryProject(new Vector3(60, 0, 10), out var east));
        Assert.Equal(new Vector2(0.5f, 0f), east);
    }
}
