namespace Aerobat.Host.Text;

/// <summary>
/// The codepoints the fonts are built with: printable ASCII, Latin-1 and the punctuation and signs the
/// game's texts use. A text with anything else adds it, and the fonts are rebuilt once.
/// </summary>
internal sealed class Glyphs
{
    private static readonly string Extras = "–—‘’‚“”„…•·×÷€£¥©®™°±²³←↑→↓↔★☆✓✔✕✖♪♫❤Œœ▲▼▶◀⌫\u202F";

    private readonly HashSet<int> _set = new();
    private int[]? _array;

    public Glyphs()
    {
        for (int c = 32; c < 127; c++)
            _set.Add(c);
        for (int c = 160; c < 256; c++)
            _set.Add(c);
        foreach (char c in Extras)
            _set.Add(c);
    }

    /// <summary>Bumped whenever a codepoint is added; fonts built earlier are out of date.</summary>
    public int Version { get; private set; }

    public bool Contains(int codepoint) => _set.Contains(codepoint);

    /// <summary>Adds the codepoints of <paramref name="text"/> that are missing; true when any was.</summary>
    public bool Require(ReadOnlySpan<char> text)
    {
        bool added = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp < 32 || _set.Contains(cp))
                continue;
            _set.Add(cp);
            added = true;
        }
        if (added)
        {
            Version++;
            _array = null;
        }
        return added;
    }

    public int[] ToArray()
    {
        if (_array is null)
        {
            _array = _set.ToArray();
            Array.Sort(_array);
        }
        return _array;
    }
}
