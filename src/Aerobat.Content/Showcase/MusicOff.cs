using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;

namespace Aerobat.Content.Showcase;

/// <summary>
/// Stops the menu's music and ambience while the showcase is open, so that its clips are heard on their
/// own; the main menu starts its music again when it opens.
/// </summary>
internal sealed class MusicOff : Component
{
    protected override void OnEnable()
    {
        if (SoundsManager.instance is not { } sounds)
            return;
        sounds.MainMenuMusic?.Stop();
        sounds.MainMenuSounds?.Stop();
        sounds.LevelSelectionMusic?.Stop();
        sounds.StoreMusic?.Stop();
        sounds.GamePlayMusic?.Stop();
    }
}
