using Aerobat.Platform.Logging;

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

    /// <summary>The game flies the player's jet itself (tests and demonstrations).</summary>
    public bool Autopilot { get; init; }

    /// <summary>The title screen flies a level by itself as soon as the main menu shows (screenshots and tests).</summary>
    public bool Attract { get; init; }

    /// <summary>Share of ad requests the simulated ad network fills, 0 to 1.</summary>
    public float AdFill { get; init; } = 1f;

    /// <summary>
    /// Seconds of real time after an interstitial before the ad network answers the next interstitial load,
    /// and the switch for the grace period of a new player; 0 (the engine's default, for tests) paces nothing.
    /// The game runs with 90.
    /// </summary>
    public float AdCap { get; init; }

    /// <summary>The ad test panel, a developer's tool, can be opened from the menu's settings.</summary>
    public bool AdTest { get; init; }

    /// <summary>
    /// The locale the system asks for ("de_DE.UTF-8"), which picks the language at the first start; null
    /// (the tests' engines) starts in English.
    /// </summary>
    public string? SystemLocale { get; init; }

    /// <summary>Starts with the network unreachable.</summary>
    public bool Offline { get; init; }

    /// <summary>
    /// The log to use, with its sinks already attached, so that what the engine says while it starts
    /// (a damaged store file) is not lost; null makes a new one.
    /// </summary>
    public EngineLog? Log { get; init; }
}
