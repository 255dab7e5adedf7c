namespace Aerobat.Platform.Ads;

/// <summary>A failure reported by the ad network, with its message.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(string message) => Message = message;

    public string Message { get; }
}

/// <summary>The reward of a watched rewarded video.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}

/// <summary>The status handed to the initialisation callback.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(bool complete) => IsComplete = complete;

    public bool IsComplete { get; }
}

public enum AdSize
{
    Banner,
    SmartBanner,
}

public enum AdPosition
{
    Top,
    Bottom,
}
