namespace Aerobat.Platform.Core;

/// <summary>How an engine is set up: by the program from its command line, by tests directly.</summary>
public sealed class EngineOptions
{
    /// <summary>No window, no audio device: services only log what they would do.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>The seed of the engine's random generator.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Where prefs.json and screenshots live; null keeps the store in memory only.</summary>
    public string? DataFolder { get; init; }
}
