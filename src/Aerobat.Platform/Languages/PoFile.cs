/*
 * Reads translation tables line by line into a dictionary, and writes single strings back in the
 * same quoting. Parse keeps one entry open at a time: a msgid line opens it, a msgstr line gives
 * it a value, and bare quoted lines extend whichever of the two came last. An entry reaches the
 * dictionary only when Flush closes it, at the next msgid or at the end of the text. Unquote
 * decodes each quoted piece into the open builder, and Quote does the reverse for a whole value.
 */
using System.Text;

namespace Aerobat.Platform.Languages;

/// <summary>
/// Reads a gettext <c>.po</c> file: <c>msgid</c> and <c>msgstr</c> pairs, each a quoted string that may go on
/// over further quoted lines, with the C escapes (<c>\n</c>, <c>\t</c>, <c>\"</c>, <c>\\</c>). Comments are
/// skipped, an entry flagged <c>#, fuzzy</c> counts as untranslated, and so does an empty <c>msgstr</c>; the
/// header (the entry with the empty id) is not an entry. Plural forms and contexts are not used by the game
/// and are refused by name. A damaged line is reported with its number and skipped; the rest is kept.
/// </summary>
public static class PoFile
{
    /// <summary>
    /// Damaged content ends up in Problems as finished messages rather than as an exception, so a
    /// caller has to look there to learn of it.
    /// </summary>
    public sealed record Result(IReadOnlyDictionary<string, string> Entries, IReadOnlyList<string> Problems);

    public static Result Parse(string text, string fileName = "the table")
    {
        ArgumentNullException.ThrowIfNull(text);
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();
        string? id = null;
        // current is the same object as idText or strText, whichever a continuation line should
        // extend; null means such a line has no owner and is reported.
        StringBuilder? idText = null, strText = null;
        StringBuilder? current = null;
        // The flag comment stands above its msgid, while the previous entry is still open, so it
        // waits in nextFuzzy until that entry has been flushed.
        bool fuzzy = false, nextFuzzy = false;
        int idLine = 0;

        void Flush()
        {
            if (idText is not null && strText is not null)
            {
                id = idText.ToString();
                string value = strText.ToString();
                if (id.Length > 0 && value.Length > 0 && !fuzzy)
                {
                    if (!entries.TryAdd(id, value))
                        problems.Add($"{fileName} line {idLine}: \"{id}\" is there twice; the first stays");
                }
            }
            else if (idText is not null)
            {
                problems.Add($"{fileName} line {idLine}: msgid \"{idText}\" has no msgstr");
            }
            idText = strText = current = null;
            fuzzy = false;
        }

        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // Trimming also removes the carriage return that splitting on \n leaves behind in
            // files with Windows line ends.
            string line = lines[n].Trim();
            int lineNo = n + 1;
            if (line.Length == 0)
                continue;
            if (line[0] == '#')
            {
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal))
                    nextFuzzy = true;
                continue;
            }
            if (line[0] == '"')
            {
                if (current is null)
                    problems.Add($"{fileName} line {lineNo}: a quoted line belongs to no msgid or msgstr");
                else if (!Unquote(line, current, out string? why))
                    problems.Add($"{fileName} line {lineNo}: {why}");
                continue;
            }
            if (line.StartsWith("msgid ", StringComparison.Ordinal))
            {
                Flush();
                fuzzy = nextFuzzy;
                nextFuzzy = false;
                idLine = lineNo;
                idText = new StringBuilder();
                current = idText;
                if (!Unquote(line[6..].Trim(), idText, out string? why))
                {
                    problems.Add($"{fileName} line {lineNo}: {why}");
                    // With idText gone, Flush passes over this entry, and its msgstr will be
                    // reported as having no msgid.
                    idText = current = null;
                }
                continue;
            }
            if (line.StartsWith("msgstr ", StringComparison.Ordinal))
            {
                // A second msgstr for one id lands here too; the first value stays and is still
                // flushed, and clearing current keeps further quoted lines from growing it.
                if (idText is null || strText is not null)
                {
                    problems.Add($"{fileName} line {lineNo}: msgstr without its msgid");
                    current = null;
                    continue;
                }
                strText = new StringBuilder();
                current = strText;
                if (!Unquote(line[7..].Trim(), strText, out string? why))
                {
                    problems.Add($"{fileName} line {lineNo}: {why}");
                    // Both builders go, or Flush would store a half-read value or report a missing
                    // msgstr on top of this problem.
                    idText = strText = current = null;
                }
                continue;
            }
            // The prefixes tested above end in a space, so msgid_plural and msgstr[0] fall through
            // to here.
            string word = line.Split(' ', 2)[0];
            problems.Add(word is "msgctxt" or "msgid_plural" || word.StartsWith("msgstr[", StringComparison.Ordinal)
                ? $"{fileName} line {lineNo}: {word} is not used by the game's tables"
                : $"{fileName} line {lineNo}: \"{word}\" is not a line of a .po file");
            current = null;
        }
        // No msgid follows the last entry, so it must be closed here or it would be lost.
        Flush();
        return new Result(entries, problems);
    }

    /// <summary>Appends the content of one quoted string to <paramref name="into"/>, undoing its escapes.</summary>
    private static bool Unquote(string quoted, StringBuilder into, out string? why)
    {
        why = null;
        // The length test matters for a lone quote character, which would pass as both the opening
        // and the closing one.
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"')
        {
            why = "a string must stand in double quotes";
            return false;
        }
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '"')
            {
                why = "a double quote inside a string must be written \\\"";
                return false;
            }
            if (c != '\\')
            {
                into.Append(c);
                continue;
            }
            // In "ab\" the backslash is at index 3 of 5 characters, so only the closing quote
            // follows and there is nothing to escape.
            if (i + 1 >= quoted.Length - 1)
            {
                why = "a string ends in a lone backslash";
                return false;
            }
            // Stepping past the escaped character keeps it from being read again: \\n gives a
            // backslash and an n, not a line break.
            char e = quoted[++i];
            switch (e)
            {
                case 'n': into.Append('\n'); break;
                case 't': into.Append('\t'); break;
                case '"': into.Append('"'); break;
                case '\\': into.Append('\\'); break;
                default:
                    why = $"\\{e} is not an escape the game reads";
                    return false;
            }
        }
        return true;
    }

    /// <summary>Writes <paramref name="value"/> as a quoted .po string (escapes undone by <see cref="Parse"/>).</summary>
    public static string Quote(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var sb = new StringBuilder(value.Length + 2).Append('"');
        foreach (char c in value)
        {
            // Line breaks must be escaped because Parse splits the text at them before it looks at
            // quotes.
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\t' => "\\t",
                '"' => "\\\"",
                '\\' => "\\\\",
                _ => c.ToString(),
            });
        }
        return sb.Append('"').ToString();
    }
}
