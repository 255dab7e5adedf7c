/*
 * Checks an EnemyGun's rhythm, its warning glow and what its shots do on reaching a pilot, missing
 * one or meeting a wall. The constructor sets up a turret facing a pilot 20 units away. The gun
 * calls Shot for each new projectile, switches the glow on beforehand and reports hits through
 * OnHit, which the tests count in _hits. Tests step frames, watch Fired and LastShot, and move the
 * pilot or turret to change the outcome.
 */
using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Tests.OnFoot;

/// <summary>A turret that turns to the pilot and fires a slow telegraphed shot every 2 s.</summary>
public sealed class EnemyShotTests : EngineTest
{
    private readonly GameObject _pilot;
    private readonly GameObject _turret;
    private readonly GameObject _glow;
    private readonly EnemyGun _gun;
    private int _hits;

    public EnemyShotTests()
    {
        // The pilot is a bare tagged object with no collider, so a hit on it cannot depend on
        // collider contact.
        _pilot = Engine.Attach(new GameObject("Pilot").WithTag("Player").At(new Vector3(0f, 0f, 20f)));
        _turret = new GameObject("Turret").At(new Vector3(0f, 0f, 0f));
        _turret.AddComponent(new AILook { TargetTag = ["Player"] });
        var muzzle = _turret.AddChild(new GameObject("Muzzle").At(new Vector3(0f, 1f, 0.8f)));
        _glow = muzzle.AddChild(new GameObject("Charge"));
        _gun = _turret.AddComponent(new EnemyGun { shot = Shot, muzzle = muzzle.Transform, telegraph = _glow });
        _gun.OnHit.Add(() => _hits++);
        Engine.Attach(_turret);
    }

    private static GameObject Shot()
    {
        var go = new GameObject("Shot");
        go.AddComponent(new EnemyShot());
        return go;
    }

    [Fact]
    public void A_shot_every_two_seconds_each_shown_before_it_flies_and_one_reaching_a_pilot_who_stands_is_a_hit()
    {
        var glowAt = new List<double>();
        var firedAt = new List<double>();
        int fired = 0;
        bool wasGlowing = false;
        for (int i = 0; i < 60 * 7; i++)
        {
            Frames(1);
            // Records only the frame the glow comes on, so entry i in glowAt pairs with shot i in
            // firedAt.
            if (_glow.ActiveSelf && !wasGlowing)
                glowAt.Add(Engine.Time.Time);
            wasGlowing = _glow.ActiveSelf;
            if (_gun.Fired != fired)
            {
                fired = _gun.Fired;
                firedAt.Add(Engine.Time.Time);
            }
        }

        // Three shots leave within 7 s but only two land. A flight takes about 2.7 s, and the
        // third leaves 4 s after the first, which itself waits out at least 0.6 s of glow, so it
        // would land after 7.3 s.
        Assert.Equal(3, firedAt.Count);
        Assert.Equal(2.0, firedAt[1] - firedAt[0], 1);
        Assert.Equal(2.0, firedAt[2] - firedAt[1], 1);
        for (int i = 0; i < firedAt.Count; i++)
            Assert.InRange(firedAt[i] - glowAt[i], 0.6, 0.8);
        // 19 units at 7 a second: each shot lands under 3 s after it left.
        Assert.Equal(2, _hits);
    }

    [Fact]
    public void A_pilot_who_steps_aside_once_the_shot_has_left_is_missed()
    {
        while (_gun.Fired == 0)
            Frames(1);
        // Kept in a local because the gun fires again every 2 s, while this test watches for 3.5
        // s.
        var shot = _gun.LastShot!;
        Seconds(0.5);
        // By now the shot has flown about 3.5 units, so it must keep its old course rather than
        // follow the pilot.
        _pilot.Transform.Position = new Vector3(2f, 0f, 20f);

        Seconds(3);

        Assert.False(shot.HasHit);
        Assert.True(shot.Transform.Position.Z > 22f, "the shot flew on past the pilot");
        // Later shots cannot spoil this count: the next leaves 2 s after the first and needs about
        // 2.7 s more to arrive.
        Assert.Equal(0, _hits);
    }

    [Fact]
    public void A_shot_into_a_wall_ends_there_without_a_hit()
    {
        // The wall's near face is at z = 9.75, about 1.3 s from the muzzle. It also hides the
        // pilot, yet the gun still fires.
        var wall = new GameObject("Wall").WithTag("Wall").At(new Vector3(0f, 1f, 10f));
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 0.5f) });
        Engine.Attach(wall);
        while (_gun.Fired == 0)
            Frames(1);
        var shot = _gun.LastShot!;

        Seconds(2);

        Assert.False(shot.IsAlive);
        Assert.False(shot.HasHit);
        Assert.Equal(0, _hits);
    }

    [Theory]
    [InlineData("look off")]
    [InlineData("out of range")]
    [InlineData("facing away")]
    public void An_enemy_not_set_on_the_pilot_holds_its_fire(string why)
    {
        var look = _turret.GetComponent<AILook>()!;
        switch (why)
        {
            case "look off":
                // The turret is left aimed at the pilot, so facing it is not enough to fire while
                // AILook is off.
                look.Enabled = false;
                _turret.Transform.LookAt(_pilot.Transform.Position);
                break;
            case "out of range":
                _pilot.Transform.Position = new Vector3(0f, 0f, 60f);
                break;
            default:
                // AILook must be off here too, or it would turn the turret back to the pilot.
                look.Enabled = false;
                _turret.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                break;
        }

        Seconds(5);

        Assert.Equal(0, _gun.Fired);
        Assert.False(_glow.ActiveSelf);
    }
}
