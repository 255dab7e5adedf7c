using Aerobat.Game.Ads;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>What the level flow asks of the ad placement singleton (AdsManager).</summary>
public interface IAdPlacement
{
    void showAd(adLocation Location);

    void ShowRewardedAd();
}

/// <summary>What the level flow asks of the rating prompt singleton (RateUs).</summary>
public interface IRateCounter
{
    void RateUsCounter();
}

/// <summary>
/// Where the level flow finds the rating prompt, which lives outside the level. The level now calls
/// <c>Ads.AdsManager.instance</c> directly; the ads half stays only until the front end does the same.
/// SEAM: the ads code sets <see cref="AdsManager"/> (for example to <c>static () =&gt; AdsManager.instance</c>)
/// and the rating prompt sets <see cref="RateUs"/>; each lookup returns the live singleton or null.
/// Until they are set every such call is skipped, as it is when the singleton is absent. Per engine.
/// </summary>
public static class LevelSeams
{
    private static readonly StaticField<Func<IAdPlacement?>?> s_ads = new(null);
    private static readonly StaticField<Func<IRateCounter?>?> s_rate = new(null);

    public static Func<IAdPlacement?>? AdsManager
    {
        get => s_ads.Value;
        set => s_ads.Value = value;
    }

    public static Func<IRateCounter?>? RateUs
    {
        get => s_rate.Value;
        set => s_rate.Value = value;
    }

    /// <summary>The live ad placement singleton, or null.</summary>
    public static IAdPlacement? Ads(Engine engine) => s_ads.Get(engine)?.Invoke();

    /// <summary>The live rating prompt singleton, or null.</summary>
    public static IRateCounter? Rating(Engine engine) => s_rate.Get(engine)?.Invoke();
}
