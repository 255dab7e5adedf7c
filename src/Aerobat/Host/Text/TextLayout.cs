namespace Aerobat.Host.Text;

/// <summary>
/// A text broken into lines that fit a width, as codepoints, measured with one font size. Built only
/// when the text, the size or the width changes, so that steady texts cost nothing to lay out.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<Line> _lines = new(4);
    private int[] _codepoints = new int[64];
    private Func<int, float> _advance = static _ => 0f;
    private float _spacing;

    public readonly record struct Line(int Start, int Length, float Width);

    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, Count);

    /// <summary>The backing array (the first <see cref="Count"/> entries are the text), for drawing without copies.</summary>
    public int[] CodepointArray => _codepoints;

    public int Count { get; private set; }

    public IReadOnlyList<Line> Lines => _lines;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    // The text laid out, kept as characters so that a text widget may hand over its reused buffer.
    private char[] _text = new char[64];
    private int _textLength = -1;

    public ReadOnlySpan<char> Text => _textLength < 0 ? default : _text.AsSpan(0, _textLength);

    public int PixelSize { get; private set; }

    public bool Bold { get; private set; }

    public float MaxWidth { get; private set; }

    public int FontVersion { get; private set; }

    /// <summary>Whether a word too wide for the line was cut inside itself (the text then no longer reads as written).</summary>
    public bool BrokeWord { get; private set; }

    public bool Matches(ReadOnlySpan<char> text, int pixelSize, bool bold, float maxWidth, int fontVersion) =>
        _textLength == text.Length && text.SequenceEqual(Text) && pixelSize == PixelSize && bold == Bold
        && maxWidth == MaxWidth && fontVersion == FontVersion;

    /// <summary>
    /// Lays <paramref name="text"/> out in lines no wider than <paramref name="maxWidth"/> (0 or less:
    /// no wrapping), breaking at spaces, and inside a word only when the word alone is too wide.
    /// A '\n' always breaks.
    /// </summary>
    public void Build(ReadOnlySpan<char> text, int pixelSize, bool bold, float maxWidth, int fontVersion, Func<int, float> advance, float spacing)
    {
        if (_text.Length < text.Length)
            _text = new char[Math.Max(text.Length, _text.Length * 2)];
        text.CopyTo(_text);
        _textLength = text.Length;
        PixelSize = pixelSize;
        Bold = bold;
        MaxWidth = maxWidth;
        FontVersion = fontVersion;
        _advance = advance;
        _spacing = spacing;
        _lines.Clear();
        BrokeWord = false;
        Count = 0;
        Width = 0;
        if (_codepoints.Length < text.Length)
            _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];

        bool wrap = maxWidth > 0;
        int lineStart = 0;
        int lastSpace = -1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\r')
                continue;
            if (cp == '\n')
            {
                EndLine(lineStart, Count);
                lineStart = Count;
                lastSpace = -1;
                continue;
            }
            _codepoints[Count++] = cp;
            if (!wrap || cp == ' ' || Measure(lineStart, Count) <= maxWidth || Count - 1 == lineStart)
            {
                if (cp == ' ')
                    lastSpace = Count - 1;
                continue;
            }
            if (lastSpace > lineStart)
            {
                // Break at the last space: the space goes, the word moves down.
                EndLine(lineStart, lastSpace);
                lineStart = lastSpace + 1;
            }
            else
            {
                // One word wider than the line: break before this character.
                EndLine(lineStart, Count - 1);
                lineStart = Count - 1;
                BrokeWord |= char.IsLetterOrDigit((char)_codepoints[Count - 2]) && char.IsLetterOrDigit((char)cp);
            }
            lastSpace = -1;
        }
        EndLine(lineStart, Count);
    }

    private float Measure(int from, int to)
    {
        float w = 0;
        for (int i = from; i < to; i++)
            w += _advance(_codepoints[i]) + (i > from ? _spacing : 0);
        return w;
    }

    private void EndLine(int start, int end)
    {
        // Trailing spaces take no room, so that aligned lines line up.
        while (end > start && _codepoints[end - 1] == ' ')
            end--;
        float width = Measure(start, end);
        _lines.Add(new Line(start, end - start, width));
        if (width > Width)
            Width = width;
    }
}
