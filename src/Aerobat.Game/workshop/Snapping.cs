namespace Aerobat.Game.Workshop;

/// <summary>
/// Where the editor's placements snap to: steps along the path, and the steering lanes across it (the middle,
/// where a jet let go flies, and full reach to either side, where a held key takes it).
/// </summary>
public static class Snapping
{
    /// <summary>The step along the path, in units.</summary>
    public const float Step = 10f;

    /// <summary>How near a lane an offset must be to land on it.</summary>
    public const float LaneCatch = 4f;

    /// <summary><paramref name="d"/> on the nearest step along the path.</summary>
    public static float Along(float d) => MathF.Round(d / Step) * Step;

    /// <summary>
    /// <paramref name="x"/> on the middle or a full-reach lane when it is within <see cref="LaneCatch"/> of one,
    /// else on the nearest whole unit.
    /// </summary>
    public static float Lane(float x, float reach)
    {
        ReadOnlySpan<float> lanes = [-reach, 0f, reach];
        foreach (float lane in lanes)
        {
            if (MathF.Abs(x - lane) <= LaneCatch)
                return lane;
        }
        return MathF.Round(x);
    }

    /// <summary>The next lane from <paramref name="x"/> in <paramref name="direction"/> (−1 left, +1 right), for keys and pad.</summary>
    public static float NextLane(float x, int direction, float reach)
    {
        ReadOnlySpan<float> lanes = [-reach, 0f, reach];
        if (direction > 0)
        {
            foreach (float lane in lanes)
            {
                if (lane > x + 0.01f)
                    return lane;
            }
            return x;
        }
        for (int i = lanes.Length - 1; i >= 0; i--)
        {
            if (lanes[i] < x - 0.01f)
                return lanes[i];
        }
        return x;
    }
}
