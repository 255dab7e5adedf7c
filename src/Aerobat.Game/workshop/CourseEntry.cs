namespace Aerobat.Game.Workshop;

/// <summary>
/// One file of the player's courses folder: its course as read, or the one line that says why it cannot be.
/// </summary>
public sealed class CourseEntry
{
    public required string FileName { get; init; }

    /// <summary>The course's number, outside the levels' range (see <see cref="CourseStore.FirstNumber"/>).</summary>
    public required int Number { get; init; }

    /// <summary>The course as last read or saved, or null when the file could not be read.</summary>
    public CourseDraft? Draft { get; set; }

    /// <summary>Grows with each save: what was worked out from the content before (its fingerprint) is stale.</summary>
    public int Saves { get; set; }

    /// <summary>Why the file could not be read, naming it; null when it was.</summary>
    public string? Problem { get; set; }
}
