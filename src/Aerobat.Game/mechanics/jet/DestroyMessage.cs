using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Game.Mechanics;

/// <summary>On the jet's body: touching a "Cone" kills the jet.</summary>
public sealed class DestroyMessage : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != Tags.Cone)
            return;
        gameManager.instance?.NoteFailure(FailureCause.Crash(collision.GameObject.Name));
        JetHorizontalController.instance!.OnDeath();
        Engine.Log.Info("tot gaya");
    }
}
