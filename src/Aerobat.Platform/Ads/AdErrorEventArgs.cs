namespace Aerobat.Platform.Ads;

/// <summary>A failure reported by the ad network, with its message.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(string message) => Message = message;

    public string Message { get; }
}
