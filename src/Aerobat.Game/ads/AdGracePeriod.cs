using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Ads;

/// <summary>
/// A new player's grace period: the ad network answers no interstitial until the player has completed a
/// level and three minutes have passed since the game's first start ("InstallTime", written then). It lives
/// beside the ad network adapter, for the whole run.
/// </summary>
public sealed class AdGracePeriod : Component
{
    public const long GraceSeconds = 180;

    /// <summary>How often the clock and the progress are looked at, in real seconds.</summary>
    private const double CheckEvery = 1.0;

    /// <summary>How many levels the game has: each may carry its "LevelDone_" mark.</summary>
    public int LevelCount;

    private double _nextCheck;

    protected override void Awake()
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(StoredKeys.InstallTime))
            prefs.SetInt(StoredKeys.InstallTime, (int)Math.Clamp(Engine.Services.UnixTime(), 0, int.MaxValue));
    }

    protected override void Update()
    {
        var ads = Engine.Ads;
        if (ads.GraceOver || Time.RealTime < _nextCheck)
            return;
        _nextCheck = Time.RealTime + CheckEvery;
        long since = Engine.Services.UnixTime() - Engine.Prefs.GetInt(StoredKeys.InstallTime);
        if (since >= GraceSeconds && CompletedALevel())
            ads.GraceOver = true;
    }

    private bool CompletedALevel()
    {
        var prefs = Engine.Prefs;
        // The second level opens with the first completion (or a watched skip); newer saves also mark each level done.
        if (prefs.IsLevelUnlocked(1))
            return true;
        for (int level = 1; level <= LevelCount; level++)
        {
            if (prefs.GetInt(StoredKeys.LevelDone(level)) == 1)
                return true;
        }
        return false;
    }
}
