using Aerobat.Platform.Core;

namespace Aerobat.Platform.Ads;

/// <summary>
/// The advertising SDK of the desktop build: a simulated ad network. It answers initialisation and loads
/// after <see cref="AnswerDelay"/> seconds of real time, fills a share <see cref="FillRate"/> of loads, and
/// presents banners and full-screen ads as widgets on an overlay canvas above everything else.
/// Every event is delivered on the main thread, in the sequences phase of a later frame, never inside the
/// call that caused it.
/// </summary>
public sealed class AdNetwork
{
    private readonly Engine _engine;
    private readonly List<Pending> _pending = new();
    private readonly Random _fill;
    private AdOverlay? _overlay;
    private double _lastInterstitialAt = double.NegativeInfinity;

    /// <summary>The game's frequency cap, as real ad networks set one: one interstitial in five minutes at most.</summary>
    public const float DefaultFrequencyCap = 300f;

    /// <summary>While an interstitial load is held back, how often the network looks again, in real seconds.</summary>
    private const double PacingPoll = 0.25;

    internal AdNetwork(Engine engine)
    {
        _engine = engine;
        FillRate = Math.Clamp(engine.Options.AdFill, 0f, 1f);
        FrequencyCap = Math.Max(0f, engine.Options.AdCap);
        AutoClose = engine.Options.Headless;
        _fill = new Random(unchecked(engine.Options.Seed * 7919 + 17));
    }

    /// <summary>Seconds of real time before initialisation and loads answer.</summary>
    public float AnswerDelay { get; set; } = 0.5f;

    /// <summary>Share of loads that are filled, 0 to 1 (1: always).</summary>
    public float FillRate { get; set; }

    /// <summary>
    /// Seconds of real time after an interstitial's impression before the next interstitial load is answered;
    /// until then the load stays pending, so nothing fails and nothing is logged. 0 paces nothing, and also
    /// lifts the grace period.
    /// </summary>
    public float FrequencyCap { get; set; }

    /// <summary>The new player's grace period is over (the game decides when); with a cap, no interstitial load is answered before.</summary>
    public bool GraceOver { get; set; }

    /// <summary>An interstitial load made now would be answered.</summary>
    public bool AnswersInterstitials =>
        FrequencyCap <= 0f || (GraceOver && _engine.Time.RealTime - _lastInterstitialAt + 1e-9 >= FrequencyCap);

    /// <summary>Headless, full-screen ads close themselves: an interstitial after 2 s, a rewarded video right after its reward.</summary>
    public bool AutoClose { get; set; }

    /// <summary>The mediation partner's consent flag, or null while it was never set.</summary>
    public bool? PartnerConsent { get; private set; }

    public bool PauseAppInBackground { get; private set; }

    public int InitializeCalls { get; private set; }

    /// <summary>Everything the game asked of the network, oldest first (the latest <see cref="RequestsKept"/>): "initialize", "load UNIT npa=0|1".</summary>
    public IReadOnlyList<string> Requests => _requests;

    public const int RequestsKept = 200;

    private readonly List<string> _requests = new();

    internal void Record(string request)
    {
        if (_requests.Count == RequestsKept)
            _requests.RemoveAt(0);
        _requests.Add(request);
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The banner being drawn, if any.</summary>
    public BannerView? VisibleBanner { get; internal set; }

    /// <summary>The full-screen ad being shown, if any.</summary>
    public FullScreenAd? Showing => _overlay?.Current;

    internal Engine Engine => _engine;

    public void SetPartnerConsent(bool consent) => PartnerConsent = consent;

    public void SetiOSAppPauseOnBackground(bool pause) => PauseAppInBackground = pause;

    /// <summary>Starts initialisation; <paramref name="onComplete"/> runs once, in a later frame.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        InitializeCalls++;
        Record("initialize");
        Post(AnswerDelay, () =>
        {
            IsInitialized = true;
            onComplete(new InitializationStatus(true));
        });
    }

    /// <summary>Queues an event for the sequences phase of a frame at least <paramref name="delay"/> real seconds on.</summary>
    internal void Post(double delay, Action action) =>
        _pending.Add(new Pending(_engine.Time.RealTime + delay, _engine.Time.FrameCount, action));

    /// <summary>Whether a load now would be filled (reachability first, then the fill rate).</summary>
    internal string? DecideFill()
    {
        if (!_engine.Services.IsReachable)
            return "Network unreachable";
        if (FillRate >= 1f)
            return null;
        if (FillRate <= 0f || _fill.NextDouble() >= FillRate)
            return "No fill";
        return null;
    }

    internal void InterstitialShown() => _lastInterstitialAt = _engine.Time.RealTime;

    /// <summary>Runs <paramref name="answer"/> once interstitials are answered again, looking every quarter second.</summary>
    internal void WhenInterstitialsAnswered(Action answer)
    {
        if (AnswersInterstitials)
            answer();
        else
            Post(PacingPoll, () => WhenInterstitialsAnswered(answer));
    }

    internal AdOverlay Overlay => _overlay ??= new AdOverlay(this);

    internal void Tick()
    {
        _overlay?.Tick();
        if (_pending.Count == 0)
            return;
        var time = _engine.Time;
        // Events posted while delivering wait for a later frame.
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Done || p.Frame >= time.FrameCount || time.RealTime + 1e-9 < p.DueAt)
                continue;
            p.Done = true;
            try
            {
                p.Action();
            }
            catch (Exception ex)
            {
                _engine.Log.Error($"ad event: {ex.GetType().Name}: {ex.Message}");
            }
        }
        _pending.RemoveAll(static p => p.Done);
    }

    private sealed class Pending
    {
        public Pending(double dueAt, long frame, Action action)
        {
            DueAt = dueAt;
            Frame = frame;
            Action = action;
        }

        public double DueAt { get; }

        public long Frame { get; }

        public Action Action { get; }

        public bool Done { get; set; }
    }
}
