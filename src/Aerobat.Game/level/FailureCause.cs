namespace Aerobat.Game.Level;

/// <summary>The few words MISSION FAILED says about why: what the jet crashed into, the storm, the hits, the clock.</summary>
public static class FailureCause
{
    public const string ThreeHits = "Three hits: the jet could take no more";
    public const string ThreeHitsOnFoot = "Three hits: the pilot could take no more";
    public const string OutOfTime = "Out of time";
    public const string Unknown = "Shake it off and try again";

    /// <summary>A crash into a solid object, named as the course names it ("Tower_03").</summary>
    public static string Crash(string objectName) => "Crashed into " + Article(Kind(objectName));

    /// <summary>A flight into a no-fly volume or out of the course.</summary>
    public static string Zone(string objectName) => Kind(objectName) switch
    {
        "storm" => "Flew into a storm",
        "ground" => "Hit the ground",
        "sea" => "Fell into the sea",
        "outofbounds" => "Flew out of the course",
        var other => "Flew into " + Article(other),
    };

    /// <summary>"Tower_03" → "tower": the name without its number, in lower case.</summary>
    private static string Kind(string objectName)
    {
        int cut = objectName.IndexOf('_', StringComparison.Ordinal);
        string kind = (cut < 0 ? objectName : objectName[..cut]).Trim();
        return kind.Length == 0 ? "obstacle" : kind.ToLowerInvariant();
    }

    private static string Article(string noun) => ("aeiou".Contains(noun[0], StringComparison.Ordinal) ? "an " : "a ") + noun;
}
