/*
 * Loads levels of the real game scene and checks the physics world built from them. One test
 * compares the colliders found on objects with the count the world holds; the other puts the jet
 * into the goal and follows the effect through to the game state.
 */
using Aerobat.Platform.Physics;
using Aerobat.Tests.Level;

namespace Aerobat.Tests.Physics;

/// <summary>The physics world under the shipped "GamePlay" scene.</summary>
public sealed class ShippedScenePhysicsTests : GamePlayTest
{
    [Fact]
    public void Only_the_played_level_and_the_chosen_jet_have_colliders_in_the_world()
    {
        LoadLevel(3);
        var all = Engine.AllObjects().SelectMany(g => g.Components.OfType<Collider>()).ToList();
        var live = all.Where(c => c.IsActiveAndEnabled).ToList();
        Assert.Equal(live.Count, Engine.Physics.ColliderCount);
        // Guards the equality above, which would prove little if no collider were inactive.
        Assert.True(all.Count > live.Count, "the other levels and jets carry colliders too");
        Assert.Contains(live, c => c.AttachedRigidbody?.GameObject == Jet);
        Assert.All(live, c => Assert.True(c.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Jet_entering_the_goal_zone_completes_the_level()
    {
        LoadLevel(1);
        Fly();
        var goal = Gm.LevelParent.Children[0].GetComponentsInChildren<Collider>()
            .First(c => c.IsTrigger && c.Tag == "Reach");
        Jet.Transform.Position = goal.Bounds.Center;
        // Two frames last about 0.033 seconds, longer than one physics step, so a step is sure to
        // find the jet in the goal.
        Frames(2);
        Assert.Contains("info Reach", Log.Lines);
        Assert.True(Gm.IsLevelComplete);
    }
}
