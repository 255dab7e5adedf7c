using Aerobat.Platform.Languages;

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
    private string? _id;
    private object?[]? _args;
    private int _readVersion = -1;
    private TextBook? _book;

    /// <summary>
    /// The text; after <see cref="SetText"/>, read as a new string (once per change). Set, it is shown as it
    /// stands, unless it is an id of the engine's <see cref="TextBook"/> ("menu.play"): then the widget shows
    /// that id's words in the language of the moment, read again whenever the language changes.
    /// </summary>
    public string Text
    {
        get
        {
            Refresh();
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
            _id = _text;
            _args = null;
            _readVersion = -1;
        }
    }

    /// <summary>The characters to draw, with no string made for them.</summary>
    public ReadOnlySpan<char> Chars
    {
        get
        {
            Refresh();
            return _fromChars ? _chars.AsSpan(0, _length) : _text.AsSpan();
        }
    }

    /// <summary>The id the words come from, while they come from one (null after <see cref="SetText"/>).</summary>
    public string? TextId => _id is not null && _book is not null && _book.Knows(_id) ? _id : null;

    /// <summary>
    /// Shows the words of <paramref name="id"/> with <paramref name="args"/> filled in (see
    /// <see cref="TextBook.Format"/>), in the language of the moment and again after every change of language.
    /// </summary>
    public void Say(string id, params object?[] args)
    {
        _id = id ?? "";
        _args = args;
        _fromChars = false;
        _readVersion = -1;
        Refresh();
    }

    private void Refresh()
    {
        if (_id is null || _fromChars)
            return;
        _book ??= GameObject?.Engine.Texts ?? Core.Engine.CurrentOrNull?.Texts;
        if (_book is null || _readVersion == _book.Version)
            return;
        _readVersion = _book.Version;
        if (_args is { Length: > 0 })
            _text = _book.Format(_id, _args);
        else if (_book.Knows(_id))
            _text = _book.Get(_id);
        else
            _text = _id;
    }

    /// <summary>
    /// Sets the text from <paramref name="chars"/> into a buffer the widget keeps, so that a text rewritten
    /// every frame (a clock) makes no garbage.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        _id = null;
        _args = null;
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
    public string? BlockText
    {
        get
        {
            if (_blockId is null)
                return null;
            _book ??= GameObject?.Engine.Texts ?? Core.Engine.CurrentOrNull?.Texts;
            return _book is not null && _book.Knows(_blockId) ? _book.Get(_blockId) : _blockId;
        }
        set => _blockId = value;
    }

    private string? _blockId;
}
