/*
 * Compares scenery meshes made through a SceneryBatch with those that LevelWorld.Build makes
 * directly. With a batch, the build returns while some renderers still have no mesh, and Finish
 * has to run before the meshes are read. Finished meshes stay with the engine, so a later build of
 * the same course gets them at once.
 */
using Aerobat.Content.Courses;
using Aerobat.Content.World;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Courses;

public sealed class SceneryBatchTests : EngineTest
{
    private static List<MeshRenderer> SceneryOf(LevelBuild level) =>
        level.Root.Children.Single(c => c.Name == "Scenery").Children.Select(c => c.GetComponent<MeshRenderer>()!).ToList();

    [Fact]
    public void Countries_made_on_other_threads_match_those_made_in_place_and_are_kept_as_assets()
    {
        var courses = CourseBook.All;
        var batch = new SceneryBatch();
        var batched = courses.Select((c, i) => LevelWorld.Build(Engine.ActiveScene, i, c, batch)).ToList();
        Assert.Contains(batched.SelectMany(SceneryOf), r => r.Mesh is null); // still being made
        batch.Finish(Engine);

        // A separate engine has none of the finished meshes, so this build really makes its own.
        using var other = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        List<LevelBuild> inPlace;
        using (other.Enter())
            inPlace = courses.Select((c, i) => LevelWorld.Build(other.ActiveScene, i, c)).ToList();

        for (int i = 0; i < courses.Count; i++)
        {
            var a = SceneryOf(batched[i]);
            var b = SceneryOf(inPlace[i]);
            Assert.Equal(b.Count, a.Count);
            for (int k = 0; k < a.Count; k++)
            {
                Assert.NotNull(a[k].Mesh);
                // Vertices, colours and indices are compared element by element, so even a change
                // of order between the two ways fails.
                Assert.Equal(b[k].Mesh!.Vertices, a[k].Mesh!.Vertices);
                Assert.Equal(b[k].Mesh!.Colors, a[k].Mesh!.Colors);
                Assert.Equal(b[k].Mesh!.Indices, a[k].Mesh!.Indices);
            }
        }

        // A second build of the same country takes the engine's mesh at once, as before.
        var again = new SceneryBatch();
        var rebuilt = LevelWorld.Build(Engine.ActiveScene, 0, courses[0], again);
        // Finish is not called on this second batch: the meshes must be there already.
        Assert.All(SceneryOf(rebuilt), r => Assert.NotNull(r.Mesh));
        Assert.Equal(SceneryOf(batched[0]).Select(r => r.Mesh), SceneryOf(rebuilt).Select(r => r.Mesh));
    }
}
