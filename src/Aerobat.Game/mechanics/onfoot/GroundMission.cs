using Aerobat.Game.Level;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// Sits on a mission played on foot. While the mission is on, the jet the player flew in is parked (its
/// object off, so its path, its triggers and its camera rest and it is no "Player" for the enemies to find)
/// and the pilot under the mission is the player; when the mission is switched off the jet comes back as it
/// was, for the next mission's start marker to place it. A jet flown by its autopilot hands the pilot to the
/// autopilot on foot, which walks the mission's <see cref="Route"/> and works its <see cref="Crane"/>.
/// </summary>
public sealed class GroundMission : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    public GameObject? Pilot;
    public List<Transform> Route = new();
    public CraneConsole? Crane;

    /// <summary>The level screen's controls on foot, shown while the mission runs, and the flight's, hidden meanwhile.</summary>
    public GameObject? FootControls;
    public GameObject[] FlightControls = [];

    private GameObject? parked;

    /// <summary>The jet parked while the mission runs.</summary>
    public GameObject? Parked => parked;

    protected override void OnEnable()
    {
        foreach (var c in FlightControls)
            c.SetActive(false);
        FootControls?.SetActive(true);
        if (Level is { } level)
            level.OnFoot = true;
        var jet = Level?.Jet;
        if (jet is { ActiveSelf: true } && jet != Pilot)
        {
            parked = jet;
            if ((jet.GetComponent<JetAutopilot>() is not null || jet.GetComponent<NewcomerPilot>() is not null) && Pilot is not null && Pilot.GetComponent<FootAutopilot>() is null)
                Pilot.AddComponent(new FootAutopilot { Route = Route, Console = Crane });
            jet.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        FootControls?.SetActive(false);
        if (Level is { } level)
            level.OnFoot = false;
        if (Level is { Decided: false })
        {
            foreach (var c in FlightControls)
                c.SetActive(true);
        }
        if (parked is { IsAlive: true } jet)
        {
            jet.SetActive(true);
            jet.GetComponent<Aerobat.Platform.Paths.PathFollower>()?.Resume();
        }
        parked = null;
    }
}
