using Aerobat.Game.Level;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Ads;

/// <summary>
/// Decides which ads appear at which point of the game, and runs the rewarded offer after a failed level:
/// a popup offers a video (never on a level already completed), and a watched video opens the next level as
/// a completion would. Whether an interstitial shows at a placement is the pacing's decision
/// (<see cref="AdPacing"/>). Survives scene
/// changes. It never touches the stored consent: that answer is the player's alone.
/// The two requests of the level flow are virtual, so that a stand-in can record them.
/// </summary>
public class AdsManager : Component
{
    private static readonly InstanceSlot<AdsManager> Slot = new();

    public bool OnFailReward;
    public GameObject UnlockLevelPopup = null!;
    public GameObject YourRewardIsHere = null!;
    public bool IsOnce;

    private Action? _rewardSuccess;
    private Action? _rewardFailed;

    public static AdsManager? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    private static MobAdsNetwork? Network => MobAdsNetwork.instance;

    protected sealed override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        if (instance is null)
            instance = this;
        else
            Destroy(GameObject);
    }

    protected sealed override void Start() => Network?.InitializeAds();

    public virtual void showAd(adLocation Location)
    {
        switch (Location)
        {
            case adLocation.MainMenu:
                MainMenuAds();
                break;
            case adLocation.ModeSelection:
            case adLocation.LevelSelection:
                Mode_Ls_Ads();
                break;
            case adLocation.Loading:
            case adLocation.Restart:
                StartSequence(WaitLoadingAds());
                break;
            case adLocation.Pause:
                PauseAds();
                break;
            case adLocation.Resume:
                ResumeAds();
                break;
            case adLocation.GamePlay:
                GamePlayAds();
                break;
            case adLocation.LevelComplete:
                LevelCompleteAds();
                break;
            case adLocation.LevelFail:
                LevelFailAds();
                break;
            default:
                // Store and RewardedVideo show nothing, and neither does any other value.
                break;
        }
    }

    public void LoadingAds() => StartSequence(WaitLoadingAds());

    private void MainMenuAds() => ShowBannerAndInterstitial(adLocation.MainMenu);

    private void Mode_Ls_Ads() => ShowBannerAndInterstitial(adLocation.LevelSelection);

    private void PauseAds()
    {
        if (IsOnce)
            return;
        ShowBannerAndInterstitial(adLocation.Pause);
        IsOnce = true;
    }

    private void GamePlayAds()
    {
        IsOnce = false;
        Network?.HideBanner();
    }

    private void ResumeAds()
    {
        IsOnce = false;
        Network?.HideBanner();
    }

    private void LevelCompleteAds() => ShowBannerAndInterstitial(adLocation.LevelComplete);

    private void LevelFailAds() => ShowBannerAndInterstitial(adLocation.LevelFail);

    // All of it happens when the sequence starts, in the same frame.
    private IEnumerator<Wait> WaitLoadingAds()
    {
        IsOnce = false;
        ShowBannerAndInterstitial(adLocation.Loading);
        yield break;
    }

    /// <summary>The banner, and the interstitial when the game's pacing lets it show here and now (else it is dropped).</summary>
    private void ShowBannerAndInterstitial(adLocation at)
    {
        var network = Network;
        if (network is null)
            return;
        network.showBanner();
        string? refusal = AdPacing.Refusal(Engine, at);
        if (refusal is null)
            network.ShowInterstitial();
        else if (network.InterstitialReady)
            Engine.Log.Info($"interstitial dropped at {at}: {refusal}");
    }

    /// <summary>The offer after a failed level: the popup opens when a video is ready and a level runs.</summary>
    public virtual void ShowRewardedAd()
    {
        // No skip offer on a level already flown: skipping it would open nothing new.
        if (gameManager.instance is { LevelAlreadyDone: true })
            return;
        Network?.ShowRewardedAd(_rewardSuccess ??= RewardSuccessfull, _rewardFailed ??= RewardFailed);
        if (gameManager.instance is not null)
            OnFailReward = true;
    }

    /// <summary>The popup's accept button.</summary>
    public void RewardedVideo()
    {
        Network?.ShowRewardedVideo();
        UnlockLevelPopup.SetActive(false);
    }

    /// <summary>The popup's refuse button.</summary>
    public void RewardedVideoCancel() => UnlockLevelPopup.SetActive(false);

    public void RewardSuccessfull()
    {
        var level = gameManager.instance;
        if (!OnFailReward || level is null)
            return;
        YourRewardIsHere.SetActive(true);
        level.OnFailAndRewardComplete();
    }

    public void RewardFailed()
    {
    }

    /// <summary>The reward panel's button: on to the level just opened.</summary>
    public void Claim()
    {
        var level = gameManager.instance;
        if (level is null)
            return;
        level.Next();
        Engine.Time.TimeScale = 1f;
        YourRewardIsHere.SetActive(false);
    }
}
