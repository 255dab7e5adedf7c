/*
 * Serves levels straight from CourseBook.All and keeps no state of its own, so an index is 0-based
 * and must lie below Count.
 */
using Aerobat.Content.Courses;
using Aerobat.Content.GamePlay;
using Aerobat.Platform.Core;

namespace Aerobat.Content.World;

/// <summary>The level scene's levels and jets, from the course book.</summary>
internal sealed class CourseLevelSource : ILevelSource
{
    public int Count => CourseBook.All.Count;

    public string Objective(int index) => CourseBook.All[index].Objective;

    public float TimeLimit(int index) => CourseBook.All[index].TimeLimit;

    public LevelParts BuildLevel(Scene scene, int index)
    {
        var build = LevelWorld.Build(scene, index, CourseBook.All[index]);
        // A course that built no hazards hands over null in place of WireHazards.
        return new LevelParts(build.Root, build.Path, build.Followers, build.Tasks, build.Hazards.Count > 0 ? build.WireHazards : null);
    }

    public GameObject[] BuildJets(Scene scene) => PlayerJets.Build(scene);
}
