using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.GamePlay;

/// <summary>Shows the number and name of the level being played, from its course, each time it opens.</summary>
internal sealed class LevelCaption : Component
{
    public UiText Label { get; init; } = null!;

    public gameManager Level { get; init; } = null!;

    /// <summary>The courses' names in level order.</summary>
    public IReadOnlyList<string> Names { get; init; } = [];

    protected override void OnEnable()
    {
        int index = Level.LevelNumber;
        Label.Text = index < 0 || index >= Names.Count ? ""
            : Level.OwnCourse ? $"YOUR COURSE  ·  {Names[index].ToUpperInvariant()}"
            : $"LEVEL {index + 1}  ·  {Names[index].ToUpperInvariant()}";
    }
}
