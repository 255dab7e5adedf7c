namespace Aerobat.Content.Settings;

/// <summary>
/// The addresses and identities the game is published under. Scenes copy them into the components
/// that open pages, so that a new release changes them in one place.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The settings the game ships with.</summary>
    public static GameSettings Default { get; } = new();

    /// <summary>
    /// A release's own web page for the privacy policy, opened beside the policy the game ships with and shows
    /// (PrivacyPolicy.Text); none in this build, whose policy is that text.
    /// </summary>
    public string PrivacyPolicyUrl { get; init; } = "";

    public string PackageName { get; init; } = "com.aerobat.stuntjets";

    /// <summary>
    /// The page where a release is rated, opened by the rating prompt and the menu's RATE US; none in this
    /// build (a desktop game has no phone store page): then both thank the player, and the prompt counts as answered.
    /// </summary>
    public string StorePageUrl { get; init; } = "";

    /// <summary>The banner ad unit (the ad network's published sample unit until the game has its own).</summary>
    public string BannerID { get; init; } = "ca-app-pub-3940256099942544/6300978111";

    /// <summary>The rewarded video ad unit (the ad network's published sample unit).</summary>
    public string RewardedVideoId { get; init; } = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>The interstitial ad units, shown in turn (the ad network's published sample units).</summary>
    public IReadOnlyList<string> InterstitialIds { get; init; } =
    [
        "ca-app-pub-3940256099942544/1033173712",
        "ca-app-pub-3940256099942544/8691691433",
        "ca-app-pub-3940256099942544/4411468910",
    ];
}
