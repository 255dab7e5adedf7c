using Aerobat.Game.State;
using Aerobat.Platform.Ads;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Ads;

/// <summary>
/// A self-contained rewarded video of its own, apart from the ad network adapter: the first instance to
/// start in a run loads one video a second later, or once the consent question is answered; a watched video
/// is only logged.
/// </summary>
public sealed class RewardedVideo : Component
{
    private static readonly StaticField<string> s_rewardedVideoUnitID = new("ca-app-pub-3940256099942544/5224354917");
    private static readonly StaticField<string> s_rewardedInterstitialFinal = new("");
    private static readonly StaticField<string> s_adUnitId = new("");
    private static readonly StaticField<RewardedAd?> s_rewardedAd = new(null);
    /// <summary>
    /// False until an instance has passed Start, true from then on; setting it back to false lets
    /// the next instance to start load again.
    /// </summary>
    private static readonly StaticField<bool> s_firstTimeFlag = new(false);

    public enum ActiveScene
    {
        MainMenu = 0,
        Selection = 1,
        Level = 2,
        Gameplay = 3,
    }

    /// <summary>
    /// Read when the reward arrives, on the instance that created the ad; left unset it is
    /// MainMenu, the zero value.
    /// </summary>
    public ActiveScene activeScene;

    public static string RewardedVideoUnitID
    {
        get => s_rewardedVideoUnitID.Value;
        set => s_rewardedVideoUnitID.Value = value;
    }

    public static string RewardedInterstitialFinal
    {
        get => s_rewardedInterstitialFinal.Value;
        set => s_rewardedInterstitialFinal.Value = value;
    }

    public static string adUnitId
    {
        get => s_adUnitId.Value;
        set => s_adUnitId.Value = value;
    }

    public static RewardedAd? rewardedAd
    {
        get => s_rewardedAd.Value;
        set => s_rewardedAd.Value = value;
    }

    public static bool FirstTimeFlag
    {
        get => s_firstTimeFlag.Value;
        set => s_firstTimeFlag.Value = value;
    }

    protected override void Start()
    {
        if (!s_firstTimeFlag.Get(Engine))
            Invoke(LoadOnceAnswered, 1f);
    }

    // Nothing is asked of the network before the player has answered the consent question: until then it
    // looks again every second.
    private void LoadOnceAnswered()
    {
        if (s_firstTimeFlag.Get(Engine))
            return;
        if (!Engine.Prefs.HasKey(StoredKeys.ConsentSet))
        {
            Invoke(LoadOnceAnswered, 1f);
            return;
        }
        s_firstTimeFlag.Set(Engine, true);
        s_rewardedInterstitialFinal.Set(Engine, s_rewardedVideoUnitID.Get(Engine));
        CreateAndLoadRewardedAd();
    }

    /// <summary>Keyword "game"; non-personalised unless the player consented, as every request of the game.</summary>
    private AdRequest CreateAdRequest() => GameAdRequest.Build(Engine.Prefs);

    public void CreateAndLoadRewardedAd()
    {
        string unit = s_rewardedInterstitialFinal.Get(Engine);
        s_adUnitId.Set(Engine, unit);
        var ad = new RewardedAd(Engine.Ads, unit);
        // A further call replaces the stored ad without unsubscribing from the earlier one, whose
        // events would still reach these handlers.
        s_rewardedAd.Set(Engine, ad);
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += OnSuccess;
        ad.OnAdClosed += HandleRewardedAdClosed;
        // Comes after the subscriptions so that no load result can be raised before a handler is
        // listening.
        ad.LoadAd(CreateAdRequest());
    }

    public void ShowRewardedAd()
    {
        var ad = s_rewardedAd.Get(Engine);
        // The field is null until the delayed load has run, and the ad may still be loading after
        // that; both cases only log the not-ready line.
        if (ad is not null && ad.IsLoaded())
            ad.Show();
        else
            Engine.Log.Info(MobAdsNetwork.NotReadyLine);
    }

    // Logged only: nothing is reloaded after a close or a failure.

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Engine.Log.Info("RewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Engine.Log.Info("RewardedAdFailedToLoad event received with message: " + args.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Engine.Log.Info("RewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        Engine.Log.Info("RewardedAdFailedToShow event received with message: " + args.Message);

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => Engine.Log.Info("RewardedAdClosed event received");

    /// <summary>A watched video pays nothing here; it only says where it was watched.</summary>
    public void OnSuccess(object? sender, Reward args)
    {
        // An instance set to Level logs "onSuccess: LS"; a value outside the enum logs nothing.
        switch (activeScene)
        {
            case ActiveScene.MainMenu:
                Engine.Log.Info("onSuccess: MM");
                break;
            case ActiveScene.Selection:
                Engine.Log.Info("onSuccess: SS");
                break;
            case ActiveScene.Level:
                Engine.Log.Info("onSuccess: LS");
                break;
            case ActiveScene.Gameplay:
                Engine.Log.Info("onSuccess: GP");
                break;
        }
    }
}
