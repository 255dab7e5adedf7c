using Aerobat.Platform.Languages;

namespace Aerobat.Game.Workshop;

/// <summary>
/// What an export or an import says: the log's and the command line's line in English, and the same news for the
/// player's screen as a text of the tables with its parts (file names, course names).
/// </summary>
public sealed record SharingNote(string English, string Id, params object?[] Args)
{
    /// <summary>The player's line in the language spoken.</summary>
    public string In(TextBook texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return texts.Format(Id, Args);
    }

    public override string ToString() => English;
}
