namespace Aerobat.Game.Level;

/// <summary>
/// The few words MISSION FAILED says about why: what the jet crashed into, the storm, the hits, the clock.
/// Each cause is the id of a whole sentence in the language tables, one per kind of thing met, so that every
/// language words it its own way (German inflects the thing: "in einen Turm", "in eine Tür").
/// </summary>
public static class FailureCause
{
    public const string ThreeHits = "fail.three_hits";
    public const string ThreeHitsOnFoot = "fail.three_hits_on_foot";
    public const string OutOfTime = "fail.out_of_time";
    public const string Unknown = "fail.shake_it_off";

    /// <summary>The solid things of a course by their kind, and the sentence of a crash into each.</summary>
    private static readonly Dictionary<string, string> Crashes = new(StringComparer.Ordinal)
    {
        ["tower"] = "fail.crash_tower",
        ["pylon"] = "fail.crash_pylon",
        ["rock"] = "fail.crash_rock",
        // A door's leaves: "Leaf", "LeafL", "LeafR".
        ["leaf"] = "fail.crash_door",
        ["leafl"] = "fail.crash_door",
        ["leafr"] = "fail.crash_door",
    };

    private static readonly Dictionary<string, string> Zones = new(StringComparer.Ordinal)
    {
        ["storm"] = "fail.storm",
        ["ground"] = "fail.ground",
        ["sea"] = "fail.sea",
        ["outofbounds"] = "fail.out_of_course",
    };

    /// <summary>A crash into a solid object, named as the course names it ("Tower_03"); any other kind is "an obstacle".</summary>
    public static string Crash(string objectName) => Crashes.GetValueOrDefault(Kind(objectName), "fail.crash_obstacle");

    /// <summary>A flight into a no-fly volume or out of the course.</summary>
    public static string Zone(string objectName) => Zones.GetValueOrDefault(Kind(objectName), "fail.no_fly_zone");

    /// <summary>The English words an earlier version kept its causes in (stats.json's "crashes"; the workshop's proofs keep them still), and the id each is counted under now.</summary>
    private static readonly Dictionary<string, string> Former = new(StringComparer.Ordinal)
    {
        ["Three hits: the jet could take no more"] = ThreeHits,
        ["Three hits: the pilot could take no more"] = ThreeHitsOnFoot,
        ["Out of time"] = OutOfTime,
        ["Shake it off and try again"] = Unknown,
        ["Crashed into a tower"] = "fail.crash_tower",
        ["Crashed into a pylon"] = "fail.crash_pylon",
        ["Crashed into a rock"] = "fail.crash_rock",
        // The door's own sentence since its leaves are a door (the workshop's proofs keep it).
        ["Crashed into a door"] = "fail.crash_door",
        ["Crashed into a leaf"] = "fail.crash_door",
        ["Crashed into a leafl"] = "fail.crash_door",
        ["Crashed into a leafr"] = "fail.crash_door",
        ["Flew into a storm"] = "fail.storm",
        ["Hit the ground"] = "fail.ground",
        ["Fell into the sea"] = "fail.sea",
        ["Flew out of the course"] = "fail.out_of_course",
    };

    /// <summary>
    /// The id a cause kept by an earlier version in English words ("Crashed into a tower") is counted under
    /// now; any other stored cause as it stands.
    /// </summary>
    public static string OfStored(string stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        if (Former.TryGetValue(stored, out string? id))
            return id;
        // It named every other thing by its kind ("Crashed into an arch", "Flew into a cloud").
        if (stored.StartsWith("Crashed into ", StringComparison.Ordinal))
            return "fail.crash_obstacle";
        return stored.StartsWith("Flew into ", StringComparison.Ordinal) ? "fail.no_fly_zone" : stored;
    }

    /// <summary>"Tower_03" → "tower": the name without its number, in lower case.</summary>
    private static string Kind(string objectName)
    {
        int cut = objectName.IndexOf('_', StringComparison.Ordinal);
        return (cut < 0 ? objectName : objectName[..cut]).Trim().ToLowerInvariant();
    }
}
