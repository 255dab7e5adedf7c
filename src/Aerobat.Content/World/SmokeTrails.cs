using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>The level's smoke trail: one emitter that follows the flying jet of the player list.</summary>
public static class SmokeTrails
{
    /// <summary>Builds the trail for <paramref name="jets"/>, the player list of <see cref="PlayerJets.Build"/>.</summary>
    public static GameObject Build(GameObject[] jets)
    {
        ArgumentNullException.ThrowIfNull(jets);
        var root = new GameObject("SmokeTrail");
        var emitter = root.AddComponent(Emitter());
        var styles = new TrailStyle[TrailCatalog.All.Count];
        for (int i = 0; i < styles.Length; i++)
            styles[i] = TrailCatalog.All[i].Style;
        var anchors = new Transform[jets.Length];
        for (int i = 0; i < jets.Length; i++)
            anchors[i] = jets[i].Child("SlidingRail").Child("Body").Transform;
        root.AddComponent(new SmokeTrail { Anchors = anchors, Styles = styles, Emitter = emitter });
        return root;
    }

    /// <summary>An emitter of slow, widening puffs that stay where they are born.</summary>
    public static ParticleSystem Emitter() => new()
    {
        PlayOnAwake = false,
        Loop = true,
        Duration = 1e6f,
        StartSpeed = 2f,
        SpeedJitter = 0.3f,
        Spread = 8f,
        Radius = 0.2f,
        Drag = 1.5f,
        Gravity = -0.02f,
    };
}
