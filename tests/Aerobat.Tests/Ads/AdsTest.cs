using Aerobat.Content.Ads;
using Aerobat.Game.Ads;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Ads;

/// <summary>The shipped advertising objects on the simulated network, and the shipped level scene.</summary>
public abstract class AdsTest : EngineTest
{
    protected MobAdsNetwork Network => MobAdsNetwork.instance!;

    protected AdsManager Manager => AdsManager.instance!;

    /// <summary>
    /// Makes the adapter and the placement singleton, as the splash does, and lets them initialise: the network
    /// starts only once the consent question is answered, so a player who said no (general ads) stands in
    /// unless the test stored an answer of its own.
    /// </summary>
    protected void StartAds(bool waitForInitialisation = true, GameObject? settingsPanel = null, bool answered = true)
    {
        if (answered && !Engine.Prefs.HasKey(StoredKeys.ConsentSet))
            Engine.Prefs.SetInt(StoredKeys.ConsentSet, 0);
        AdsPrefab.AddTo(Engine.ActiveScene, settingsPanel);
        Frames(1);
        if (waitForInitialisation)
        {
            Seconds(1.1);
            Assert.True(Network.initialized);
        }
    }

    /// <summary>Loads the shipped level scene at once, playing the 1-based level <paramref name="level"/>.</summary>
    protected gameManager PlayLevel(int level)
    {
        Game.BootLevel(level, frames: 2);
        return gameManager.instance!;
    }

    protected int InterstitialsOpened => Log.Count("info HandleInterstitialOpened event received");

    protected bool BannerVisible => MobAdsNetwork.bannerView?.IsVisible == true;

    protected static bool Active(GameObject? go) => go is not null && go.ActiveInHierarchy;

    protected static UiPanel PanelOf(GameObject go) => go.GetComponent<UiPanel>()!;
}
