/*
 * Groups the advertising strings in a record with init-only properties and one shared default
 * instance. A variant made with a "with" expression leaves the default's properties untouched, but
 * shares its interstitial array unless that is replaced too.
 */
namespace Aerobat.Content.Ads;

/// <summary>The ad unit identifiers and the store address the adapter is built with.</summary>
internal sealed record AdUnits
{
    public static AdUnits Default { get; } = new();

    public string BannerID { get; init; } = "ca-app-pub-3940256099942544/6300978111";

    public string RewardedVideoId { get; init; } = "ca-app-pub-3940256099942544/5224354917";

    public string[] InterstitialIds { get; init; } =
    [
        "ca-app-pub-3940256099942544/1033173712",
        "ca-app-pub-3940256099942544/8691691433",
        "ca-app-pub-3940256099942544/4411468910",
    ];

    public string PackageName { get; init; } = "com.aerobat.stuntjets";

    public string StoreDetailsPrefix { get; init; } = "https://play.google.com/store/apps/details?id=";
}
