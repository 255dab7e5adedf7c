using System.Globalization;

namespace Aerobat.Game.Trial;

/// <summary>Flight times as the game shows and keeps them: whole hundredths of a second.</summary>
public static class TrialTime
{
    public static int ToHundredths(double seconds) => (int)Math.Round(seconds * 100.0, MidpointRounding.AwayFromZero);

    /// <summary>"1:05.32" or "42.07".</summary>
    public static string Format(int hundredths)
    {
        if (hundredths < 0)
            hundredths = 0;
        int minutes = hundredths / 6000;
        int rest = hundredths % 6000;
        string s = (rest / 100).ToString(CultureInfo.InvariantCulture);
        string h = (rest % 100).ToString("00", CultureInfo.InvariantCulture);
        return minutes > 0
            ? minutes.ToString(CultureInfo.InvariantCulture) + ":" + s.PadLeft(2, '0') + "." + h
            : s + "." + h;
    }

    /// <summary>A difference with its sign always shown: "+1.20" behind, "−0.35" ahead, "+0.00" level.</summary>
    public static string FormatDelta(int hundredths)
    {
        string sign = hundredths < 0 ? "\u2212" : "+";
        return sign + Format(Math.Abs(hundredths));
    }
}
