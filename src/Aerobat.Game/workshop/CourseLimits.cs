using System.Numerics;

namespace Aerobat.Game.Workshop;

/// <summary>
/// The limits of a player's course file, beyond the loader's own checks: what a file may hold before it is
/// read at all, and the shape of the path. The README states them.
/// </summary>
public static class CourseLimits
{
    /// <summary>The largest course file read or written.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public const int MaxItems = 1000;

    public const int MaxPathPoints = 200;

    public const int MaxProps = 300;

    /// <summary>The longest flight path, in units (about nine minutes at cruise).</summary>
    public const float MaxPathLength = 30000f;

    /// <summary>No coordinate of a waypoint lies further than this from the origin on any axis.</summary>
    public const float MaxCoordinate = 20000f;

    public const int MaxNameLength = 40;

    public const int MaxAuthorLength = 40;

    /// <summary>The briefing and the story.</summary>
    public const int MaxTextLength = 600;

    /// <summary>The sharpest turn at a waypoint, in degrees: beyond it the path folds back on itself.</summary>
    public const float MaxTurnDegrees = 100f;

    /// <summary>What is wrong with a text field's value, or null.</summary>
    public static string? TextProblem(string text, int maxLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > maxLength)
            return $"{text.Length} characters; at most {maxLength}";
        foreach (char c in text)
        {
            if (char.IsControl(c))
                return $"holds a control character (U+{(int)c:X4})";
        }
        return null;
    }

    /// <summary>The first problem of the path's shape (length, folding back), or null.</summary>
    public static CourseProblem? PathProblem(IReadOnlyList<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        float length = 0f;
        for (int i = 1; i < path.Count; i++)
            length += Vector3.Distance(path[i - 1], path[i]);
        if (length > MaxPathLength)
            return new CourseProblem("path", $"{length:0} units long; a course's path is at most {MaxPathLength:0}", "workshop.problem.path_too_long", [length, MaxPathLength]);
        float cosLimit = MathF.Cos(MaxTurnDegrees * MathF.PI / 180f);
        for (int i = 1; i + 1 < path.Count; i++)
        {
            var a = Flat(path[i] - path[i - 1]);
            var b = Flat(path[i + 1] - path[i]);
            if (a == Vector2.Zero || b == Vector2.Zero)
                continue;
            if (Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)) < cosLimit)
                return new CourseProblem($"path[{i}]", $"the path folds back on itself here (a turn sharper than {MaxTurnDegrees:0}°)", "workshop.problem.folds_back", [MaxTurnDegrees]);
        }
        return null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
