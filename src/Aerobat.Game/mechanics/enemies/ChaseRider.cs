using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// Places a chase's fleeing enemy relative to its own ride along the level's path: far ahead at first, then
/// closing in over <see cref="Approach"/> units and weaving across the path for the chase's length, then
/// pulling away for good. Where it is depends only on how far its follower has ridden, so the autopilot can
/// read the line to hold from the course alone.
/// </summary>
public sealed class ChaseRider : Component
{
    /// <summary>How far ahead the enemy flies before and after the chase.</summary>
    public const float FarLead = 45f;

    /// <summary>How far ahead it flies while the chase is on: well inside the jets' catch range.</summary>
    public const float NearLead = 8f;

    /// <summary>Path units over which it drops back to the jet before the chase.</summary>
    public const float Approach = 120f;

    /// <summary>Path units over which it gets away after the chase: a course must leave this much path after it.</summary>
    public const float Escape = 150f;

    /// <summary>Where it ends up when it has got away: out of every jet's sight.</summary>
    public const float GoneLead = 400f;

    public PathFollower Follower = null!;

    /// <summary>Distance along the path where the weaving starts.</summary>
    public float From;

    public float Length;

    /// <summary>Largest sideways offset of the weave.</summary>
    public float Swing;

    /// <summary>How far ahead of its own ride the enemy is when the ride has covered <paramref name="s"/>.</summary>
    public float Lead(float s)
    {
        if (s < From)
            return MathUtil.Lerp(FarLead, NearLead, Smooth((s - (From - Approach)) / Approach));
        float end = From + Length;
        if (s <= end)
            return NearLead;
        return MathUtil.Lerp(NearLead, GoneLead, Smooth((s - end) / Escape));
    }

    /// <summary>Its offset across the path, right positive: two full swings over the chase, straight outside it.</summary>
    public float Lateral(float s)
    {
        if (s <= From || s >= From + Length || Length <= 0f)
            return 0f;
        return Swing * MathF.Sin(4f * MathF.PI * (s - From) / Length);
    }

    private bool meterShown;

    protected override void LateUpdate()
    {
        var path = Follower.Path;
        if (path is null)
            return;
        float s = Follower.Distance;
        if (!meterShown && s >= From - Approach)
        {
            // The caught meter comes on screen as the enemy drops back; the catch takes it off again.
            meterShown = true;
            gameManager.instance?.CaughtFillImg.GameObject.Parent?.SetActive(true);
        }
        float at = MathF.Min(s + Lead(s), path.Length);
        var point = path.Evaluate(at);
        var tangent = path.TangentAt(at);
        var flat = new Vector3(tangent.X, 0f, tangent.Z);
        if (flat.LengthSquared() < 1e-8f)
            return;
        flat = Vector3.Normalize(flat);
        var right = Vector3.Cross(Vector3.UnitY, flat);
        float x = Lateral(s);
        // Turned into its weave, as a pilot dodging from side to side.
        float slope = (Lateral(s + 1f) - x) * 0.6f;
        Transform.SetPositionAndRotation(point + right * x, MathUtil.LookRotation(flat + right * slope, Vector3.UnitY));
    }

    private static float Smooth(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
