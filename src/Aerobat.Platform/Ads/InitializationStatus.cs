namespace Aerobat.Platform.Ads;

/// <summary>The status handed to the initialisation callback.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(bool complete) => IsComplete = complete;

    public bool IsComplete { get; }
}
