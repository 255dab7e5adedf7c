namespace Aerobat.Platform.Ads;

/// <summary>An ad that covers the screen when shown: an interstitial or a rewarded video.</summary>
public abstract class FullScreenAd : AdUnit
{
    protected FullScreenAd(AdNetwork network, string unitId) : base(network, unitId)
    {
    }

    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public int ShowCount { get; private set; }

    public bool IsShowing => Network.Showing == this;

    /// <summary>True for a rewarded video: it counts down and pays.</summary>
    public abstract bool IsRewarded { get; }

    protected bool BeginShow()
    {
        if (!IsLoaded() || Network.Showing is not null)
            return false;
        Loaded = false;
        ShowCount++;
        if (!IsRewarded)
            Network.InterstitialShown();
        Network.Overlay.Present(this);
        Network.Post(0, () => OnAdOpening?.Invoke(this, EventArgs.Empty));
        return true;
    }

    internal void RaiseClosed() => Network.Post(0, () => OnAdClosed?.Invoke(this, EventArgs.Empty));

    internal virtual void RaiseReward()
    {
    }
}
