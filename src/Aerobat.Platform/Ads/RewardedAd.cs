namespace Aerobat.Platform.Ads;

/// <summary>A video that counts down five seconds and pays its reward at the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(AdNetwork network, string unitId) : base(network, unitId)
    {
    }

    public override bool IsRewarded => true;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;

    public int RewardsPaid { get; private set; }

    /// <summary>Shows the video; one that is not loaded fails to show.</summary>
    public void Show()
    {
        if (BeginShow())
            return;
        string message = IsLoaded() ? "Another ad is showing" : "The ad is not ready";
        Network.Post(0, () => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(message)));
    }

    internal override void RaiseReward()
    {
        RewardsPaid++;
        Network.Post(0, () => OnUserEarnedReward?.Invoke(this, new Reward("coins", 300)));
    }

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    protected override void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message));
}
