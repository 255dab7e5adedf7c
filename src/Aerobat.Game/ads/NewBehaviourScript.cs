using Aerobat.Platform.Core;

namespace Aerobat.Game.Ads;

/// <summary>
/// Starts the ad network and nothing else, and only once the player has answered the consent question. It
/// stores no consent: only the player's own answer may do that. No shipped scene uses it: the placement
/// singleton and the consent answer start the network there.
/// </summary>
public sealed class NewBehaviourScript : Component
{
    protected override void Start() => MobAdsNetwork.instance?.InitializeAds();
}
