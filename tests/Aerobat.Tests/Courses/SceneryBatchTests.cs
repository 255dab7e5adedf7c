/*
 * Checks when the scenery meshes of a level are made, how long the engine keeps them, and that
 * each way of making them gives the same result. The tests read the renderers under a level's
 * "Scenery" child, where a null Mesh means the mesh is still to be made. LevelWorld.Build without
 * a batch fills the meshes in place; with a SceneryBatch some stay null until Finish is called. A
 * second engine supplies the meshes to compare with, because the first hands back those it already
 * keeps.
 */
using System.Numerics;
using Aerobat.Content.Courses;
using Aerobat.Content.GamePlay;
using Aerobat.Content.World;
using Aerobat.Game.Courses;
using Aerobat.Game.Level;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.Courses;

public sealed class SceneryBatchTests : EngineTest
{
    private static List<MeshRenderer> SceneryOf(LevelBuild level) => SceneryOf(level.Root);

    /// <summary>
    /// Single throws if the level has no "Scenery" child or more than one. The children keep their
    /// order, so two lists from the same course can be compared index by index.
    /// </summary>
    private static List<MeshRenderer> SceneryOf(GameObject levelRoot) =>
        levelRoot.Children.Single(c => c.Name == "Scenery").Children.Select(c => c.GetComponent<MeshRenderer>()!).ToList();

    [Fact]
    public void The_level_screen_makes_the_played_levels_country_and_another_only_when_that_level_is_shown()
    {
        // Level 8 is a city; level 3 (islands) lies inactive in the same scene.
        var levels = new LevelFlight(Game, 8).Level.LevelParent.Children;
        Assert.All(SceneryOf(levels[7]), r => Assert.NotNull(r.Mesh));
        // The list holds renderers, not meshes, so reading it again after SetActive shows what has
        // been filled in since.
        var waiting = SceneryOf(levels[2]);
        Assert.Contains(waiting, r => r.Mesh is null);

        // No frame runs between this and the next check: activating the level has to supply the
        // meshes by itself.
        levels[2].SetActive(true);
        Assert.All(waiting, r => Assert.NotNull(r.Mesh));
        using var other = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        List<MeshRenderer> inPlace;
        using (other.Enter())
            inPlace = SceneryOf(LevelWorld.Build(other.ActiveScene, 2, CourseBook.All[2]));
        // Index 2 is level 3 in both engines. Vertex counts and full colours have to agree, in
        // child order.
        Assert.Equal(inPlace.Select(r => r.Mesh!.Vertices.Length), waiting.Select(r => r.Mesh!.Vertices.Length));
        Assert.Equal(inPlace.Select(r => r.Mesh!.Colors), waiting.Select(r => r.Mesh!.Colors));
    }

    [Fact]
    public void A_load_of_the_level_screen_keeps_the_country_of_its_level_and_forgets_the_others()
    {
        // ToList reads the meshes now. Left lazy, the query would ask the renderers again after
        // the later loads.
        var first = SceneryOf(new LevelFlight(Game, 8).Level.LevelParent.Children[7]).Select(r => r.Mesh).ToList();
        // A retry takes the same meshes at once.
        var retried = SceneryOf(new LevelFlight(Game, 8).Level.LevelParent.Children[7]).Select(r => r.Mesh).ToList();
        Assert.Equal(first, retried);
        // After another level's load, level 8's country is made anew: the engine let go of it.
        _ = new LevelFlight(Game, 9);
        var later = SceneryOf(new LevelFlight(Game, 8).Level.LevelParent.Children[7]).Select(r => r.Mesh).ToList();
        // Zip stops at the shorter list, so equal counts are needed for the pairs below to cover
        // both lists.
        Assert.Equal(first.Count, later.Count);
        var plane = Meshes.Plane(Engine); // the pavement, shared by every city, is no country's own
        // Makes sure that at least one pair below takes the NotSame branch; a list of nothing but
        // pavement would prove nothing.
        Assert.Contains(first, m => m != plane);
        Assert.All(first.Zip(later), p =>
        {
            if (p.First == plane)
                Assert.Same(plane, p.Second);
            else
                Assert.NotSame(p.First, p.Second);
        });
    }

    [Fact]
    public void A_players_course_edited_and_flown_again_gets_the_country_of_its_new_path()
    {
        // A city course of the player's, then the same course (same number) with its path moved 300 m aside.
        var before = CourseBook.All[7] with { Number = CourseStore.FirstNumber };
        // The copy moves each path point by 300 on X and leaves Y and Z alone; the course in the
        // book is unchanged.
        var after = before with { Path = [.. before.Path.Select(static p => p + new Vector3(300f, 0f, 0f))] };
        List<Mesh?> Fly(Course course)
        {
            // The course is set before the boot, so that the scene finds it when it builds its
            // level, which is then child 0.
            PlayerCourseFlight.Set(Engine, new PlayerCourseFlight { Course = course });
            Game.Boot(GamePlayScene.Name, 2);
            var level = gameManager.instance ?? throw new InvalidOperationException("no level controller");
            return SceneryOf(level.LevelParent.Children[0]).Select(r => r.Mesh).ToList();
        }

        var first = Fly(before);
        Assert.Equal(first, Fly(before)); // flown again unchanged: the same meshes at once
        var edited = Fly(after);
        var plane = Meshes.Plane(Engine);
        // The shared pavement is dropped because it is the same mesh wherever the path lies.
        var own = first.Zip(edited).Where(p => p.First != plane).ToList();
        Assert.NotEmpty(own);
        // The streets and blocks follow the moved path.
        Assert.All(own, p => Assert.InRange(Centre(p.Second!) - Centre(p.First!), 150f, 450f));

        // Middle of the mesh on X. Bounds from -100 to 200 give 50; moved by 300 they run from 200
        // to 500 and give 350, a difference of 300. The range of 150 to 450 leaves room for meshes
        // that do not shift by exactly the path's offset.
        static float Centre(Mesh m) => (m.Bounds.Min.X + m.Bounds.Max.X) / 2;
    }

    [Fact]
    public void Countries_made_on_other_threads_match_those_made_in_place_and_are_kept_as_assets()
    {
        var courses = CourseBook.All;
        var batch = new SceneryBatch();
        // One batch serves all the courses, so their meshes are pending together until Finish.
        var batched = courses.Select((c, i) => LevelWorld.Build(Engine.ActiveScene, i, c, batch)).ToList();
        Assert.Contains(batched.SelectMany(SceneryOf), r => r.Mesh is null); // still being made
        batch.Finish(Engine);

        using var other = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        List<LevelBuild> inPlace;
        using (other.Enter())
            inPlace = courses.Select((c, i) => LevelWorld.Build(other.ActiveScene, i, c)).ToList();

        for (int i = 0; i < courses.Count; i++)
        {
            var a = SceneryOf(batched[i]);
            var b = SceneryOf(inPlace[i]);
            // Counts are compared first, so that index k is valid in both lists.
            Assert.Equal(b.Count, a.Count);
            for (int k = 0; k < a.Count; k++)
            {
                Assert.NotNull(a[k].Mesh);
                Assert.Equal(b[k].Mesh!.Vertices, a[k].Mesh!.Vertices);
                Assert.Equal(b[k].Mesh!.Colors, a[k].Mesh!.Colors);
                Assert.Equal(b[k].Mesh!.Indices, a[k].Mesh!.Indices);
            }
        }

        // A second build of the same country takes the engine's mesh at once, as before.
        var again = new SceneryBatch();
        var rebuilt = LevelWorld.Build(Engine.ActiveScene, 0, courses[0], again);
        // This batch is not finished, so the meshes can only be here if the build took them from
        // the engine.
        Assert.All(SceneryOf(rebuilt), r => Assert.NotNull(r.Mesh));
        Assert.Equal(SceneryOf(batched[0]).Select(r => r.Mesh), SceneryOf(rebuilt).Select(r => r.Mesh));
    }
}
