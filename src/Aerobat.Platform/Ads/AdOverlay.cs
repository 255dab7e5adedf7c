/*
 * Builds the simulated ads' widgets once, hidden, and then switches them on and off. AdNetwork
 * creates the overlay on first use and calls Tick from its own tick, before it delivers queued
 * events. FullScreenAd.BeginShow hands an ad to Present; Tick then measures the watched real time,
 * reveals the close button or pays the reward, and Dismiss ends the showing. Results go back
 * through the ad's RaiseReward and RaiseClosed, which queue events, so the game's handlers do not
 * run inside this code. Refresh copies the banner's state from the network.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Platform.Ads;

/// <summary>
/// Draws the simulated ads on the top canvas layer: the banner, a 50-unit strip across the top that takes
/// presses only on itself (a house ad for the game), and full-screen ads, which take all input.
/// An interstitial shows <c>AdClose</c> after 2 s; a rewarded video counts down 5 s, pays, and can be
/// closed early only through a confirmation (<c>AdCloseConfirm</c>), which pays nothing.
/// Headless, full-screen ads close themselves when their time is up.
/// </summary>
internal sealed class AdOverlay
{
    public const float InterstitialCloseAfter = 2f;
    public const float RewardedLength = 5f;

    private readonly AdNetwork _network;
    private readonly GameObject _root;
    private readonly GameObject _banner;
    private readonly GameObject _npaMark;
    private readonly GameObject _fullScreen;
    private readonly UiText _title;
    private readonly UiText _countdown;
    private readonly GameObject _close;
    private readonly GameObject _confirm;
    /// <summary>
    /// Real seconds the current ad has played, not counting time spent in the close confirmation.
    /// </summary>
    private double _watched;
    private double _lastTick;
    /// <summary>
    /// Set once the reward is raised: it stops a second payment and lets the close button skip the
    /// confirmation.
    /// </summary>
    private bool _paid;
    /// <summary>
    /// The second last written to the countdown, so the text changes once a second and not every
    /// frame; -1 means none yet.
    /// </summary>
    private int _shownSecond = -1;

    public AdOverlay(AdNetwork network)
    {
        _network = network;
        var engine = network.Engine;
        using (engine.Enter())
        {
            _root = new GameObject("Advertising");
            _root.AddComponent(new Canvas { Layer = CanvasLayer.Ads });
            UiRect.Of(_root).Fill();

            _banner = _root.AddChild(new GameObject("AdBanner"));
            var br = UiRect.Of(_banner);
            // The y axis runs downward, so anchors and pivot at y 0 pin the strip to the top edge;
            // anchors from x 0 to 1 with a size delta of 0 give it the full width.
            br.AnchorMin = new Vector2(0f, 0f);
            br.AnchorMax = new Vector2(1f, 0f);
            br.Pivot = new Vector2(0.5f, 0f);
            br.AnchoredPosition = Vector2.Zero;
            br.SizeDelta = new Vector2(0f, 50f);
            var bannerImage = _banner.AddComponent(new UiImage { Color = new Color(0.08f, 0.12f, 0.22f) });
            // The banner takes presses from the pointer only: the keys stay on the game's own screens.
            var bannerButton = _banner.AddComponent(new UiButton { Navigable = false });
            bannerButton.TargetGraphic = bannerImage;
            // Looks the banner up at the press, so this one button serves whichever banner is
            // visible then.
            bannerButton.OnClick.Add(() => _network.VisibleBanner?.Pressed());
            Label(_banner, "AdTag", "ads.ad", 16f, new Vector2(12f, 0f), new Vector2(160f, 50f), TextAlign.Left, new Color(1f, 0.8f, 0.2f));
            Label(_banner, "AdBannerText", "ads.banner_text", 20f,
                new Vector2(0f, 0f), new Vector2(900f, 50f), TextAlign.Center, Color.White, Anchor.Top);
            _npaMark = Label(_banner, "AdNonPersonalised", "ads.non_personalised", 15f, new Vector2(-12f, 0f), new Vector2(170f, 50f),
                TextAlign.Right, new Color(0.7f, 0.75f, 0.85f), Anchor.TopRight);
            _banner.SetActive(false);

            _fullScreen = _root.AddChild(new GameObject("AdFullScreen"));
            UiRect.Of(_fullScreen).Fill();
            var panel = _fullScreen.AddComponent(new UiPanel());
            // Opaque: the screen underneath showing through reads as part of the ad.
            _fullScreen.AddComponent(new UiImage { Color = new Color(0.02f, 0.03f, 0.06f) });

            // Says what this is, across from the close button: the house ad looks much like the game's own screens.
            Label(_fullScreen, "AdMark", "ads.advertisement", 18f, new Vector2(24f, 64f), new Vector2(240f, 52f), TextAlign.Left,
                new Color(0.7f, 0.75f, 0.85f));

            var card = _fullScreen.AddChild(new GameObject("AdCard"));
            UiRect.Of(card).SetAnchored(Anchor.Center, Vector2.Zero, new Vector2(760f, 400f), Anchor.Center);
            card.AddComponent(new UiImage { Color = new Color(0.12f, 0.32f, 0.62f), Shape = ImageShape.RoundedRect, CornerRadius = 24f });
            _title = Label(card, "AdTitle", "ads.aerobat", 64f, new Vector2(0f, 60f), new Vector2(700f, 80f), TextAlign.Center, Color.White, Anchor.Top)
                .GetComponent<UiText>()!;
            Label(card, "AdBody", "ads.house_body", 26f, new Vector2(0f, 170f),
                new Vector2(700f, 90f), TextAlign.Center, new Color(0.85f, 0.92f, 1f), Anchor.Top);
            _countdown = Label(card, "AdCountdown", "", 24f, new Vector2(0f, -40f), new Vector2(700f, 40f), TextAlign.Center,
                new Color(1f, 0.85f, 0.3f), Anchor.Bottom).GetComponent<UiText>()!;

            _close = Button(_fullScreen, "AdClose", "ads.close", Anchor.TopRight, new Vector2(-24f, 64f), new Vector2(150f, 52f), CloseRequested);
            panel.DefaultButton = _close.GetComponent<UiButton>();
            panel.CancelButton = panel.DefaultButton;

            _confirm = _fullScreen.AddChild(new GameObject("AdConfirm"));
            // A little above the card's middle, clear of the countdown line at the card's foot.
            UiRect.Of(_confirm).SetAnchored(Anchor.Center, new Vector2(0f, -30f), new Vector2(560f, 260f), Anchor.Center);
            var confirmPanel = _confirm.AddComponent(new UiPanel());
            _confirm.AddComponent(new UiImage { Color = new Color(0.1f, 0.1f, 0.14f), Shape = ImageShape.RoundedRect, CornerRadius = 18f });
            Label(_confirm, "AdConfirmText", "ads.close_the_video", 26f, new Vector2(0f, 30f),
                new Vector2(520f, 100f), TextAlign.Center, Color.White, Anchor.Top);
            var confirmClose = Button(_confirm, "AdCloseConfirm", "ads.close_video", Anchor.Bottom, new Vector2(-130f, -30f), new Vector2(220f, 56f), ConfirmClose);
            var resume = Button(_confirm, "AdCloseResume", "ads.keep_watching", Anchor.Bottom, new Vector2(130f, -30f), new Vector2(220f, 56f),
                () => _confirm.SetActive(false));
            // The default is to keep watching, so a stray confirm press does not forfeit the
            // reward.
            confirmPanel.DefaultButton = resume.GetComponent<UiButton>();
            // The way out of a video goes through its confirmation: a second back press closes it.
            confirmPanel.CancelButton = confirmClose.GetComponent<UiButton>();
            _confirm.SetActive(false);
            _fullScreen.SetActive(false);

            engine.Ui.AttachOverlay(_root);
        }
    }

    /// <summary>
    /// AdNetwork.Showing reads this, and BeginShow refuses another ad until it is null again.
    /// </summary>
    public FullScreenAd? Current { get; private set; }

    /// <summary>
    /// Tick does not call this, so a change of banner or of its request appears only after a call
    /// here.
    /// </summary>
    public void Refresh()
    {
        var banner = _network.VisibleBanner;
        bool show = banner is not null && banner.IsVisible;
        _banner.SetActive(show);
        _npaMark.SetActive(show && banner!.LastRequest?.NonPersonalised == true);
    }

    /// <summary>
    /// Frame in which the current ad appeared; the back press that may have led to it must not also
    /// close it.
    /// </summary>
    private long _presentedInFrame;

    /// <summary>
    /// Resets everything the previous ad left behind. It does not check for an ad already showing;
    /// BeginShow does that first.
    /// </summary>
    public void Present(FullScreenAd ad)
    {
        Current = ad;
        _presentedInFrame = _network.Engine.Time.FrameCount;
        _watched = 0;
        // Starts the clock now, so the first Tick adds only the time since the ad appeared.
        _lastTick = _network.Engine.Time.RealTime;
        _paid = false;
        _shownSecond = -1;
        _title.Text = ad.IsRewarded ? "ads.rewarded_video" : "ads.aerobat";
        _countdown.Text = "";
        _fullScreen.SetActive(true);
        _confirm.SetActive(false);
        // A video can be closed from the start, through the confirmation; an interstitial's button
        // waits for Tick.
        _close.SetActive(ad.IsRewarded);
        Refresh();
    }

    /// <summary>
    /// Clears Current before raising the close, so the network is free for another ad when the
    /// queued event arrives. With no ad showing it merely hides the widgets.
    /// </summary>
    public void Dismiss()
    {
        var ad = Current;
        Current = null;
        _fullScreen.SetActive(false);
        _confirm.SetActive(false);
        ad?.RaiseClosed();
    }

    public void Tick()
    {
        var ad = Current;
        if (ad is null)
            return;
        // The back key closes the ad once its close button shows; a video goes through its confirmation first.
        var input = _network.Engine.Input;
        if (input.BackPressed && _close.ActiveSelf && _network.Engine.Time.FrameCount > _presentedInFrame)
        {
            input.UseBack();
            if (_confirm.ActiveSelf)
                ConfirmClose();
            else
                CloseRequested();
            // The back press closed the ad; going on with the local reference could still pay a
            // video that was just abandoned.
            if (Current is null)
                return;
        }
        double now = _network.Engine.Time.RealTime;
        if (!_confirm.ActiveSelf)
            _watched += now - _lastTick;
        // Moves on even while the confirmation is open, so that pause is not added on resuming: a
        // video stopped at 3 s for 10 s continues from 3 s.
        _lastTick = now;

        if (!ad.IsRewarded)
        {
            // The small tolerance keeps rounding in the summed frame times from costing an extra
            // frame.
            if (_watched + 1e-9 >= InterstitialCloseAfter)
            {
                if (_network.AutoClose)
                {
                    Dismiss();
                    return;
                }
                _close.SetActive(true);
            }
            return;
        }

        if (!_paid)
        {
            // Rounds up, so 1.2 s watched leaves 3.8 and shows 4; a result of 0 is not shown, as
            // the reward text takes over.
            int left = (int)Math.Ceiling(RewardedLength - _watched);
            if (left != _shownSecond && left > 0)
            {
                _shownSecond = left;
                _countdown.Say("ads.reward_in", left);
            }
            if (_watched + 1e-9 >= RewardedLength)
            {
                // Marked before raising, so the reward is paid once. With AutoClose the reward is
                // queued ahead of the close, and the network delivers them in that order.
                _paid = true;
                ad.RaiseReward();
                _countdown.Text = "ads.reward_earned";
                if (_network.AutoClose)
                    Dismiss();
            }
        }
    }

    /// <summary>
    /// Only an unpaid video asks for confirmation; an interstitial or a paid video closes at once.
    /// </summary>
    private void CloseRequested()
    {
        if (Current is { IsRewarded: true } && !_paid)
        {
            _confirm.SetActive(true);
            return;
        }
        Dismiss();
    }

    /// <summary>
    /// Pays nothing, since watched time stands still behind the confirmation and the reward is
    /// raised only in Tick.
    /// </summary>
    private void ConfirmClose() => Dismiss();

    /// <summary>
    /// The text ignores raycasts, so a press on a banner label reaches the button beneath it.
    /// </summary>
    private static GameObject Label(GameObject parent, string name, string text, float size, Vector2 position, Vector2 box,
        TextAlign align, Color color, Vector2? anchor = null)
    {
        var go = parent.AddChild(new GameObject(name));
        var a = anchor ?? Anchor.TopLeft;
        UiRect.Of(go).SetAnchored(a, position, box);
        go.AddComponent(new UiText { Text = text, FontSize = size, Alignment = align, Color = color, RaycastTarget = false });
        return go;
    }

    /// <summary>
    /// The caption is a child filling the button and ignores raycasts, leaving presses to the
    /// button itself.
    /// </summary>
    private static GameObject Button(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var go = parent.AddChild(new GameObject(name));
        UiRect.Of(go).SetAnchored(anchor, position, size);
        var image = go.AddComponent(new UiImage { Color = new Color(0.95f, 0.65f, 0.1f), Shape = ImageShape.RoundedRect, CornerRadius = 14f });
        var button = go.AddComponent(new UiButton());
        button.TargetGraphic = image;
        button.OnClick.Add(onClick);
        var label = go.AddChild(new GameObject(name + "Label"));
        UiRect.Of(label).Fill();
        label.AddComponent(new UiText { Text = text, FontSize = 22f, Bold = true, Color = new Color(0.1f, 0.08f, 0.04f), RaycastTarget = false });
        return go;
    }
}
