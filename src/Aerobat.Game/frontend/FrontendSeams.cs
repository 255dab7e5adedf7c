using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>What the vehicle store asks of the ad network adapter (MobAdsNetwork).</summary>
public interface IRewardedStoreAds
{
    /// <summary>Shows the store's rewarded advertisement; calls exactly one of the two callbacks.</summary>
    void ShowRewardedAdStore(Action success, Action failure);
}

/// <summary>
/// Where the front end finds the ad network adapter, which lives outside the menus. The ads code sets
/// <see cref="MobAdsNetwork"/> (for example to <c>static () =&gt; MobAdsNetwork.instance</c>); until then, and
/// whenever it returns null, the store's video button does nothing. Per engine. The ad placement singleton
/// is found through <see cref="Level.LevelSeams"/>, as the level does.
/// </summary>
public static class FrontendSeams
{
    private static readonly StaticField<Func<IRewardedStoreAds?>?> s_network = new(null);

    public static Func<IRewardedStoreAds?>? MobAdsNetwork
    {
        get => s_network.Value;
        set => s_network.Value = value;
    }

    /// <summary>The live ad network adapter, or null.</summary>
    public static IRewardedStoreAds? Network(Engine engine) => s_network.Get(engine)?.Invoke();
}
