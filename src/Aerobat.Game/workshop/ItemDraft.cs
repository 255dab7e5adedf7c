using Aerobat.Game.Courses;

namespace Aerobat.Game.Workshop;

/// <summary>
/// One course item as the workshop edits it: every field the course file can give an item, with the kind's
/// default sizes filled in. Written back, only what differs from the file format's defaults is spelled out.
/// </summary>
public record struct ItemDraft
{
    public CourseItemKind Kind;
    public float D;
    public float X;
    public float Width;
    public float Length;

    /// <summary>Wind zones: the push, −100 to 100.</summary>
    public float Shift;

    public int Task;

    /// <summary>Doors: how far ahead of the leaves the opening volume starts.</summary>
    public float Lead;

    /// <summary>Doors: seconds the leaves take to open.</summary>
    public float Open;

    public DoorStyle Style;
    public bool Exit;
    public int Mission;

    /// <summary>A new item of <paramref name="kind"/> at (<paramref name="d"/>, <paramref name="x"/>) with the kind's defaults.</summary>
    public static ItemDraft New(CourseItemKind kind, float d, float x)
    {
        var (width, length) = ItemSizes.Default(kind);
        return new ItemDraft
        {
            Kind = kind,
            D = d,
            X = x,
            Width = width,
            Length = length,
            Shift = kind == CourseItemKind.Wind ? 50f : 0f,
            Lead = ItemSizes.DoorLead,
            Open = ItemSizes.DoorOpen,
        };
    }
}
