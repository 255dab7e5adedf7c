using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;

namespace Aerobat.Tests.Autopilot;

/// <summary>Plays one level of the shipped "GamePlay" scene headless, and tells how the flight ended.</summary>
internal sealed class LevelFlight
{
    /// <summary>No level takes longer than this to play, at cruise speed and on foot, from the objective to the goal.</summary>
    public const float MaxFlightSeconds = 180f;

    private readonly GameDriver _game;

    public LevelFlight(GameDriver game, int level, bool tutorialDone = true)
    {
        _game = game;
        _game.BootLevel(level, tutorialDone, frames: 2);
        Level = gameManager.instance ?? throw new InvalidOperationException("GamePlay has no level controller.");
        Jet = JetHorizontalController.instance ?? throw new InvalidOperationException("No jet started.");
    }

    public gameManager Level { get; }

    /// <summary>The driver the flight plays through.</summary>
    public GameDriver Game => _game;

    public JetHorizontalController Jet { get; }

    public float FlownSeconds { get; private set; }

    public JetAutopilot Autopilot() => Jet.GameObject.AddComponent(new JetAutopilot());

    /// <summary>Presses the objective's OK button as a player would.</summary>
    public void Confirm() => _game.Press("OK_Objective");

    /// <summary>Confirms the objective and flies until the level is decided or the time cap passes.</summary>
    public void Fly()
    {
        Confirm();
        while (FlownSeconds < MaxFlightSeconds && !Level.IsLevelComplete && !Level.isGameOver)
        {
            _game.Frames(30);
            FlownSeconds += 0.5f;
        }
    }

    /// <summary>Lets the outcome sequences run out, so that a failure reported before the goal shows.</summary>
    public void Settle() => _game.Seconds(6);

    public bool FailedDialogOpen => Level.FailDialog is { ActiveSelf: true };
}
