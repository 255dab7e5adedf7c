using Aerobat.Game.Courses;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;
using Aerobat.Platform.Storage;

namespace Aerobat.Game.Record;

/// <summary>
/// The pilot's record of one engine: the counts of stats.json and the achievements of achievements.json. The
/// one place the game tells what happened in play (a flight started, a ring passed, a hit, a boost, a failure
/// with its cause, a completion, a retry, coins earned and spent, a best time kept, the flight school finished,
/// a trail equipped) and where each is decided: what it counts for (an autopilot flight only on its own lines,
/// a flight of the title screen not at all) and which achievement it earns (only the player's own flights,
/// never assisted or autopilot ones). Opened on first use and kept for the engine's life; with no
/// data folder the counts stay in memory. Written at the end of each flight, after coins move, and at the end
/// of the game.
/// </summary>
public sealed class PilotRecord
{
    public const string FileName = "stats.json";
    private const int SizeLimit = 64 * 1024;

    private static readonly StaticField<PilotRecord?> s_record = new();

    private readonly Engine _engine;
    private readonly CheckedFile? _file;
    private double _playedUntil;
    private FlightKind _lastFlight;

    private PilotRecord(Engine engine)
    {
        _engine = engine;
        _playedUntil = engine.Time.RealTime;
        if (engine.Prefs.DataFolder is { } folder)
        {
            _file = new CheckedFile(folder, FileName, SizeLimit);
            var content = _file.Load(PilotStats.ProblemOf, engine.Log, "stats");
            if (content is not null)
                Stats = PilotStats.Parse(content);
        }
        Earned = new Achievements(engine.Prefs.DataFolder, engine.Log);
        engine.Shutdown.Register("the pilot's record", _ => Write());
    }

    /// <summary>The record of <paramref name="engine"/>, opened on first use.</summary>
    public static PilotRecord For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var record = s_record.Get(engine);
        if (record is null)
        {
            record = new PilotRecord(engine);
            s_record.Set(engine, record);
        }
        return record;
    }

    public PilotStats Stats { get; } = new();

    /// <summary>The achievements earned so far.</summary>
    public Achievements Earned { get; }

    /// <summary>The levels in order (the game's scenes set it): what a completion makes of a setting, a mission on foot, all levels.</summary>
    public IReadOnlyList<Course> Courses { get; set; } = [];

    /// <summary>The medal times of the levels (the game's scenes set it), for the medal achievements.</summary>
    public MedalTable Medals { get; set; } = MedalTable.Empty;

    /// <summary>Achievements earned and not yet announced, oldest first: the flight's toast takes them.</summary>
    public Queue<Achievement> Announce { get; } = new();

    /// <summary>Earns <paramref name="id"/> once: kept, logged and put up for the toast.</summary>
    private void Earn(string id)
    {
        if (!Counting || !Earned.Earn(id))
            return;
        var achievement = AchievementBook.Find(id);
        _engine.Log.Info("achievement earned: " + (achievement is null ? id : _engine.Texts.English(achievement.NameId) ?? id));
        if (achievement is not null)
            Announce.Enqueue(achievement);
    }

    /// <summary>The flight on now, and who flies it.</summary>
    public FlightKind Flight { get; private set; }

    /// <summary>The level flown now (1-based; 0 a player's own course).</summary>
    public int Level { get; private set; }

    /// <summary>Hits and boosts of the flight on now.</summary>
    public int FlightHits { get; private set; }

    public int FlightBoosts { get; private set; }

    private bool _counting = true;

    /// <summary>
    /// Off while nothing of what is played may count (the title screen flies by itself): flights are untracked,
    /// nothing is earned, stats.json is not written and the time it lasts is not time played.
    /// </summary>
    public bool Counting
    {
        get => _counting;
        set
        {
            if (value == _counting)
                return;
            double now = _engine.Time.RealTime;
            // The time played up to here is kept in memory (written with the next write); the time off is dropped.
            if (!value)
                Stats.SecondsPlayed = PilotStats.Add(Stats.SecondsPlayed, now - _playedUntil);
            _playedUntil = now;
            _counting = value;
        }
    }

    /// <summary>The flight counts on the player's own lines (rings, distance, crashes…): flown by the player, with or without assist.</summary>
    private bool PlayerFlies => Flight is FlightKind.Player or FlightKind.Assisted;

    /// <summary>A flight is released (take-off after the briefing).</summary>
    public void FlightStarted(int level, bool assisted, bool autopilot)
    {
        Level = level;
        FlightHits = 0;
        FlightBoosts = 0;
        Flight = !Counting ? FlightKind.Untracked : autopilot ? FlightKind.Autopilot : assisted ? FlightKind.Assisted : FlightKind.Player;
        var s = Stats;
        switch (Flight)
        {
            case FlightKind.Player:
                s.FlightsStarted = PilotStats.Add(s.FlightsStarted, 1);
                break;
            case FlightKind.Assisted:
                s.AssistedStarted = PilotStats.Add(s.AssistedStarted, 1);
                break;
            case FlightKind.Autopilot:
                s.AutopilotStarted = PilotStats.Add(s.AutopilotStarted, 1);
                break;
        }
    }

    /// <summary>The jet flew through a ring.</summary>
    public void RingPassed()
    {
        if (PlayerFlies)
            Stats.Rings = PilotStats.Add(Stats.Rings, 1);
        if (Flight == FlightKind.Player && Stats.Rings >= AchievementBook.RingsNeeded)
            Earn(AchievementBook.Rings);
    }

    /// <summary>The jet (or the pilot on foot) took a hit.</summary>
    public void Hit()
    {
        if (Flight == FlightKind.None)
            return;
        FlightHits++;
        if (PlayerFlies)
            Stats.Hits = PilotStats.Add(Stats.Hits, 1);
    }

    /// <summary>The boost came on.</summary>
    public void Boosted()
    {
        if (Flight == FlightKind.None)
            return;
        FlightBoosts++;
        if (PlayerFlies)
            Stats.Boosts = PilotStats.Add(Stats.Boosts, 1);
    }

    /// <summary>A frame of flight: <paramref name="metres"/> flown in <paramref name="seconds"/>.</summary>
    public void Flew(float metres, float seconds)
    {
        if (!PlayerFlies)
            return;
        Stats.DistanceFlown = PilotStats.Add(Stats.DistanceFlown, metres);
        Stats.SecondsFlown = PilotStats.Add(Stats.SecondsFlown, seconds);
    }

    /// <summary>A frame on foot: <paramref name="metres"/> walked.</summary>
    public void Walked(float metres)
    {
        if (PlayerFlies)
            Stats.OnFootDistance = PilotStats.Add(Stats.OnFootDistance, metres);
    }

    /// <summary>The level is lost, for <paramref name="cause"/> as the failure dialog names it.</summary>
    public void Failed(string cause)
    {
        if (PlayerFlies)
            Stats.AddCrash(cause);
        EndFlight();
    }

    /// <summary>The level is won.</summary>
    public void Completed()
    {
        var s = Stats;
        switch (Flight)
        {
            case FlightKind.Player:
                s.FlightsCompleted = PilotStats.Add(s.FlightsCompleted, 1);
                EarnByCompletion();
                s.RetriesInRow = 0;
                break;
            case FlightKind.Assisted:
                s.AssistedCompleted = PilotStats.Add(s.AssistedCompleted, 1);
                break;
            case FlightKind.Autopilot:
                s.AutopilotCompleted = PilotStats.Add(s.AutopilotCompleted, 1);
                break;
        }
        EndFlight();
    }

    /// <summary>What a win of the player's own flight earns: decided before the completion is paid, so this level counts as done.</summary>
    private void EarnByCompletion()
    {
        if (Level < 1)
        {
            EarnByOwnCourse();
            return;
        }
        Earn(AchievementBook.FirstWin);
        if (FlightHits == 0)
            Earn(AchievementBook.NoHit);
        if (FlightBoosts == 0)
            Earn(AchievementBook.NoBoost);
        if (Stats.RetriesInRow >= AchievementBook.RetriesNeeded)
            Earn(AchievementBook.NeverGiveUp);
        if (Level > Courses.Count)
            return;
        var course = Courses[Level - 1];
        foreach (var mission in course.Missions)
        {
            if (mission.Ground is { } site)
                Earn(AchievementBook.OnFoot(site));
        }
        bool all = true, setting = true;
        for (int n = 1; n <= Courses.Count; n++)
        {
            bool done = n == Level || _engine.Prefs.GetInt(StoredKeys.LevelDone(n)) != 0;
            all &= done;
            if (Courses[n - 1].Environment == course.Environment)
                setting &= done;
        }
        if (setting)
            Earn(AchievementBook.Setting(course.Environment));
        if (all)
            Earn(AchievementBook.AllLevels);
    }

    /// <summary>A player's own course flown whole to its goal, when the content flown is the one the workshop proved flyable.</summary>
    private void EarnByOwnCourse()
    {
        if (PlayerCourseFlight.Of(_engine) is { StartAt: <= 0f } own && ProofBook.For(_engine).IsProved(own.Course.Fingerprint))
            Earn(AchievementBook.ProvedCourse);
    }

    /// <summary>
    /// A new best time of 1-based <paramref name="level"/> is kept (only a run flown whole by the player without assist
    /// sets one): its medal, and how far it beat the ghost of <paramref name="previous"/> (0: there was none).
    /// </summary>
    public void BestTimeKept(int level, int time, int previous)
    {
        // Kept after the completion ended the flight: the flight just ended must have been the player's own.
        if (_lastFlight != FlightKind.Player)
            return;
        var medal = Medals.MedalFor(level - 1, time);
        if (medal >= Medal.Gold)
            Earn(AchievementBook.Gold);
        if (medal == Medal.Ace)
            Earn(AchievementBook.Ace);
        if (previous > 0 && previous - time < AchievementBook.PhotoFinishHundredths)
            Earn(AchievementBook.PhotoFinish);
        if (Medals.Count == 0)
            return;
        var times = TrialStore.For(_engine).Times;
        for (int i = 0; i < Medals.Count; i++)
        {
            if (Medals.MedalFor(i, i == level - 1 ? time : times.Get(i + 1)) < Medal.Gold)
                return;
        }
        Earn(AchievementBook.AllGold);
    }

    /// <summary>The flight school is finished.</summary>
    public void SchoolDone() => Earn(AchievementBook.School);

    /// <summary>The pilot's item <paramref name="item"/> is equipped (0 is the free trail every jet starts with).</summary>
    public void TrailEquipped(int item)
    {
        if (item > 0)
            Earn(AchievementBook.Trail);
    }

    /// <summary>The level starts again: its Retry button, or the instant retry (R) in flight.</summary>
    public void Retried()
    {
        if (Counting && Flight is not (FlightKind.Autopilot or FlightKind.Untracked))
        {
            Stats.Retries = PilotStats.Add(Stats.Retries, 1);
            Stats.RetriesInRow = PilotStats.Add(Stats.RetriesInRow, 1);
        }
        EndFlight();
    }

    /// <summary>Coins paid to the player (a completion, a rewarded video).</summary>
    public void CoinsEarned(int coins)
    {
        if (Counting)
            Stats.CoinsEarned = PilotStats.Add(Stats.CoinsEarned, coins);
        Save();
    }

    /// <summary>Coins spent in a store.</summary>
    public void CoinsSpent(int coins)
    {
        if (Counting)
            Stats.CoinsSpent = PilotStats.Add(Stats.CoinsSpent, coins);
        Save();
    }

    /// <summary>Seconds played, the time of this session not yet written included.</summary>
    public double SecondsPlayed => _counting ? PilotStats.Add(Stats.SecondsPlayed, _engine.Time.RealTime - _playedUntil) : Stats.SecondsPlayed;

    private void EndFlight()
    {
        bool counted = Flight != FlightKind.Untracked;
        if (Flight != FlightKind.None)
            _lastFlight = Flight;
        Flight = FlightKind.None;
        if (counted)
            Save();
    }

    /// <summary>Writes stats.json (the time played so far added), not while nothing counts; a failed write is logged and the counts stay in memory.</summary>
    public void Save()
    {
        if (_counting)
            Write();
    }

    /// <summary>Writes stats.json: the game's end writes what was counted even while nothing counts.</summary>
    private void Write()
    {
        if (_counting)
        {
            double now = _engine.Time.RealTime;
            Stats.SecondsPlayed = PilotStats.Add(Stats.SecondsPlayed, now - _playedUntil);
            _playedUntil = now;
        }
        if (_file is null)
            return;
        try
        {
            _file.Write(Stats.ToJson());
            CheckedFile.ReportFlushNote(_engine.Log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Info($"{FileName} could not be written ({_file.Relative(ex.Message)}); the counts stay until the game closes");
        }
    }
}
