using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>Asks the sound settings for a screen's music each time the screen is shown.</summary>
public sealed class SceneMusic : Component
{
    public SoundsLocation location;

    protected override void OnEnable() => SoundsManager.instance?.Play_Sound(location);
}
