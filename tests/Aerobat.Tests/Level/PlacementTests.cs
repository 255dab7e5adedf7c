using Aerobat.Content;
using Aerobat.Game.Level;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Level;

/// <summary>
/// Every component of the game's own library is placed in at least one shipped scene, so a player meets
/// it: a built but unplaced piece is work no one sees.
/// </summary>
public sealed class PlacementTests : EngineTest
{
    // Markers that other pieces read; they have no behaviour to meet in a scene on their own.
    private static readonly string[] DataOnly = ["WayPointToJet"];

    // Has behaviour, but a second way to do what the shipped scenes already do: it only starts the ad network
    // (once the consent question is answered), which the placement singleton and the consent answer do in
    // every scene with ads. Placing it too would add a starter and show the player nothing.
    private static readonly string[] AlreadyDoneElsewhere = ["NewBehaviourScript"];

    // Added while the game runs, on request: the autopilot with --autopilot (on foot too), the replayer for a
    // replay, the shots the enemies' guns fire, and the start of a player's course in the level scene (a test
    // flight from the workshop, --course), the title's own flight and its watch (after 20 s untouched on the
    // main menu, or --attract).
    private static readonly string[] OnRequest = ["JetAutopilot", "RunReplayer", "FootAutopilot", "EnemyShot", "TestFlightStart", "AttractFlight", "AttractWatch"];

    // Pilot models that measure the courses: put on the jet by PilotFlight for the bench's sweeps (and for
    // checking a course), never flown in front of a player.
    private static readonly string[] Measuring = ["NewcomerPilot", "ClumsyPilot"];

    [Fact]
    public void Every_library_component_is_placed_in_a_shipped_scene()
    {
        GameScenes.RegisterAll(Engine);
        var placed = new HashSet<Type>();
        foreach (string name in Engine.Scenes.Names)
        {
            Engine.LoadSceneNow(name);
            Frames(1);
            foreach (var scene in new[] { Engine.Scenes.ActiveScene, Engine.Scenes.Survivors })
            {
                foreach (var root in scene.Roots)
                    Collect(root, placed);
            }
        }
        var library = typeof(gameManager).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.IsPublic)
            .Where(t => !DataOnly.Contains(t.Name) && !OnRequest.Contains(t.Name) && !AlreadyDoneElsewhere.Contains(t.Name) && !Measuring.Contains(t.Name))
            .ToList();
        var missing = library.Where(t => !placed.Contains(t)).Select(t => t.Name).OrderBy(n => n).ToList();
        Assert.True(missing.Count == 0, "placed in no shipped scene: " + string.Join(", ", missing)
            + " (place it from a course, a prefab or a scene builder, so that a player meets it)");
    }

    private static void Collect(GameObject go, HashSet<Type> into)
    {
        foreach (var c in go.Components)
        {
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                into.Add(t);
        }
        foreach (var child in go.Children)
            Collect(child, into);
    }
}
