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
            : Level.OwnCourse ? Engine.Texts.Format("hud.your_course_caption", Engine.Texts.Get(Names[index]).ToUpperInvariant())
            : Engine.Texts.Format("hud.level_caption", index + 1, Engine.Texts.Get(Names[index]).ToUpperInvariant());
    }
}
