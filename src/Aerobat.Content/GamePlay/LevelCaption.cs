using Aerobat.Content.Courses;
using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.GamePlay;

/// <summary>Shows the number and name of the level being played, from the course book, each time it opens.</summary>
internal sealed class LevelCaption : Component
{
    public UiText Label { get; init; } = null!;

    public gameManager Level { get; init; } = null!;

    protected override void OnEnable()
    {
        int index = Level.LevelNumber;
        var courses = CourseBook.All;
        Label.Text = index >= 0 && index < courses.Count
            ? $"LEVEL {index + 1}  ·  {courses[index].Name.ToUpperInvariant()}"
            : "";
    }
}
