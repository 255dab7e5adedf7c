using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Frontend;

/// <summary>Points the level selection's first focus at the card of the highest open level, at every opening.</summary>
internal sealed class FocusHighestLevel : Component
{
    public levelManager1 levels = null!;
    public UiPanel panel = null!;

    // After the level manager's own opening, which decides which cards are open.
    protected override void OnEnable()
    {
        UiButton? highest = null;
        foreach (var card in levels.levelButton)
        {
            if (card.Interactable)
                highest = card;
        }
        panel.FirstFocus = highest;
    }
}
