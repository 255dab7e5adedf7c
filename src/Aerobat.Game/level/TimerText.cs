using System.Globalization;

namespace Aerobat.Game.Level;

/// <summary>
/// The countdown's "mm:ss:cc" text: each field rounded to the nearest whole number, at least two digits.
/// Written into a span, since it is rewritten every frame of a timed level: the clock's widget keeps it.
/// </summary>
public static class TimerText
{
    /// <summary>The longest text <see cref="Write(Span{char}, float, float, float)"/> writes.</summary>
    public const int MaxLength = 3 * 11 + 2;

    /// <summary>Writes the text into <paramref name="into"/> (at least <see cref="MaxLength"/> long) and returns its length.</summary>
    public static int Write(Span<char> into, float minutes, float seconds, float hundredths)
    {
        int at = Write(into, Round(minutes));
        into[at++] = ':';
        at += Write(into[at..], Round(seconds));
        into[at++] = ':';
        at += Write(into[at..], Round(hundredths));
        return at;
    }

    public static string Format(float minutes, float seconds, float hundredths)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(text, minutes, seconds, hundredths)]);
    }

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    private static int Write(Span<char> span, int value)
    {
        value.TryFormat(span, out int written, "00", CultureInfo.InvariantCulture);
        return written;
    }
}
