namespace Aerobat.Game.Trial;

/// <summary>One level's medal times in hundredths of a second: at or under each one earns that medal; under
/// <see cref="Autopilot"/> earns the ace.</summary>
public readonly record struct MedalTimes(int Autopilot, int Gold, int Silver, int Bronze)
{
    /// <summary>Gold is this much slower than the autopilot, silver and bronze more so.</summary>
    public const float GoldMargin = 1.05f, SilverMargin = 1.15f, BronzeMargin = 1.35f;

    /// <summary>The medal times that follow from the autopilot's time with the fixed margins.</summary>
    public static MedalTimes FromAutopilot(int autopilot) => new(
        autopilot,
        Margin(autopilot, GoldMargin),
        Margin(autopilot, SilverMargin),
        Margin(autopilot, BronzeMargin));

    public Medal For(int hundredths)
    {
        if (hundredths <= 0 || Autopilot <= 0)
            return Medal.None;
        if (hundredths < Autopilot)
            return Medal.Ace;
        if (hundredths <= Gold)
            return Medal.Gold;
        if (hundredths <= Silver)
            return Medal.Silver;
        return hundredths <= Bronze ? Medal.Bronze : Medal.None;
    }

    // Rounded up to the hundredth, in integers, so that every machine computes the same table.
    private static int Margin(int autopilot, float margin) => (int)((autopilot * (long)MathF.Round(margin * 100f) + 99) / 100);
}
