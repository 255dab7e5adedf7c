using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Level;

/// <summary>
/// Tells the story of the level being played from the texts of <see cref="Story"/>, each time the briefing
/// opens: the story's card shows only for the levels that have a text.
/// </summary>
public sealed class StoryLine : Component
{
    public StoryOfGame Story = null!;
    public UiText Text = null!;
    public GameObject Card = null!;

    /// <summary>The level controller whose level is told.</summary>
    public gameManager? Level;

    protected override void OnEnable()
    {
        string story = For(Story, (Level?.LevelNumber ?? -1) + 1);
        Text.Text = story;
        Card.SetActive(story.Length > 0);
    }

    /// <summary>The text of 1-based level <paramref name="level"/>, or empty after the tenth.</summary>
    public static string For(StoryOfGame story, int level) => level switch
    {
        1 => story.Level_1,
        2 => story.Level_2,
        3 => story.Level_3,
        4 => story.Level_4,
        5 => story.Level_5,
        6 => story.Level_6,
        7 => story.Level_7,
        8 => story.Level_8,
        9 => story.Level_9,
        10 => story.Level_10,
        _ => "",
    };
}
