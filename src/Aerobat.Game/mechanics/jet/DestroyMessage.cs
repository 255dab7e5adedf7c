using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Game.Mechanics;

/// <summary>On the jet's body: touching a "Cone" kills the jet.</summary>
public sealed class DestroyMessage : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != Tags.Cone)
            return;
        Level?.NoteFailure(FailureCause.Crash(collision.GameObject.Name));
        JetHorizontalController.instance!.OnDeath();
        Engine.Log.Info("tot gaya");
    }
}
