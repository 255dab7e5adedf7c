using Aerobat.Platform.Core;

namespace Aerobat.Platform.Rendering;

/// <summary>
/// Puts its object on the minimap while it is live. Deactivating the marker's object removes it.
/// A marker with <see cref="IsCenter"/> becomes the radar's centre when the minimap has none set.
/// </summary>
public sealed class MinimapMarker : Component
{
    public Color Color { get; set; } = Color.Red;

    /// <summary>Diameter in radar pixels at the reference resolution.</summary>
    public float Size { get; set; } = 8f;

    public MarkerShape Shape { get; set; } = MarkerShape.Dot;

    /// <summary>True for the player's marker: the radar centres on it.</summary>
    public bool IsCenter { get; set; }

    protected override void OnEnable() => Engine.Minimap.Markers.Add(this);

    protected override void OnDisable() => Engine.Minimap.Markers.Remove(this);
}
