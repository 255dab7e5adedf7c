/*
 * Holds a colour as four floats and converts it to and from hex text, vectors and bytes.
 * Arithmetic works channel by channel, alpha included, and does not clamp, so sums and products
 * may leave 0..1 until ToBytes limits them. Operators and helpers return new values and leave
 * their operands unchanged.
 */
using System.Globalization;
using System.Numerics;

namespace Aerobat.Platform.Rendering;

/// <summary>A linear RGBA colour, each channel nominally 0..1.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields",
    Justification = "A small mutable value, like Vector3: its channels are fields.")]
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    /// <summary>The game's yellow (1, 235/255, 4/255), as its effects blend to it.</summary>
    public static Color Yellow => new(1f, 235f / 255f, 4f / 255f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Per-channel blend a + (b − a) × t, t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the blend between the two ends: t = 1.5 gives b, and t = -1 gives a.
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.AsSpan();
        if (s.Length > 0 && s[0] == '#')
            s = s[1..];
        // The length is checked after the '#' is dropped and before any slicing, so short forms
        // such as "#FFF" throw here.
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException($"Not a colour: {hex}");
        // Two hex digits give 0..255, scaled to 0..1: "80" is 128, about 0.502. Text that is not
        // hex makes int.Parse throw a FormatException.
        float Channel(ReadOnlySpan<char> two) =>
            int.Parse(two, NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        float a = s.Length == 8 ? Channel(s.Slice(6, 2)) : 1f;
        return new Color(Channel(s[..2]), Channel(s.Slice(2, 2)), Channel(s.Slice(4, 2)), a);
    }

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public readonly Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Channels clamped to 0..1 and scaled to bytes, for the host.</summary>
    public readonly (byte R, byte G, byte B, byte A) ToBytes()
    {
        // Adding 0.5 before the cast, which truncates, rounds to the nearest byte: 0.5 becomes
        // 128, not 127.
        static byte B8(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
        return (B8(R), B8(G), B8(B), B8(A));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too: White * 0.5f is half transparent as well as grey. Use WithAlpha
    /// afterwards to keep the opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Channels are compared exactly, without tolerance, so colours reached by different arithmetic
    /// may differ.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>
    /// Three decimals at most, so close but unequal colours can print alike.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
