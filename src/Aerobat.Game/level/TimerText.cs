using System.Globalization;

namespace Aerobat.Game.Level;

/// <summary>
/// The countdown's "mm:ss:cc" text: each field rounded to the nearest whole number, at least two digits.
/// Built in one allocation, since it is rewritten every frame of a timed level.
/// </summary>
public static class TimerText
{
    public static string Format(float minutes, float seconds, float hundredths)
    {
        int m = Round(minutes);
        int s = Round(seconds);
        int c = Round(hundredths);
        int length = Digits(m) + Digits(s) + Digits(c) + 2;
        return string.Create(length, (m, s, c), static (span, v) =>
        {
            int at = Write(span, v.m);
            span[at++] = ':';
            at += Write(span[at..], v.s);
            span[at++] = ':';
            Write(span[at..], v.c);
        });
    }

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    private static int Digits(int value)
    {
        int digits = value < 0 ? 2 : 1;
        for (int v = Math.Abs(value); v >= 10; v /= 10)
            digits++;
        return Math.Max(digits, 2);
    }

    private static int Write(Span<char> span, int value)
    {
        value.TryFormat(span, out int written, "00", CultureInfo.InvariantCulture);
        return written;
    }
}
