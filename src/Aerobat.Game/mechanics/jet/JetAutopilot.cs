using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// Flies the player's jet the way a player would, through the same two controls: the "Horizontal" axis
/// and the boost. Each frame it looks a few seconds ahead along the path at the level's map, plans a line
/// across a grid of lanes that misses every cone, storm and hazard and takes every cage, door and goal,
/// and steers toward where that line will be when the rail has caught up. Once the rest of the run to the
/// goal is clear it holds the boost.
/// </summary>
public sealed class JetAutopilot : Component
{
    private const int Stations = 40;
    private const float LaneWidth = 0.75f;
    private const float StationTime = 0.05f;
    private const float JetHalfWidth = 2.7f;
    private const float JetHalfLength = 3.2f;
    private const float LateralSpeed = 20f;
    private const float RailLag = 0.25f;
    private const float Deadly = 1e6f;
    private const float Harmful = 1e4f;
    private const float Required = -600f;
    private const float Bonus = -25f;

    private PathFollower? _follower;
    private JetHorizontalController? _jet;
    private PathInputDemo? _boost;
    private CourseMap? _map;
    private WaypointPath? _mapPath;

    /// <summary>How far the autopilot may steer off the path: the rail's reach at a full deflection.</summary>
    private const float Reach = JetRail.SteerReach;

    private int _lanes;
    private int _startLane;
    private float[] _cell = [];
    private float[] _cost = [];
    private int[] _next = [];
    private double _startedAt;
    private int _press;

    /// <summary>Confirms the objective itself after <see cref="ObjectiveDelay"/> (the --autopilot run; tests press it themselves).</summary>
    public bool PressObjective { get; set; }

    public float ObjectiveDelay { get; set; } = 2.5f;

    /// <summary>The objective panel's confirm button, by the name its wiring gives it.</summary>
    public string ObjectiveButton { get; set; } = "OK_Objective";

    /// <summary>Room the line leaves beside every cone, storm and hazard.</summary>
    public float Margin { get; set; } = 0.9f;

    /// <summary>Cost per unit off the middle and per station: how strongly the line goes home when nothing matters.</summary>
    public float MiddlePull { get; set; } = 0.002f;

    /// <summary>Allows the boost on a clear run to the goal.</summary>
    public bool UseBoost { get; set; } = true;

    /// <summary>
    /// Also boosts wherever boosting is safe on the way (the medal flights): on, as long as nothing to dodge
    /// lies within the distance it takes to drop out of the boost and dodge; off again before it.
    /// </summary>
    public bool BoostWhereSafe { get; set; }

    /// <summary>Seconds the boost takes to drop: the frame that sees the obstacle and the next.</summary>
    private const float BoostDropSeconds = 2f / 60f;

    private bool _toGoal;
    private bool _chase;

    /// <summary>
    /// False leaves the controls alone: the plan is made each frame and read from <see cref="Horizontal"/>
    /// and <see cref="Boosting"/> by a pilot that flies by it in its own way.
    /// </summary>
    public bool Drives { get; set; } = true;

    /// <summary>The axis value sent this frame (the one planned, when it does not drive).</summary>
    public float Horizontal { get; private set; }

    public bool Boosting { get; private set; }

    protected override void Start()
    {
        _follower = GetComponent<PathFollower>();
        _jet = GetComponent<JetHorizontalController>();
        _boost = GetComponent<PathInputDemo>();
        _startedAt = Time.Time;
    }

    protected override void OnDisable()
    {
        if (Drives)
            Engine.Input.SetAxis("Horizontal", this, 0f);
        Horizontal = 0f;
    }

    protected override void Update()
    {
        var level = gameManager.instance;
        if (PressObjective && _press < 2 && level is not null && !level.IsGameStart && Time.Time - _startedAt >= ObjectiveDelay)
            PressOk(level);
        if (_follower is null || _jet is null || _jet.isDestroy || _jet.SlidingRail is null)
            return;
        var map = MapFor(_follower.Path);
        if (map is null)
            return;

        float d = _follower.Distance;
        float speed = MathF.Max(_follower.Speed, 1f);
        float x = _jet.SlidingRail.Transform.LocalPosition.X;
        float target = Plan(map, d, speed, x);

        float v = Math.Clamp(target / Reach, -1f, 1f);
        // A stick held at exactly 0 lets the wind take the jet; a pilot flying a line never lets go.
        if (MathF.Abs(v) < 0.002f)
            v = v < 0f ? -0.002f : 0.002f;
        if (Boosting && _toGoal)
            v = Horizontal;
        Horizontal = v;
        if (Drives)
            Engine.Input.SetAxis("Horizontal", this, v);

        if (!UseBoost || _toGoal || level is null || !level.IsGameStart || level.IsLevelComplete)
            return;
        if (ClearToGoal(map, d, x))
        {
            _toGoal = true;
            Boost(true);
        }
        else if (BoostWhereSafe)
        {
            Boost(SafeToBoost(map, d));
        }
    }

    private void Boost(bool on)
    {
        if (on == Boosting)
            return;
        Boosting = on;
        if (Drives)
            _boost?.Nos(on);
    }

    /// <summary>
    /// True when the goal is live and nothing the jet must miss or fly through (every item but rings and the goal) starts within the
    /// distance the jet needs to drop out of the boost and then dodge: a couple of frames at boost speed, and
    /// the rail's lag and a slide across the full reach at cruise.
    /// </summary>
    private bool SafeToBoost(CourseMap map, float d)
    {
        float cruise = _boost?.NormalSpeed ?? 30f;
        float ahead = PathInputDemo.BoostSpeed * BoostDropSeconds + cruise * (RailLag + 2f * Reach / LateralSpeed);
        var entries = map.Entries;
        // A goal not yet live waits on a task: a cage on the way is minded as it comes; a chase wants the
        // rider's pace, and a task not on the map (a timer, a cue) may come at any moment: no boost until then.
        bool goalWaits = false, cageAhead = false, chase = _chase;
        for (int e = 0; e < entries.Count; e++)
        {
            var en = entries[e];
            goalWaits |= en.IsGoal && !en.IsLive;
            cageAhead |= !en.IsGoal && en.Kind == CourseMapKind.Required && en.IsLive && en.D + en.HalfLength > d;
        }
        if (goalWaits && (chase || !cageAhead))
            return false;
        for (int e = 0; e < entries.Count; e++)
        {
            var en = entries[e];
            float front = en.D - en.HalfLength - JetHalfLength - Margin;
            if (front > d + ahead)
                break;
            if (en.IsGoal || en.Item.GameObject.Tag == Tags.Win || en.D + en.HalfLength + JetHalfLength + Margin < d)
                continue;
            // Out of reach across it does not matter, but what must be flown through always does (a chase's
            // rider may be anywhere ahead).
            if (!en.IsLive || !en.SpansFlightLine(1.5f)
                || (en.Kind != CourseMapKind.Required && MathF.Abs(en.Lateral) - en.HalfWidth > Reach + JetHalfWidth + Margin))
                continue;
            return false;
        }
        return true;
    }

    /// <summary>Presses and releases the objective's OK button as a pointer would, over two frames.</summary>
    private void PressOk(gameManager level)
    {
        var ui = Engine.Ui;
        if (_press == 0)
        {
            _press = ui.ScriptPointer(ObjectiveButton, true, out _) ? 1 : 2;
            // No button to press (a scene without the panel): confirm straight away.
            if (_press == 2)
                level.OK_Objective();
            return;
        }
        ui.ScriptPointer(ObjectiveButton, false, out _);
        _press = 2;
    }

    private CourseMap? MapFor(WaypointPath? path)
    {
        if (path is null)
            return null;
        if (path != _mapPath)
        {
            _mapPath = path;
            _map = path.GameObject.GetComponentInParent<CourseMap>();
            _chase = _map?.GameObject.GetComponentInChildren<ChaseRider>() is not null;
            if (_map is not null)
            {
                _lanes = (int)MathF.Floor(2f * Reach / LaneWidth) + 1;
                _cell = new float[Stations * _lanes];
                _cost = new float[Stations * _lanes];
                _next = new int[Stations * _lanes];
            }
        }
        return _map;
    }

    private static float LaneX(int j) => -Reach + j * LaneWidth;

    /// <summary>The lateral offset to steer for: the best line's position one rail lag ahead.</summary>
    private float Plan(CourseMap map, float d, float speed, float x)
    {
        int lanes = _lanes;
        float step = speed * StationTime;
        float horizon = d + step * (Stations - 1);
        Array.Clear(_cell);

        // A faint pull toward the middle keeps the line tidy when nothing matters.
        for (int i = 0; i < Stations; i++)
        {
            for (int j = 0; j < lanes; j++)
                _cell[i * lanes + j] = MathF.Abs(LaneX(j)) * MiddlePull;
        }

        var entries = map.Entries;
        for (int e = 0; e < entries.Count; e++)
        {
            var en = entries[e];
            // Obstacles count as longer by the distance the rail needs to answer, so the line is in its lane
            // before the obstacle and stays there until the tail is past it.
            float pad = en.Kind is CourseMapKind.Deadly or CourseMapKind.Harmful ? JetHalfLength + Margin + speed * RailLag : 0f;
            float from = en.D - en.HalfLength - pad, to = en.D + en.HalfLength + pad;
            if (from > horizon)
                break;
            if (to < d || !en.IsLive || !en.SpansFlightLine(1.5f))
                continue;
            float lat = en.Lateral;
            int i0 = Math.Max(0, (int)MathF.Ceiling((from - d) / step));
            int i1 = Math.Min(Stations - 1, (int)MathF.Floor((to - d) / step));
            float lo, hi, add;
            switch (en.Kind)
            {
                case CourseMapKind.Deadly:
                    lo = lat - en.HalfWidth - JetHalfWidth - Margin;
                    hi = lat + en.HalfWidth + JetHalfWidth + Margin;
                    add = Deadly;
                    break;
                case CourseMapKind.Harmful:
                    lo = lat - en.HalfWidth - JetHalfWidth - Margin;
                    hi = lat + en.HalfWidth + JetHalfWidth + Margin;
                    add = Harmful;
                    break;
                case CourseMapKind.Required:
                    {
                        float inner = MathF.Max(en.HalfWidth - 1.2f, 0.4f);
                        lo = lat - inner;
                        hi = lat + inner;
                        add = Required;
                        break;
                    }
                default:
                    {
                        float inner = MathF.Max(en.HalfWidth - 1f, 0.4f);
                        lo = lat - inner;
                        hi = lat + inner;
                        add = Bonus;
                        break;
                    }
            }
            int j0 = Math.Max(0, (int)MathF.Ceiling((lo + Reach) / LaneWidth));
            int j1 = Math.Min(lanes - 1, (int)MathF.Floor((hi + Reach) / LaneWidth));
            for (int i = i0; i <= i1; i++)
            {
                for (int j = j0; j <= j1; j++)
                    _cell[i * lanes + j] += add;
            }
        }

        // Cost to go, from the far end back: each station may move a few lanes from the one before.
        int reachLanes = Math.Max(1, (int)MathF.Ceiling(LateralSpeed * StationTime / LaneWidth));
        int last = (Stations - 1) * lanes;
        for (int j = 0; j < lanes; j++)
        {
            _cost[last + j] = _cell[last + j];
            _next[last + j] = j;
        }
        for (int i = Stations - 2; i >= 0; i--)
        {
            int row = i * lanes, below = row + lanes;
            // Moving costs a little more the later it happens, so the line turns early, as the rail lags.
            float moveCost = 0.05f * (1f + 0.2f * i);
            for (int j = 0; j < lanes; j++)
            {
                float best = float.MaxValue;
                int arg = j;
                int k0 = Math.Max(0, j - reachLanes), k1 = Math.Min(lanes - 1, j + reachLanes);
                for (int k = k0; k <= k1; k++)
                {
                    float c = _cost[below + k] + MathF.Abs(k - j) * moveCost;
                    if (c < best)
                    {
                        best = c;
                        arg = k;
                    }
                }
                _cost[row + j] = _cell[row + j] + best;
                _next[row + j] = arg;
            }
        }

        _startLane = Math.Clamp((int)MathF.Round((x + Reach) / LaneWidth), 0, lanes - 1);
        // Follow the best line a rail lag ahead (the rail closes on its target in about 0.2 s).
        return LineAhead(4);
    }

    /// <summary>Where the line planned this frame is <paramref name="seconds"/> ahead (up to the planning horizon).</summary>
    public float PlannedAhead(float seconds)
    {
        if (_lanes == 0)
            return 0f;
        return LineAhead(Math.Clamp((int)MathF.Round(seconds / StationTime), 0, Stations - 1));
    }

    private float LineAhead(int stations)
    {
        int lane = _startLane;
        for (int i = 0; i < stations; i++)
            lane = _next[i * _lanes + lane];
        return LaneX(lane);
    }

    /// <summary>True when the goal is live ahead, lined up, and nothing but open sky lies between.</summary>
    private bool ClearToGoal(CourseMap map, float d, float x)
    {
        CourseMapEntry? goal = null;
        var entries = map.Entries;
        for (int e = 0; e < entries.Count; e++)
        {
            var en = entries[e];
            if (en.IsGoal && en.IsLive && en.D > d)
            {
                goal = en;
                break;
            }
        }
        if (goal is null || MathF.Abs(goal.Lateral - x) > goal.HalfWidth - 1.5f)
            return false;
        for (int e = 0; e < entries.Count; e++)
        {
            var en = entries[e];
            if (en == goal || en.D + en.HalfLength + JetHalfLength + Margin < d || en.D - en.HalfLength > goal.D)
                continue;
            if (!en.IsLive || !en.SpansFlightLine(1.5f))
                continue;
            // Cages and doors need a careful line, and a pilot takes the rings before opening up.
            if (en.Kind is CourseMapKind.Required or CourseMapKind.Bonus)
                return false;
            if (en.Kind is CourseMapKind.Deadly or CourseMapKind.Harmful &&
                MathF.Abs(en.Lateral - x) < en.HalfWidth + JetHalfWidth + 2f * Margin)
                return false;
        }
        return true;
    }
}
