using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Paths;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// A newcomer at the keyboard, the pilot the courses are fitted to. It knows only what the screen shows: an
/// obstacle or a ring once it is in the follow camera's view and out of the fog, a reaction time later; a
/// banner half a second after it shows; a wind once it feels the push (a reaction time later) unless a
/// banner announced it. It steers for the next ring it knows, holding A or D and letting go a little early or
/// late (it over- and under-steers), dodges an obstacle that stands on its line to the side its ring is on,
/// and lets go the moment a ring passes: an obstacle beside that ring counts as flown round, whether or not
/// it is behind yet. Where no side is clear it waits at the middle, or holds it against a wind by tapping;
/// with a countdown running (<see cref="Hurried"/>) it boosts while it knows of nothing ahead. Each seed is
/// another pilot of the same kind.
/// </summary>
public sealed class NewcomerPilot : Component
{
    /// <summary>Seconds a banner shows before the pilot has read it.</summary>
    public const float ReadSeconds = 0.5f;

    public const float MinReaction = 0.25f;
    public const float MaxReaction = 0.45f;

    /// <summary>How far ahead, in seconds of flight, a ring the pilot knows draws it over.</summary>
    private const float GuideSeconds = 2.5f;

    /// <summary>How far ahead, in seconds of flight, an obstacle on the pilot's line makes it dodge.</summary>
    private const float WorrySeconds = 3f;

    /// <summary>
    /// Where a let-go jet settles in a wind, as a share of the wind's mark: the rail's pull back to the middle
    /// and the wind's push meet about halfway (the pilot learns it from watching the jet).
    /// </summary>
    private const float WindSettles = 0.52f;

    private const float JetHalfWidth = 2.7f;

    /// <summary>How near beside an obstacle's edge the pilot still counts its line as blocked.</summary>
    private const float BlockMargin = 0.5f;
    private const float JetHalfLength = 3.2f;
    private const int Memory = 64;

    public int Seed { get; init; }

    /// <summary>The banners of the screen the pilot flies by (the flight school's prompts, a level's wind warning).</summary>
    public IReadOnlyList<PilotBanner> Banners { get; init; } = [];

    /// <summary>
    /// The level's countdown runs: the pilot holds the boost, a moment after the way ahead has cleared, while it
    /// knows of nothing to dodge or fly through within a second of boosting.
    /// </summary>
    public bool Hurried { get; init; }

    /// <summary>The pilot's reaction time, seconds: drawn from the seed between 0.25 and 0.45.</summary>
    public float Reaction { get; private set; }

    private Random _random = null!;
    private JetHorizontalController _jet = null!;
    private PathFollower _follower = null!;
    private CourseMap? _map;
    private WaypointPath? _mapPath;
    private readonly Dictionary<CourseMapEntry, float> _seenAt = [];
    private readonly float[] _xs = new float[Memory];
    private float[] _shownFor = [];
    private int _frame;
    private float _band;
    private float _gainLo;
    private float _gainHi;
    private float _gain = 1f;
    private float _lastTarget = float.NaN;
    private float _releaseLead;
    private float _passedGuideD = float.NegativeInfinity;
    private CourseMapEntry? _guide;
    private CourseMapEntry? _dodging;
    private float _dodgeTo;
    private bool _dodgeLetGo;
    private readonly float[] _candidates = new float[6];
    private float _windFelt;
    private float _clearFor;
    private float _boostDelay;
    private int _held;

    protected override void Start()
    {
        _random = new Random(Seed);
        _jet = GetComponent<JetHorizontalController>()!;
        _follower = GetComponent<PathFollower>()!;
        Reaction = Range(MinReaction, MaxReaction);
        _band = Range(1.5f, 3f);
        // Some pilots let go short of their line, some past it, and each turn differs a little.
        float bias = Range(-0.15f, 0.15f);
        _gainLo = 0.8f + bias;
        _gainHi = 1.2f + bias;
        _releaseLead = NextLead();
        _boostDelay = Range(0.5f, 2f);
        _shownFor = new float[Banners.Count];
    }

    private float Range(float lo, float hi) => lo + (float)_random.NextDouble() * (hi - lo);

    /// <summary>
    /// When, around a ring, the pilot lets go, in seconds of flight: as it passes, a little early more often
    /// than late ("through!").
    /// </summary>
    private float NextLead() => Range(-0.2f, 0.1f);

    protected override void Update()
    {
        var input = Engine.Input;
        if (_jet.isDestroy || _jet.SlidingRail is null)
        {
            Press(0);
            input.SetKey(Key.LEFT_SHIFT, false);
            return;
        }
        float dt = Time.DeltaTime;
        float t = (float)Time.Time;
        float d = _follower.Distance;
        float speed = MathF.Max(_follower.Speed, 1f);
        float x = _jet.SlidingRail.Transform.LocalPosition.X;
        _xs[_frame % Memory] = x;
        int back = Math.Min(_frame, Math.Min(Memory - 1, (int)MathF.Round(Reaction * 60f)));
        float xSeen = _xs[(_frame - back) % Memory];
        _frame++;

        int order = 0;
        bool boost = false, windAnnounced = false;
        for (int i = 0; i < Banners.Count; i++)
        {
            _shownFor[i] = Banners[i].Shown.ActiveInHierarchy ? _shownFor[i] + Time.UnscaledDeltaTime : 0f;
            if (_shownFor[i] < ReadSeconds)
                continue;
            switch (Banners[i].Says)
            {
                case PilotBannerSays.SteerLeft: order = -1; break;
                case PilotBannerSays.SteerRight: order = 1; break;
                case PilotBannerSays.Boost: boost = true; break;
                case PilotBannerSays.Wind: windAnnounced = true; break;
            }
        }

        _windFelt = _jet.IsShifting ? _windFelt + dt : 0f;
        bool windKnown = _jet.IsShifting && (windAnnounced || _windFelt >= Reaction);
        float rest = windKnown ? _jet.AngleToShiftAuto / 100f * JetRail.RailTravel * WindSettles : 0f;

        float target = rest;
        var map = MapFor(_follower.Path);
        if (order != 0)
            target = order * JetRail.SteerReach;
        else if (map is not null)
            target = Choose(map, t, d, speed, rest);

        if (target != _lastTarget)
        {
            _lastTarget = target;
            _gain = Range(_gainLo, _gainHi);
        }
        Press(Keys(target, rest, xSeen));
        _clearFor = Hurried && map is not null && ClearToBoost(map, t, d) ? _clearFor + dt : 0f;
        input.SetKey(Key.LEFT_SHIFT, boost || _clearFor >= _boostDelay);
    }

    /// <summary>The lateral the pilot steers for: a dodge, the next ring it knows, or where the jet goes let go.</summary>
    private float Choose(CourseMap map, float t, float d, float speed, float rest)
    {
        Look(map, t, d);
        var entries = map.Entries;

        // The ring passes (it meets the jet's nose): it is flown, and the pilot lets go there (seen coming, so
        // with no reaction time).
        if (_guide is not null && d + JetHalfLength >= _guide.D + _releaseLead * speed)
        {
            _passedGuideD = _guide.D;
            _guide = null;
            _releaseLead = NextLead();
        }
        if (_guide is null || !_guide.IsLive)
        {
            _guide = null;
            for (int e = 0; e < entries.Count; e++)
            {
                var en = entries[e];
                if (en.Kind is CourseMapKind.Bonus or CourseMapKind.Required && en.D > d + 1f && en.D > _passedGuideD + 0.5f && en.D - d < speed * GuideSeconds && Knows(en, t))
                {
                    _guide = en;
                    break;
                }
            }
        }
        float line = _guide?.Lateral ?? rest;

        // Done with it, or the place chosen no longer misses it (a wind came or went): choose again.
        if (_dodging is not null && (Flown(_dodging, d) || !_dodging.IsLive || Blocks(_dodging, _dodgeLetGo ? rest : _dodgeTo)))
            _dodging = null;
        if (_dodging is null)
        {
            for (int e = 0; e < entries.Count; e++)
            {
                var en = entries[e];
                if (en.D - en.HalfLength - d > speed * WorrySeconds)
                    break;
                if (!Matters(en, t, d) || !Blocks(en, line))
                    continue;
                // Where to sit until it is behind: let go if that misses it, else the middle (against a wind), else
                // the side the ring is on (or the jet is on), else the other, else just clear of its edge (a gap); a place another obstacle it knows blocks meanwhile waits.
                int toward = _guide is not null && MathF.Abs(line - en.Lateral) > 1f ? MathF.Sign(line - en.Lateral)
                    : _jet.SlidingRail.Transform.LocalPosition.X >= 0f ? 1 : -1;
                float edge = en.HalfWidth + JetHalfWidth + 1.5f;
                _candidates[0] = rest;
                _candidates[1] = 0f;
                _candidates[2] = toward * JetRail.SteerReach;
                _candidates[3] = -toward * JetRail.SteerReach;
                _candidates[4] = en.Lateral + toward * edge;
                _candidates[5] = en.Lateral - toward * edge;
                for (int k = 0; k < _candidates.Length; k++)
                {
                    float c = _candidates[k];
                    if (MathF.Abs(c) <= JetRail.SteerReach && !Blocks(en, c) && ClearMeanwhile(map, t, d, en, c))
                    {
                        _dodging = en;
                        _dodgeTo = c;
                        _dodgeLetGo = k == 0;
                        break;
                    }
                }
                // Nowhere clear yet: keep to where the jet goes let go and think again next moment.
                if (_dodging is null)
                    return rest;
                break;
            }
        }
        return _dodging is null ? line : _dodgeLetGo ? rest : _dodgeTo;
    }

    /// <summary>True while nothing the pilot knows of, to dodge or to fly through, lies within a second at boost speed.</summary>
    private bool ClearToBoost(CourseMap map, float t, float d)
    {
        float ahead = PathInputDemo.BoostSpeed * 1f;
        var entries = map.Entries;
        for (int e = 0; e < entries.Count; e++)
        {
            var en = entries[e];
            if (en.D - en.HalfLength > d + ahead)
                break;
            if (Matters(en, t, d) || (en.Kind == CourseMapKind.Required && !en.IsGoal && en.IsLive && en.D + en.HalfLength > d && Knows(en, t)))
                return false;
        }
        return true;
    }

    /// <summary>An obstacle the pilot has to mind: known, present, at the flight line's height, not yet flown.</summary>
    private bool Matters(CourseMapEntry en, float t, float d) =>
        IsObstacle(en) && en.IsLive && !Flown(en, d) && Knows(en, t);

    /// <summary>Something a pilot must not fly into: it kills or costs a hit, and it reaches the flight line's height.</summary>
    public static bool IsObstacle(CourseMapEntry en)
    {
        ArgumentNullException.ThrowIfNull(en);
        return en.Kind is CourseMapKind.Deadly or CourseMapKind.Harmful && en.SpansFlightLine(1.5f);
    }

    /// <summary>
    /// How far the jet must slide from <paramref name="lateral"/> until <paramref name="en"/> no longer blocks it, to
    /// the nearer side that lies within the steering's reach; null when neither does.
    /// </summary>
    public static float? SlideToClear(CourseMapEntry en, float lateral)
    {
        ArgumentNullException.ThrowIfNull(en);
        if (!Blocks(en, lateral))
            return 0f;
        float? best = null;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            float clear = en.Lateral + side * (en.HalfWidth + JetHalfWidth + BlockMargin);
            if (MathF.Abs(clear) <= JetRail.SteerReach && (best is null || MathF.Abs(clear - lateral) < best))
                best = MathF.Abs(clear - lateral);
        }
        return best;
    }

    /// <summary>True when no other obstacle the pilot knows blocks <paramref name="lateral"/> before <paramref name="dodged"/> is behind.</summary>
    private bool ClearMeanwhile(CourseMap map, float t, float d, CourseMapEntry dodged, float lateral)
    {
        float until = dodged.D + dodged.HalfLength + JetHalfLength;
        var entries = map.Entries;
        for (int e = 0; e < entries.Count; e++)
        {
            var en = entries[e];
            if (en.D - en.HalfLength - JetHalfLength > until)
                break;
            if (en != dodged && Matters(en, t, d) && Blocks(en, lateral))
                return false;
        }
        return true;
    }

    private static bool Blocks(CourseMapEntry en, float lateral) => MathF.Abs(lateral - en.Lateral) < en.HalfWidth + JetHalfWidth + BlockMargin;

    /// <summary>
    /// An obstacle is over for the pilot once it is behind the jet, or once a ring beside it has passed: a
    /// newcomer who threaded the ring thinks the obstacle is flown round.
    /// </summary>
    private bool Flown(CourseMapEntry en, float d) =>
        en.D + en.HalfLength + JetHalfLength < d
        || (_passedGuideD >= en.D - en.HalfLength - 2f && _passedGuideD <= en.D + en.HalfLength + 2f);

    /// <summary>The key to hold (−1, 0, 1) to bring the jet, as last seen, to <paramref name="target"/>.</summary>
    private int Keys(float target, float rest, float xSeen)
    {
        float off = target - rest;
        if (MathF.Abs(off) < _band)
            return _held = 0;
        int side = off > 0f ? 1 : -1;
        if (MathF.Abs(target) >= JetRail.SteerReach - 0.5f)
            return _held = side;
        float aim = rest + off * _gain;
        float short_ = (aim - xSeen) * side;
        if (_held == side && short_ <= 0f)
            _held = 0;
        else if (_held != side && short_ > _band)
            _held = side;
        return _held;
    }

    private bool Knows(CourseMapEntry en, float t) => _seenAt.TryGetValue(en, out float at) && t - at >= Reaction;

    /// <summary>Notes the time each item ahead first comes into the camera's view, out of the fog.</summary>
    private void Look(CourseMap map, float t, float d)
    {
        if (_jet.FollowCam is not { } cam)
            return;
        var view = new PilotView(cam, Engine.Render.Settings);
        var entries = map.Entries;
        for (int e = 0; e < entries.Count; e++)
        {
            var en = entries[e];
            if (en.D - en.HalfLength - d > view.Sight)
                break;
            if (en.D + en.HalfLength < d || _seenAt.ContainsKey(en) || !en.IsLive)
                continue;
            if (view.Shows(en))
                _seenAt[en] = t;
        }
    }

    private CourseMap? MapFor(WaypointPath? path)
    {
        if (path != _mapPath)
        {
            _mapPath = path;
            _map = path?.GameObject.GetComponentInParent<CourseMap>();
            _seenAt.Clear();
            _guide = null;
            _dodging = null;
        }
        return _map;
    }

    private void Press(int side)
    {
        Engine.Input.SetKey(Key.D, side > 0);
        Engine.Input.SetKey(Key.A, side < 0);
    }
}
