namespace Aerobat.Host.Window;

/// <summary>Tells a picture with something in it from a blank one (every pixel the same colour).</summary>
internal static class ScreenshotCheck
{
    /// <summary>True when every RGBA pixel equals the first (alpha ignored: the window is opaque).</summary>
    public static bool IsSingleColour(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < 4)
            return true;
        byte r = rgba[0], g = rgba[1], b = rgba[2];
        for (int i = 4; i + 3 < rgba.Length; i += 4)
        {
            if (rgba[i] != r || rgba[i + 1] != g || rgba[i + 2] != b)
                return false;
        }
        return true;
    }

    /// <summary>How many distinct RGB colours the picture has, counted up to <paramref name="cap"/>.</summary>
    public static int CountColours(ReadOnlySpan<byte> rgba, int cap = 4096)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            if (seen.Count >= cap)
                break;
        }
        return seen.Count;
    }
}
