using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// Sits on the cut-scene that leads into a mission on foot: from the moment it starts, the jet holds where it
/// is on its path (nor its boost nor the autopilot's takes it on to the goal) until the mission on foot parks
/// it; that mission lets the path go again when the jet comes back.
/// </summary>
public sealed class JetLanding : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    /// <summary>Longer than the cut-scene takes to hand over.</summary>
    private const float Hold = 30f;

    protected override void Start()
    {
        var jet = Level?.Jet;
        jet?.GetComponent<PathFollower>()?.Pause(Hold);
    }
}
