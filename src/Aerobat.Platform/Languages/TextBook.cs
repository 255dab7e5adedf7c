using System.Globalization;

namespace Aerobat.Platform.Languages;

/// <summary>
/// The engine's words: one table per language, keyed by stable ids ("menu.play"), and the language the game
/// speaks now. A text asked for by id comes from the current language's table, or English's where that
/// table lacks it, or is the id itself where no table has it (so that a plain text handed where an id is
/// expected shows as it stands). Changing the language bumps <see cref="Version"/>: a <c>UiText</c> showing
/// an id reads its words again on its next draw, and <see cref="Changed"/> tells those that compose texts.
/// </summary>
public sealed class TextBook
{
    private readonly Dictionary<Language, IReadOnlyDictionary<string, string>> _tables = new();
    private readonly List<Language> _order = new();
    private IReadOnlyDictionary<string, string> _english = new Dictionary<string, string>();
    private IReadOnlyDictionary<string, string> _current = new Dictionary<string, string>();

    public Language Current { get; private set; } = Language.English;

    /// <summary>Bumped at every change of language or table.</summary>
    public int Version { get; private set; }

    public event Action? Changed;

    /// <summary>The languages with a table, in the order they were added (English first).</summary>
    public IReadOnlyList<Language> Languages => _order;

    public void AddTable(Language language, IReadOnlyDictionary<string, string> entries)
    {
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(entries);
        if (_tables.TryAdd(language, entries))
            _order.Add(language);
        else
            _tables[language] = entries;
        if (language == Language.English)
            _english = entries;
        if (language == Current)
            _current = entries;
        Version++;
    }

    /// <summary>Speaks <paramref name="language"/> from now on; one without a table speaks English.</summary>
    public void Use(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (!_tables.ContainsKey(language))
            language = Language.English;
        if (language == Current)
            return;
        Current = language;
        _current = _tables.TryGetValue(language, out var t) ? t : _english;
        Version++;
        Changed?.Invoke();
    }

    /// <summary>Whether some table holds <paramref name="id"/> (English's decides).</summary>
    public bool Knows(string id) => _english.ContainsKey(id);

    /// <summary>The English words of <paramref name="id"/>, or null where English has no such id.</summary>
    public string? English(string id) => _english.TryGetValue(id, out string? s) ? s : null;

    /// <summary>The words of <paramref name="id"/> in the current language.</summary>
    public string this[string id] => Get(id);

    public string Get(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (_current.TryGetValue(id, out string? s) || _english.TryGetValue(id, out s))
            return s;
        return id;
    }

    /// <summary>
    /// The words of <paramref name="id"/> with <c>{0}</c>, <c>{1}</c>… filled in, numbers with the language's
    /// separators (<c>{0:N0}</c> groups thousands). A table whose placeholders are damaged falls back to English's.
    /// </summary>
    public string Format(string id, params object?[] args)
    {
        string template = Get(id);
        try
        {
            return string.Format(Current.Numbers, template, args);
        }
        catch (FormatException)
        {
            string english = _english.TryGetValue(id, out string? e) ? e : id;
            try
            {
                return string.Format(CultureInfo.InvariantCulture, english, args);
            }
            catch (FormatException)
            {
                return english;
            }
        }
    }

    /// <summary>A whole number in the current language's form (thousands grouped).</summary>
    public string Number(long value) => value.ToString("N0", Current.Numbers);
}
