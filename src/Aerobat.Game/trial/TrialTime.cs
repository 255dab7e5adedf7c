using System.Globalization;

namespace Aerobat.Game.Trial;

/// <summary>Flight times as the game shows and keeps them: whole hundredths of a second.</summary>
public static class TrialTime
{
    public static int ToHundredths(double seconds) => (int)Math.Round(seconds * 100.0, MidpointRounding.AwayFromZero);

    /// <summary>The longest text <see cref="Write"/> writes.</summary>
    public const int MaxLength = 16;

    /// <summary>Minutes, seconds and hundredths, as the level's other times read: "0:42.07", "1:05.32".</summary>
    public static string Format(int hundredths) => Format(hundredths, ".");

    /// <summary><see cref="Format(int)"/> with a language's own decimal separator before the hundredths ("1:05,32"); the colon stays.</summary>
    public static string Format(int hundredths, string decimalSeparator)
    {
        ArgumentNullException.ThrowIfNull(decimalSeparator);
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(text, hundredths, decimalSeparator.Length == 1 ? decimalSeparator[0] : '.')]);
    }

    /// <summary>Writes <see cref="Format(int)"/>'s text into <paramref name="into"/> (at least <see cref="MaxLength"/> long) and returns its length.</summary>
    public static int Write(Span<char> into, int hundredths, char decimalSeparator = '.')
    {
        hundredths = Math.Max(hundredths, 0);
        (hundredths / 6000).TryFormat(into, out int at, default, CultureInfo.InvariantCulture);
        into[at++] = ':';
        (hundredths / 100 % 60).TryFormat(into[at..], out int written, "00", CultureInfo.InvariantCulture);
        at += written;
        into[at++] = decimalSeparator;
        (hundredths % 100).TryFormat(into[at..], out written, "00", CultureInfo.InvariantCulture);
        return at + written;
    }

    /// <summary>A difference with its sign always shown, in seconds: "+1.20" behind, "−0.35" ahead, "+0.00" level, "+1:02.50".</summary>
    public static string FormatDelta(int hundredths) => FormatDelta(hundredths, ".");

    /// <summary><see cref="FormatDelta(int)"/> with a language's own decimal separator ("+1,20").</summary>
    public static string FormatDelta(int hundredths, string decimalSeparator)
    {
        ArgumentNullException.ThrowIfNull(decimalSeparator);
        string sign = hundredths < 0 ? "\u2212" : "+";
        int d = Math.Abs(hundredths);
        string seconds = d >= 6000 ? Format(d, decimalSeparator) : (d / 100).ToString(CultureInfo.InvariantCulture) + decimalSeparator + (d % 100).ToString("00", CultureInfo.InvariantCulture);
        return sign + seconds;
    }
}
