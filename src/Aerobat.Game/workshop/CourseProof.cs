using System.Globalization;
using Aerobat.Game.Level;
using Aerobat.Game.Trial;
using Aerobat.Platform.Languages;

namespace Aerobat.Game.Workshop;

/// <summary>
/// What the game's own pilots found when they flew one course's content (its <see cref="Fingerprint"/>): whether
/// the autopilot reached the goal and in what time (the course's medal times follow from it as for the shipped
/// courses), or where and on what it crashed; and how the newcomer pilot's seeded flights went, the same share of
/// completed flights the shipped courses are fitted to, with the 50-unit stretches of the path where most of the
/// lost ones ended.
/// </summary>
public sealed record CourseProof
{
    /// <summary>The length of path a stretch of <see cref="HardStretches"/> covers.</summary>
    public const float Stretch = 50f;

    /// <summary>The newcomer flights a proof flies.</summary>
    public const int NewcomerFlights = 50;

    /// <summary>The content flown: the course's fingerprint. Any edit of the flight makes another.</summary>
    public required string Fingerprint { get; init; }

    /// <summary>The autopilot reached the goal.</summary>
    public bool Flyable => AutopilotHundredths > 0;

    /// <summary>The autopilot's flight time in hundredths of a second; 0 when it did not reach the goal.</summary>
    public int AutopilotHundredths { get; init; }

    /// <summary>What ended the autopilot's flight when it did not reach the goal ("Crashed into a rock").</summary>
    public string Crash { get; init; } = "";

    /// <summary>Where along the path the autopilot's flight ended, when it did not reach the goal.</summary>
    public float CrashAt { get; init; }

    /// <summary>How many of the newcomer's flights reached the goal, of <see cref="Flights"/>.</summary>
    public int Completed { get; init; }

    public int Flights { get; init; }

    /// <summary>The start of each 50-unit stretch where most lost flights ended, the worst first.</summary>
    public IReadOnlyList<float> HardStretches { get; init; } = [];

    /// <summary>The share of newcomer flights that reach the goal: the measure the shipped courses' curve is fitted to.</summary>
    public float CompletionShare => Flights > 0 ? (float)Completed / Flights : 0f;

    /// <summary>The medal times, from the autopilot's as for the shipped courses; none when it did not finish.</summary>
    public MedalTimes Medals => Flyable ? MedalTimes.FromAutopilot(AutopilotHundredths) : default;

    /// <summary>"flyable", or "not flyable: the autopilot crashed into a Rock at 1,320".</summary>
    public string Verdict => Flyable
        ? "flyable"
        : "not flyable: the autopilot " + Lowered(Crash.Length > 0 ? Crash : "did not reach the goal") + " at " + CrashAt.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The verdict as the player reads it, in <paramref name="words"/>: the failure cause's own sentence (the proof
    /// keeps it in the English words of the tables, read back to its id here) and where along the path it came.
    /// In English it reads as <see cref="Verdict"/>.
    /// </summary>
    public string VerdictIn(TextBook words)
    {
        ArgumentNullException.ThrowIfNull(words);
        if (Flyable)
            return words["workshop.verdict_flyable"];
        string cause = Crash.Length > 0 ? words[FailureCause.OfStored(Crash)] : words["workshop.verdict_missed_goal"];
        return words.Format("workshop.verdict_not_flyable", Lowered(cause), CrashAt);
    }

    /// <summary>The difficulty as the list shows it, in <paramref name="words"/>: how many newcomers of a hundred finish.</summary>
    public string Difficulty(TextBook words)
    {
        ArgumentNullException.ThrowIfNull(words);
        return Flights > 0 ? words.Format("workshop.newcomers_finish", (CompletionShare * 100f).ToString("0", CultureInfo.InvariantCulture)) : "";
    }

    /// <summary>
    /// The stretches where most of the lost flights end: every 50-unit stretch from the path's start holding at
    /// least half as many ends as the worst one, and at least two, at most three of them, the worst first.
    /// </summary>
    public static float[] StretchesOf(IEnumerable<float> lostAt)
    {
        ArgumentNullException.ThrowIfNull(lostAt);
        var counts = new Dictionary<int, int>();
        foreach (float d in lostAt)
        {
            int k = (int)MathF.Floor(Math.Max(0f, d) / Stretch);
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        if (counts.Count == 0)
            return [];
        int worst = counts.Values.Max();
        return counts
            .Where(c => c.Value >= 2 && c.Value * 2 >= worst)
            .OrderByDescending(c => c.Value).ThenBy(c => c.Key)
            .Take(3)
            .Select(c => c.Key * Stretch)
            .ToArray();
    }

    // "Crashed into a rock" → "crashed into a Rock": the thing hit named as the course's kinds are.
    private static string Lowered(string reason)
    {
        string s = char.ToLowerInvariant(reason[0]) + reason[1..];
        foreach (string lead in (ReadOnlySpan<string>)["crashed into a ", "crashed into an ", "flew into a ", "flew into an "])
        {
            if (s.StartsWith(lead, StringComparison.Ordinal) && s.Length > lead.Length)
                return lead + char.ToUpperInvariant(s[lead.Length]) + s[(lead.Length + 1)..];
        }
        return s;
    }
}
