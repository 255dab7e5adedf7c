using Aerobat.Platform.Core;

namespace Aerobat.Game.Ads;

/// <summary>
/// Starts the ad network and nothing else. It stores no consent: only the player's own answer may do
/// that. No shipped scene uses it.
/// </summary>
public sealed class NewBehaviourScript : Component
{
    protected override void Start() => MobAdsNetwork.instance?.InitializeAds();
}
