namespace Aerobat.Platform.Languages;

/// <summary>
/// A text of the tables handed to another text as one of its <c>{0}</c> parts ("Comes with the {0} smoke trail"):
/// it reads its words when the outer text is formatted, so both follow a change of language together.
/// </summary>
public sealed record Phrase(TextBook Book, string Id)
{
    public override string ToString() => Book.Get(Id);
}
