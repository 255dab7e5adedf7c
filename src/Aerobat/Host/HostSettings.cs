namespace Aerobat.Host;

/// <summary>What the command line asks of the window host.</summary>
internal sealed class HostSettings
{
    public bool Stats { get; init; }

    public bool Uncapped { get; init; }

    public string? ScreenshotFile { get; init; }

    public double ScreenshotAt { get; init; }

    /// <summary>Stop after this many seconds of real time, when set.</summary>
    public double? Seconds { get; init; }

    public string? DataFolder { get; init; }

    /// <summary>
    /// Called at the start of every frame, before the engine steps (the script player), with the unscaled
    /// delta that frame will be stepped with; it runs with the engine current on its own.
    /// </summary>
    public Action<double>? BeforeFrame { get; init; }
}
