using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// A banner on the flight screen and what it tells a pilot who reads it: which key to hold while it shows,
/// to boost, or that a wind is coming. <see cref="NewcomerPilot"/> reads each one a moment after it shows.
/// </summary>
public sealed record PilotBanner(GameObject Shown, PilotBannerSays Says);

/// <summary>What a <see cref="PilotBanner"/> asks of the pilot.</summary>
public enum PilotBannerSays
{
    /// <summary>Hold the left key while it shows.</summary>
    SteerLeft,

    /// <summary>Hold the right key while it shows.</summary>
    SteerRight,

    /// <summary>Hold the boost while it shows.</summary>
    Boost,

    /// <summary>A wind is ahead: steer against its push the moment it comes.</summary>
    Wind,
}
