/*
 * Adds pacing and load events to the full-screen ad. Because IsPaced is true, AdUnit holds a
 * load's answer until the network's cap allows it: with a 90 s cap and an impression at 100 s, a
 * load made at 120 s is answered from 190 s on. Each showing uses up the load.
 */
namespace Aerobat.Platform.Ads;

/// <summary>A full-screen ad with a close button that appears after two seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(AdNetwork network, string unitId) : base(network, unitId)
    {
    }

    public override bool IsRewarded => false;

    protected override bool IsPaced => true;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>Shows it when loaded; otherwise nothing happens.</summary>
    public void Show() => BeginShow();

    /// <summary>
    /// Takes the ad off the screen first if it is up; its OnAdClosed still arrives in a later
    /// frame.
    /// </summary>
    public override void Destroy()
    {
        if (IsShowing)
            Network.Overlay.Dismiss();
        base.Destroy();
    }

    internal void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    protected override void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message));
}
