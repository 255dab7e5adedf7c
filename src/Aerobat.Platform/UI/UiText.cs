namespace Aerobat.Platform.UI;

/// <summary>
/// A line (or lines) of text. Layout never measures it: the text sits in its rect by its alignment and the
/// host draws it at <see cref="FontSize"/> canvas units, so headless and windowed runs agree.
/// </summary>
public sealed class UiText : Graphic
{
    private string _text = "";
    private char[]? _chars;
    private int _length;
    private bool _fromChars;

    /// <summary>The text; after <see cref="SetText"/>, read as a new string (once per change).</summary>
    public string Text
    {
        get
        {
            if (_fromChars)
            {
                _text = new string(_chars!, 0, _length);
                _fromChars = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _fromChars = false;
        }
    }

    /// <summary>The characters to draw, with no string made for them.</summary>
    public ReadOnlySpan<char> Chars => _fromChars ? _chars.AsSpan(0, _length) : _text.AsSpan();

    /// <summary>
    /// Sets the text from <paramref name="chars"/> into a buffer the widget keeps, so that a text rewritten
    /// every frame (a clock) makes no garbage.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        Reserve(chars.Length);
        chars.CopyTo(_chars);
        _length = chars.Length;
        _fromChars = true;
    }

    /// <summary>Makes room for <paramref name="length"/> characters at once (a message about to be typed).</summary>
    public void Reserve(int length)
    {
        if (_chars is not null && _chars.Length >= length)
            return;
        var grown = new char[Math.Max(length, Math.Max(16, (_chars?.Length ?? 0) * 2))];
        if (_fromChars)
            _chars.AsSpan(0, _length).CopyTo(grown);
        _chars = grown;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Middle;

    public bool Bold { get; set; }

    /// <summary>
    /// The whole text that this one grows into (a message typed letter by letter): when set, the lines are
    /// laid out in the block that text would fill, centred in the rect, each line from the block's left edge,
    /// so that the growing text is centred as a block and its letters never move.
    /// </summary>
    public string? BlockText { get; set; }
}
