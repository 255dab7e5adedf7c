/*
 * Checks AILook, which picks a tagged object and turns toward it over time. Tagged puts candidates
 * into the scene, and Looker attaches the component under test at the origin. Two or more frames
 * pass before Target is read, and several seconds before the final facing is, because the turn is
 * gradual.
 */
using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Chase;

public sealed class AILookTests : EngineTest
{
    private GameObject Tagged(string tag, Vector3 at) => Engine.Attach(new GameObject(tag + at.X).WithTag(tag).At(at));

    private AILook Looker(params string[] tags)
    {
        var go = new GameObject("Turret");
        // Without arguments the component keeps its own default tags, by which the tests expect it
        // to find "Enemy"; assigning an empty list would replace them.
        var look = tags.Length == 0 ? go.AddComponent<AILook>() : go.AddComponent(new AILook { TargetTag = [.. tags] });
        Engine.Attach(go);
        return look;
    }

    [Fact]
    public void By_default_it_faces_the_nearest_enemy_easing_round()
    {
        var near = Tagged("Enemy", new Vector3(10f, 0f, 0f));
        Tagged("Enemy", new Vector3(-30f, 0f, 0f));
        var look = Looker();
        Frames(2);
        Assert.Same(near, look.Target);

        Frames(1);
        float early = Vector3.Dot(look.Transform.Forward, Vector3.UnitX);
        Seconds(5);

        // The looker starts facing +z, so the dot product with +x is the sine of the angle turned:
        // below 0.5 means less than 30° of the 90°.
        Assert.True(early < 0.5f, $"the turn eases, facing {early} after a step");
        Assert.True(Vector3.Dot(look.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void With_two_tags_the_last_tag_present_wins_even_if_the_first_is_nearer()
    {
        Tagged("Enemy", new Vector3(5f, 0f, 0f));
        var nearPlayer = Tagged("Player", new Vector3(0f, 0f, 50f));
        Tagged("Player", new Vector3(0f, 0f, -80f));
        // Tag order decides before distance does: the Enemy at 5 loses to the Player at 50, which
        // in turn beats the Player at 80.
        var look = Looker("Enemy", "Player");
        Seconds(4);

        Assert.Same(nearPlayer, look.Target);
        Assert.True(Vector3.Dot(look.Transform.Forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void A_destroyed_target_sends_it_searching_again()
    {
        var first = Tagged("Enemy", new Vector3(10f, 0f, 0f));
        var second = Tagged("Enemy", new Vector3(0f, 0f, -20f));
        var look = Looker();
        Frames(2);
        Assert.Same(first, look.Target);

        Component.Destroy(first);
        Frames(3);

        Assert.Same(second, look.Target);
    }

    [Fact]
    public void With_nobody_tagged_it_keeps_searching_and_stays_put()
    {
        var look = Looker();
        Seconds(1);
        Assert.Null(look.Target);
        Assert.Equal(Quaternion.Identity, look.Transform.Rotation);

        var late = Tagged("Enemy", new Vector3(0f, 0f, -5f));
        Frames(2);
        Assert.Same(late, look.Target);
    }
}
