/*
 * Tracks whether a banner is wanted on screen and tells the overlay to redraw the strip when that
 * or its load changes. Show and LoadAd may come in either order, since the banner is drawn only
 * once both have taken effect.
 */
namespace Aerobat.Platform.Ads;

/// <summary>A banner: a strip across the top of the screen, hidden until shown.</summary>
public sealed class BannerView : AdUnit
{
    public BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position) : base(network, unitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsShown { get; private set; }

    /// <summary>Drawn: shown and loaded.</summary>
    public bool IsVisible => IsShown && IsLoaded();

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>
    /// Takes over the single strip: a banner shown earlier is replaced as VisibleBanner.
    /// </summary>
    public void Show()
    {
        if (IsDestroyed)
            return;
        IsShown = true;
        Network.VisibleBanner = this;
        Network.Overlay.Refresh();
    }

    /// <summary>
    /// Leaves VisibleBanner set; the refresh hides the strip because IsVisible is now false.
    /// </summary>
    public void Hide()
    {
        IsShown = false;
        Network.Overlay.Refresh();
    }

    public override void Destroy()
    {
        base.Destroy();
        IsShown = false;
        // Gives up the strip only if this banner holds it, so destroying an old banner leaves a
        // newer one drawn.
        if (Network.VisibleBanner == this)
            Network.VisibleBanner = null;
        Network.Overlay.Refresh();
    }

    /// <summary>The player pressed the banner: it opens the house ad and closes it again.</summary>
    internal void Pressed()
    {
        // Both are posted in one call with no delay, so they arrive in this order in a later
        // frame.
        Network.Post(0, () => OnAdOpening?.Invoke(this, EventArgs.Empty));
        Network.Post(0, () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    internal void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);

    protected override void RaiseLoaded()
    {
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
        Network.Overlay.Refresh();
    }

    protected override void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message));
}
