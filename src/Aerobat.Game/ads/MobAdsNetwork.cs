using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Platform.Ads;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Ads;

/// <summary>
/// The one driver of the ad network for the game's advertising: it initialises the network once the player
/// has answered the consent question and the network is reachable, keeps a banner, an interstitial and a
/// rewarded video loaded, rotates the interstitial units, and hands a rewarded video's outcome to the
/// callbacks of whoever asked for it. Survives scene changes.
/// </summary>
public sealed class MobAdsNetwork : Component
{
    private static readonly InstanceSlot<MobAdsNetwork> Slot = new();
    private static readonly StaticField<BannerView?> s_bannerView = new(null);
    private static readonly StaticField<InterstitialAd?> s_interstitial = new(null);
    private static readonly StaticField<RewardedAd?> s_rewardedAd = new(null);

    public const string NotReadyLine = "Rewarded ad is not ready yet";

    public string BannerID = "ca-app-pub-3940256099942544/6300978111";
    public string RewardedVideoId = "ca-app-pub-3940256099942544/5224354917";
    public string PackageName = "";
    public string[] InterstitialIds = [];
    public int interstitialCounter = -1;
    public bool initialized;
    private bool initializedCalled;
    private bool waitReported;
    private Action? successAction;
    private Action? failAction;

    /// <summary>The release's rating page; none, and <see cref="RateUs"/> opens nothing.</summary>
    public string StorePageUrl = "";

    // An empty unit list would make the rotation call itself forever; it is reported once and skipped.
    private bool noInterstitialReported;

    public static MobAdsNetwork? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public static BannerView? bannerView
    {
        get => s_bannerView.Value;
        set => s_bannerView.Value = value;
    }

    public static InterstitialAd? interstitial
    {
        get => s_interstitial.Value;
        set => s_interstitial.Value = value;
    }

    public static RewardedAd? rewardedAd
    {
        get => s_rewardedAd.Value;
        set => s_rewardedAd.Value = value;
    }

    private AdNetwork Sdk => Engine.Ads;

    protected override void Awake()
    {
        if (instance is null)
        {
            DontDestroyOnLoad(GameObject);
            instance = this;
        }
        else
        {
            Destroy(GameObject);
        }
    }

    protected override void Start()
    {
        var first = instance;
        if (first is not null && first.initialized)
            return;
        if (PackageName == "")
            Engine.Log.Error("Enter a valid package name in inspector view!");
        else
            Engine.Log.Info("Package Name IS :" + PackageName);
    }

    /// <summary>
    /// Starts the network, once: not before the player has answered the consent question (a new player's
    /// machine asks no ad network for anything before they choose), and with that answer.
    /// </summary>
    public void InitializeAds()
    {
        if (initialized)
            return;
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(StoredKeys.ConsentSet))
        {
            if (!waitReported)
                Engine.Log.Info("Ads wait for the answer to the consent question");
            waitReported = true;
            return;
        }
        if (Engine.Services.IsReachable)
        {
            Sdk.SetPartnerConsent(prefs.GetInt(StoredKeys.ConsentSet) == 1);
            Sdk.Initialize(InitializationComplete);
            Sdk.SetiOSAppPauseOnBackground(true);
        }
        else
        {
            StartSequence(InitializeWithTimeDelay());
        }
    }

    /// <summary>
    /// The player answered the consent question, or changed the answer in the settings: a network not yet
    /// started starts with it; a started one takes it at once, and its loaded ads give way to ones asked for
    /// under the new answer.
    /// </summary>
    public void ConsentChanged()
    {
        if (!initialized)
        {
            InitializeAds();
            return;
        }
        Sdk.SetPartnerConsent(Engine.Prefs.GetInt(StoredKeys.ConsentSet) == 1);
        RemoveInterstitialEvents();
        LoadInterstitial(interstitialCounter < 0 ? 0 : interstitialCounter);
        loadBanner();
        RemoveRewardedEvents();
        CreateAndLoadRewardedAd();
    }

    // Whatever the status, every completion loads all three units again.
    private void InitializationComplete(InitializationStatus status)
    {
        LoadInterstitial(0);
        loadBanner();
        CreateAndLoadRewardedAd();
        interstitialCounter = 0;
        initialized = true;
    }

    /// <summary>Retries initialisation after 5 s of real time; at most one retry waits at a time.</summary>
    public IEnumerator<Wait> InitializeWithTimeDelay()
    {
        if (!initializedCalled)
        {
            initializedCalled = true;
            yield return Wait.RealSeconds(5f);
            initializedCalled = false;
            InitializeAds();
        }
        else
        {
            yield return Wait.RealSeconds(0f);
        }
    }

    /// <summary>A fresh request: keyword "game", non-personalised unless the player consented.</summary>
    public AdRequest CreateAdRequest() => GameAdRequest.Build(Engine.Prefs);

    public void loadBanner()
    {
        s_bannerView.Get(Engine)?.Destroy();
        var banner = new BannerView(Sdk, BannerID, AdSize.SmartBanner, AdPosition.Top);
        s_bannerView.Set(Engine, banner);
        banner.OnAdLoaded += HandleAdLoaded;
        banner.OnAdFailedToLoad += HandleAdFailedToLoad;
        banner.OnAdOpening += HandleAdOpened;
        banner.OnAdClosed += HandleAdClosed;
        banner.OnAdLeavingApplication += HandleAdLeftApplication;
        banner.LoadAd(CreateAdRequest());
    }

    public void showBanner()
    {
        if (initialized)
            s_bannerView.Get(Engine)?.Show();
    }

    public void HideBanner()
    {
        if (initialized)
            s_bannerView.Get(Engine)?.Hide();
    }

    /// <summary>Loads the interstitial unit at <paramref name="id"/>; past the end of the list, the next in rotation.</summary>
    public void LoadInterstitial(int id)
    {
        if (InterstitialIds is null || InterstitialIds.Length == 0)
        {
            if (!noInterstitialReported)
            {
                noInterstitialReported = true;
                Engine.Log.Info("No interstitial unit ids set; interstitials are skipped");
            }
            return;
        }
        if (id >= InterstitialIds.Length)
        {
            LoadInterstitial();
            return;
        }
        s_interstitial.Get(Engine)?.Destroy();
        var ad = new InterstitialAd(Sdk, InterstitialIds[id]);
        s_interstitial.Set(Engine, ad);
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += HandleInterstitialOpened;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>Loads the next interstitial unit in rotation.</summary>
    public void LoadInterstitial()
    {
        interstitialCounter++;
        if (interstitialCounter >= (InterstitialIds?.Length ?? 0))
            interstitialCounter = 0;
        LoadInterstitial(interstitialCounter);
    }

    /// <summary>An interstitial is loaded and would show now.</summary>
    public bool InterstitialReady => initialized && s_interstitial.Get(Engine) is { } ad && ad.IsLoaded();

    public void ShowInterstitial()
    {
        var ad = s_interstitial.Get(Engine);
        if (initialized && ad is not null && ad.IsLoaded())
            ad.Show();
    }

    public void CreateAndLoadRewardedAd()
    {
        // The previous video is dropped, not destroyed.
        var ad = new RewardedAd(Sdk, RewardedVideoId);
        s_rewardedAd.Set(Engine, ad);
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += OnSuccess;
        ad.OnAdClosed += HandleRewardedAdClosed;
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// The rewarded offer of a level: with a video ready and a level running, opens the unlock-level popup,
    /// whose button shows the video. Nothing ready: <paramref name="Fail"/> runs at once.
    /// </summary>
    public void ShowRewardedAd(Action Success, Action Fail)
    {
        successAction = Success;
        failAction = Fail;
        var ad = s_rewardedAd.Get(Engine);
        if (ad is null || !ad.IsLoaded())
        {
            Fail?.Invoke();
            Engine.Log.Info(NotReadyLine);
            return;
        }
        if (gameManager.instance is not null)
            AdsManager.instance?.UnlockLevelPopup?.SetActive(true);
    }

    /// <summary>The rewarded request of a store: shows the video at once when one is ready.</summary>
    public void ShowRewardedAdStore(Action Success, Action Fail)
    {
        successAction = Success;
        failAction = Fail;
        var ad = s_rewardedAd.Get(Engine);
        if (ad is not null && ad.IsLoaded())
        {
            ShowRewardedVideo();
        }
        else
        {
            Fail?.Invoke();
            Engine.Log.Info(NotReadyLine);
        }
    }

    public void ShowRewardedVideo()
    {
        Engine.Log.Info("Showing Reward before");
        s_rewardedAd.Get(Engine)?.Show();
        Engine.Log.Info("Showing Reward After");
    }

    public void RemoveRewardedEvents()
    {
        var ad = s_rewardedAd.Get(Engine);
        if (ad is null)
            return;
        ad.OnAdLoaded -= HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.OnAdOpening -= HandleRewardedAdOpening;
        ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= OnSuccess;
        ad.OnAdClosed -= HandleRewardedAdClosed;
    }

    /// <summary>Opens the release's rating page, when it has one.</summary>
    public void RateUs()
    {
        if (StorePageUrl.Length > 0)
            Engine.Services.OpenUrl(StorePageUrl);
    }

    // Banner events: logged only; a banner that fails is not loaded again.

    public void HandleAdLoaded(object? sender, EventArgs args) => Engine.Log.Info("HandleAdLoaded event received");

    public void HandleAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Engine.Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleAdOpened(object? sender, EventArgs args) => Engine.Log.Info("HandleAdOpened event received");

    public void HandleAdClosed(object? sender, EventArgs args) => Engine.Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication(object? sender, EventArgs args) => Engine.Log.Info("HandleAdLeftApplication event received");

    // Interstitial events: a close or a failed load moves the rotation on at once.

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Engine.Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        Engine.Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
        RemoveInterstitialEvents();
        LoadInterstitial();
    }

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Engine.Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Engine.Log.Info("HandleInterstitialClosed event received");
        RemoveInterstitialEvents();
        LoadInterstitial();
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) =>
        Engine.Log.Info("HandleInterstitialLeftApplication event received");

    private void RemoveInterstitialEvents()
    {
        var ad = s_interstitial.Get(Engine);
        if (ad is null)
            return;
        ad.OnAdLoaded -= HandleInterstitialLoaded;
        ad.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
        ad.OnAdOpening -= HandleInterstitialOpened;
        ad.OnAdClosed -= HandleInterstitialClosed;
        ad.OnAdLeavingApplication -= HandleInterstitialLeftApplication;
    }

    // Rewarded events: a close or a failure loads a new video first, then logs.

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Engine.Log.Info("RewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        RemoveRewardedEvents();
        CreateAndLoadRewardedAd();
        Engine.Log.Info("RewardedAdFailedToLoad event received with message: " + args.Message);
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Engine.Log.Info("RewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        RemoveRewardedEvents();
        failAction?.Invoke();
        CreateAndLoadRewardedAd();
        Engine.Log.Info("RewardedAdFailedToShow event received with message: " + args.Message);
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        RemoveRewardedEvents();
        CreateAndLoadRewardedAd();
        Engine.Log.Info("RewardedAdClosed event received");
    }

    /// <summary>The reward was earned: what it pays is the business of the callback's owner.</summary>
    public void OnSuccess(object? sender, Reward args) => successAction?.Invoke();
}
