namespace Aerobat.Game.Workshop;

/// <summary>
/// What the course checks say is wrong: the field as a path into the course file ("items[3].d") and the
/// message the loader gives for it (in English, as the log and the command line say it); for the problems a
/// player meets in the editor, also the id of the same words in the tables and their parts.
/// </summary>
public readonly record struct CourseProblem(string Field, string Message, string? Id = null, object?[]? Args = null)
{
    /// <summary>The message as the player reads it in <paramref name="words"/>: the id's words, or the English where it has none.</summary>
    public string In(Aerobat.Platform.Languages.TextBook words)
    {
        ArgumentNullException.ThrowIfNull(words);
        return Id is null ? Message : words.Format(Id, Args ?? []);
    }

    /// <summary>The item the field names, or −1.</summary>
    public int Item => IndexIn("items");

    /// <summary>The path point the field names, or −1.</summary>
    public int Point => IndexIn("path");

    /// <summary>The prop the field names, or −1.</summary>
    public int Prop => IndexIn("props");

    private int IndexIn(string list)
    {
        var f = Field.AsSpan();
        if (!f.StartsWith(list, StringComparison.Ordinal) || f.Length <= list.Length + 2 || f[list.Length] != '[')
            return -1;
        int close = f.IndexOf(']');
        return close > list.Length + 1 && int.TryParse(f[(list.Length + 1)..close], System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int i) ? i : -1;
    }

    public override string ToString() => Field + ": " + Message;
}
