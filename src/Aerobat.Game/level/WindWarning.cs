using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Game.Level;

/// <summary>
/// The level screen's warning of a cross-wind: a banner with the wind's arrow shows <see cref="LeadSeconds"/>
/// of cruise before the jet reaches a wind zone, stays over the gust, so the player sees which way to hold,
/// and goes when the gust ends. One banner says a push to the right, the other a push to the left. Nothing
/// shows while the jet is not flying the course: at the briefing, after a crash or the win, on foot.
/// </summary>
public sealed class WindWarning : Component
{
    /// <summary>Seconds of flight at the jet's cruise speed from the warning to its gust (the flight school warns as long before).</summary>
    public const float LeadSeconds = 5f;

    public gameManager Level = null!;

    /// <summary>The banner of a wind that pushes right, and of one that pushes left.</summary>
    public GameObject? PushesRight;
    public GameObject? PushesLeft;

    /// <summary>The wind being warned of now, or null.</summary>
    public CourseMapWind? Shown { get; private set; }

    private GameObject? _jet;
    private PathFollower? _follower;
    private PathInputDemo? _ride;
    private JetHorizontalController? _controller;
    private WaypointPath? _mapPath;
    private CourseMap? _map;

    protected override void Start()
    {
        PushesRight?.SetActive(false);
        PushesLeft?.SetActive(false);
    }

    protected override void Update()
    {
        var due = Due();
        if (due == Shown)
            return;
        Shown = due;
        PushesRight?.SetActive(due is { Push: > 0f });
        PushesLeft?.SetActive(due is { Push: < 0f });
    }

    /// <summary>The first live wind whose warning has begun and whose gust has not ended where the jet is.</summary>
    private CourseMapWind? Due()
    {
        if (!Level.IsGameStart || Level.DecidedAt is not null || Level.OnFoot || !Take(Level.SelectedPlayer))
            return null;
        if (_controller is { isDestroy: true } || _follower!.Path is not { } path)
            return null;
        if (path != _mapPath)
        {
            _mapPath = path;
            _map = path.GameObject.GetComponentInParent<CourseMap>();
        }
        if (_map is null)
            return null;
        float cruise = _ride?.NormalSpeed ?? _follower.Speed;
        float lead = LeadSeconds * cruise;
        float d = _follower.Distance;
        foreach (var wind in _map.Winds)
        {
            if (wind.From - lead > d)
                break;
            if (d < wind.To && wind.Push != 0f && wind.IsLive)
                return wind;
        }
        return null;
    }

    private bool Take(GameObject? jet)
    {
        if (jet != _jet)
        {
            _jet = jet;
            _follower = jet?.GetComponent<PathFollower>();
            _ride = jet?.GetComponent<PathInputDemo>();
            _controller = jet?.GetComponent<JetHorizontalController>();
        }
        return _follower is not null;
    }
}
