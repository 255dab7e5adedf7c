using System.Globalization;

namespace Aerobat.Platform.Languages;

/// <summary>
/// A language the game may speak: its code in the store (an integer, never reused), its tag (the table's file
/// name and the start of a locale name such as <c>de_DE.UTF-8</c>), its name in itself, and the separators of
/// its numbers. The game runs with invariant globalization, so .NET's cultures know no language: each
/// language carries its own number format here.
/// </summary>
public sealed class Language
{
    private Language(int code, string tag, string name, string decimalSeparator, string groupSeparator)
    {
        Code = code;
        Tag = tag;
        Name = name;
        Numbers = new NumberFormatInfo
        {
            NumberDecimalSeparator = decimalSeparator,
            NumberGroupSeparator = groupSeparator,
            NumberGroupSizes = [3],
        };
        Numbers = NumberFormatInfo.ReadOnly(Numbers);
    }

    public int Code { get; }

    public string Tag { get; }

    /// <summary>The language's name as its speakers write it ("Deutsch").</summary>
    public string Name { get; }

    public NumberFormatInfo Numbers { get; }

    public static readonly Language English = new(0, "en", "English", ".", ",");
    public static readonly Language German = new(1, "de", "Deutsch", ",", ".");
    public static readonly Language Spanish = new(2, "es", "Español", ",", ".");
    // French groups digits with a space; a no-break one, so that a number never breaks over two lines.
    public static readonly Language French = new(3, "fr", "Français", ",", "\u00A0");

    /// <summary>Every language the game knows, whether or not its table ships.</summary>
    public static IReadOnlyList<Language> All { get; } = [English, German, Spanish, French];

    public static Language? ByCode(int code) => All.FirstOrDefault(l => l.Code == code);

    public static Language? ByTag(string tag) => All.FirstOrDefault(l => string.Equals(l.Tag, tag, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The language of a locale name (<c>de_DE.UTF-8</c>, <c>fr-CA</c>, <c>es</c>); null for "C", "POSIX",
    /// an empty value or a language not among <paramref name="offered"/>.
    /// </summary>
    public static Language? OfLocale(string? locale, IReadOnlyList<Language> offered)
    {
        ArgumentNullException.ThrowIfNull(offered);
        if (string.IsNullOrWhiteSpace(locale))
            return null;
        string s = locale.Trim();
        int end = s.IndexOfAny(['_', '-', '.', '@']);
        string tag = end < 0 ? s : s[..end];
        return offered.FirstOrDefault(l => string.Equals(l.Tag, tag, StringComparison.OrdinalIgnoreCase));
    }

    public override string ToString() => Tag;
}
