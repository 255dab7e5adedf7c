using Aerobat.Platform.Core;

namespace Aerobat.Game.Ads;

/// <summary>
/// Marks a panel that asks the player something (the rating prompt, the rewarded offer and its reward, the
/// advertising consent): while one is up, the game shows no interstitial over it.
/// </summary>
public sealed class AdQuestion : Component
{
    private static readonly StaticField<int> s_up = new(0);

    /// <summary>A question is on the screen now.</summary>
    public static bool AnyUp(Engine engine) => s_up.Get(engine) > 0;

    protected override void OnEnable() => s_up.Set(Engine, s_up.Get(Engine) + 1);

    protected override void OnDisable() => s_up.Set(Engine, Math.Max(0, s_up.Get(Engine) - 1));
}
