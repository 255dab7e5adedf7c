using Aerobat.Game.Trial;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Record;

/// <summary>
/// The STATS page: writes the pilot's record into its rows each time it opens (the counts, the crashes by cause,
/// the best medal of every level).
/// </summary>
public sealed class StatsPage : Component
{
    /// <summary>The rows of counts, as many as <see cref="RowCount"/>: a caption (its table id) and a value each.</summary>
    public UiText[] Captions = [];
    public UiText[] Values = [];

    /// <summary>The crashes: the total, then the most frequent causes, a line each.</summary>
    public UiText CrashLines = null!;

    /// <summary>The level grid: each level's number and medal letter, on a face of the medal's colour.</summary>
    public UiText[] MedalCells = [];
    public UiImage[] MedalFaces = [];
    public MedalTable Medals = MedalTable.Empty;

    /// <summary>How many crash causes the page names; the rest are in the total.</summary>
    public const int CausesShown = 6;

    public const int RowCount = 13;

    protected override void OnEnable() => Show();

    public void Show()
    {
        var record = PilotRecord.For(Engine);
        var s = record.Stats;
        int row = 0;
        Row(ref row, "stats.flights_started", PilotStats.Count(s.FlightsStarted));
        Row(ref row, "stats.flights_completed", PilotStats.Count(s.FlightsCompleted));
        Row(ref row, "stats.assisted_flights", PilotStats.Count(s.AssistedStarted) + " / " + PilotStats.Count(s.AssistedCompleted));
        Row(ref row, "stats.autopilot_flights", PilotStats.Count(s.AutopilotStarted) + " / " + PilotStats.Count(s.AutopilotCompleted));
        Row(ref row, "stats.rings_flown_through", PilotStats.Count(s.Rings));
        Row(ref row, "stats.distance_flown", PilotStats.Distance(s.DistanceFlown));
        Row(ref row, "stats.time_flown", PilotStats.Duration(s.SecondsFlown));
        Row(ref row, "stats.boosts", PilotStats.Count(s.Boosts));
        Row(ref row, "stats.retries", PilotStats.Count(s.Retries));
        Row(ref row, "stats.on_foot", PilotStats.Distance(s.OnFootDistance));
        Row(ref row, "stats.coins_earned", PilotStats.Count(s.CoinsEarned));
        Row(ref row, "stats.coins_spent", PilotStats.Count(s.CoinsSpent));
        Row(ref row, "stats.time_played", PilotStats.Duration(record.SecondsPlayed));

        if (CrashLines is not null)
        {
            var lines = new System.Text.StringBuilder();
            lines.Append(Engine.Texts.Format("stats.crashes", PilotStats.Count(s.CrashTotal)));
            foreach (var (cause, n) in s.Crashes.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Take(CausesShown))
                lines.Append('\n').Append(PilotStats.Count(n)).Append("  ").Append(Engine.Texts[cause]);
            if (s.Crashes.Count == 0)
                lines.Append('\n').Append(Engine.Texts.Get("stats.none_yet"));
            CrashLines.Text = lines.ToString();
        }

        var times = TrialStore.For(Engine).Times;
        for (int i = 0; i < MedalCells.Length; i++)
        {
            var medal = Medals.MedalFor(i, times.Get(i + 1));
            string letter = MedalTable.Letter(medal);
            MedalCells[i].Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + (letter.Length > 0 ? "  " + letter : "  -");
            if (i < MedalFaces.Length)
                MedalFaces[i].Color = medal == Medal.None ? EmptyFace : LevelCardRecord.ColorOf(medal).WithAlpha(0.85f);
            MedalCells[i].Color = medal == Medal.None ? EmptyText : DarkText;
        }
    }

    private static readonly Platform.Rendering.Color EmptyFace = Platform.Rendering.Color.FromHex("#2B4467");
    private static readonly Platform.Rendering.Color EmptyText = Platform.Rendering.Color.FromHex("#9FB3C8");
    private static readonly Platform.Rendering.Color DarkText = Platform.Rendering.Color.FromHex("#13233A");

    private void Row(ref int row, string caption, string value)
    {
        if (row < Captions.Length)
            Captions[row].Text = caption;
        if (row < Values.Length)
            Values[row].Text = value;
        row++;
    }
}
