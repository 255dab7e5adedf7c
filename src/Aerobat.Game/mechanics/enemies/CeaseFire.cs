using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// Once the pilot has made the goal of a mission on foot, the enemies stand down: when this starts, every gun
/// of the list stops and the shots in the air are gone, so nothing hits the pilot while the cut-scene plays.
/// </summary>
public sealed class CeaseFire : Component
{
    public List<EnemyGun> Guns = new();

    protected override void Start()
    {
        foreach (var gun in Guns)
            gun.Enabled = false;
        var shots = EnemyShot.Live(Engine);
        for (int i = shots.Count - 1; i >= 0; i--)
            Destroy(shots[i].GameObject);
    }
}
