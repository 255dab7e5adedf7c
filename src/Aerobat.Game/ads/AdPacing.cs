using Aerobat.Game.Level;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Ads;

/// <summary>
/// The game's placement rules, over the network's frequency cap: the placements ask, and these decide
/// whether an interstitial shows there and then. A refused interstitial is dropped, not kept for later
/// (the loaded ad waits for the next placement that may show it).
/// </summary>
public static class AdPacing
{
    /// <summary>Seconds after a crash or a win in which no interstitial shows, and none before its card is up.</summary>
    public const double AfterOutcome = 3.0;

    /// <summary>Seconds from the program's start in which a pause shows no interstitial.</summary>
    public const double PauseQuiet = 600.0;

    /// <summary>Why an interstitial asked for at <paramref name="location"/> now is dropped, or null when it may show.</summary>
    public static string? Refusal(Engine engine, adLocation location)
    {
        if (AdQuestion.AnyUp(engine))
            return "a question is up";
        if (location == adLocation.Pause && engine.Time.RealTime < PauseQuiet)
            return "a pause in the first 10 minutes";
        var level = gameManager.instance;
        if (level is not null && level.DecidedAt is double at
            && (!level.OutcomeCardUp || engine.Time.RealTime - at < AfterOutcome))
            return "the level was just decided";
        return null;
    }
}
