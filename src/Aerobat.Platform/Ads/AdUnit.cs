namespace Aerobat.Platform.Ads;

/// <summary>What the ad units share: an identifier, the last request, loading and the loaded state.</summary>
public abstract class AdUnit
{
    private int _loadGeneration;

    protected AdUnit(AdNetwork network, string unitId)
    {
        Network = network;
        UnitId = unitId;
    }

    public AdNetwork Network { get; }

    public string UnitId { get; }

    /// <summary>The request of the latest load, with its keywords and extras.</summary>
    public AdRequest? LastRequest { get; private set; }

    public int LoadCount { get; private set; }

    public bool IsDestroyed { get; private set; }

    protected bool Loaded { get; set; }

    public bool IsLoaded() => Loaded && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
            return;
        LastRequest = request;
        LoadCount++;
        Network.Record($"load {UnitId} npa={(request.NonPersonalised ? 1 : 0)}");
        int generation = ++_loadGeneration;
        Network.Post(Network.AnswerDelay, () =>
        {
            if (IsDestroyed || generation != _loadGeneration)
                return;
            if (IsPaced)
                Network.WhenInterstitialsAnswered(() => Answer(generation));
            else
                Answer(generation);
        });
    }

    /// <summary>Its loads wait for the network's frequency cap and grace period (interstitials).</summary>
    protected virtual bool IsPaced => false;

    private void Answer(int generation)
    {
        if (IsDestroyed || generation != _loadGeneration)
            return;
        var failure = Network.DecideFill();
        if (failure is null)
        {
            Loaded = true;
            RaiseLoaded();
        }
        else
        {
            Loaded = false;
            RaiseFailedToLoad(failure);
        }
    }

    public virtual void Destroy()
    {
        IsDestroyed = true;
        Loaded = false;
    }

    protected abstract void RaiseLoaded();

    protected abstract void RaiseFailedToLoad(string message);
}
