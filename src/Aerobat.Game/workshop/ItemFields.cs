using System.Globalization;
using Aerobat.Game.Courses;

namespace Aerobat.Game.Workshop;

/// <summary>
/// The field panel's rows for each item kind, their captions, and one step of each field kept within the
/// limits the loader checks (so the panel alone cannot make an item the loader refuses on that field).
/// </summary>
public static class ItemFields
{
    /// <summary>Items begin this far along the path: the jet waits at the start during the briefing.</summary>
    public const float FirstD = 60f;

    /// <summary>The furthest an item may stand off the path.</summary>
    public const float MaxX = 40f;

    /// <summary>Path kept after a flight's start from the cursor, for the run-out after the goal.</summary>
    public const float RunOut = 250f;

    /// <summary>Writes the fields of <paramref name="kind"/> into <paramref name="into"/>; returns how many.</summary>
    public static int Of(CourseItemKind kind, Span<EditField> into)
    {
        int n = 0;
        into[n++] = EditField.D;
        into[n++] = EditField.X;
        into[n++] = EditField.Width;
        into[n++] = EditField.Length;
        if (kind == CourseItemKind.Wind)
            into[n++] = EditField.Shift;
        into[n++] = EditField.Task;
        if (kind == CourseItemKind.Door)
        {
            into[n++] = EditField.Lead;
            into[n++] = EditField.Open;
            into[n++] = EditField.Style;
            into[n++] = EditField.Exit;
        }
        return n;
    }

    /// <summary>The field's name, as an id of the language tables.</summary>
    public static string Label(EditField f) => f switch
    {
        EditField.D => "workshop.field.along",
        EditField.X => "workshop.field.across",
        EditField.Width => "workshop.field.width",
        EditField.Length => "workshop.field.length",
        EditField.Shift => "workshop.field.wind_push",
        EditField.Task => "workshop.field.task",
        EditField.Lead => "workshop.field.opens_ahead",
        EditField.Open => "workshop.field.opening_time",
        EditField.Style => "workshop.field.style",
        EditField.Exit => "workshop.field.opening_wins",
        EditField.Mission => "workshop.field.mission",
        EditField.PointX => "workshop.field.east",
        EditField.PointZ => "workshop.field.north",
        EditField.Height => "workshop.field.height",
        EditField.PropKind => "workshop.field.kind",
        EditField.PropD => "workshop.field.along",
        EditField.PropX => "workshop.field.across",
        EditField.PropY => "workshop.field.above_ground",
        EditField.Name => "workshop.field.name",
        EditField.Author => "workshop.field.author",
        EditField.Briefing => "workshop.field.briefing",
        EditField.Setting => "workshop.field.setting",
        EditField.TimeLimit => "workshop.field.time_limit",
        EditField.Tasks => "workshop.field.task_chain",
        _ => "",
    };

    public static string Value(in ItemDraft it, EditField f)
    {
        var c = CultureInfo.InvariantCulture;
        return f switch
        {
            EditField.D => it.D.ToString("0", c),
            EditField.X => it.X.ToString("0.#", c),
            EditField.Width => it.Width.ToString("0.#", c),
            EditField.Length => it.Length.ToString("0.#", c),
            EditField.Shift => it.Shift.ToString("0", c),
            EditField.Task => it.Task == 0 ? "workshop.whole_flight" : it.Task.ToString(c),
            EditField.Lead => it.Lead.ToString("0", c),
            EditField.Open => it.Open.ToString("0.##", c) + " s",
            EditField.Style => it.Style == DoorStyle.Hangar ? "workshop.hangar" : "workshop.gate",
            EditField.Exit => it.Exit ? "workshop.yes" : "workshop.no",
            EditField.Mission => it.Mission == 0 ? "workshop.every" : it.Mission.ToString(c),
            _ => "",
        };
    }

    /// <summary>One step of <paramref name="f"/> on <paramref name="it"/>, clamped to the loader's limits.</summary>
    public static void Step(ref ItemDraft it, EditField f, int direction, float pathLength, int tasks, bool snap, float reach)
    {
        switch (f)
        {
            case EditField.D:
                it.D = Math.Clamp((snap ? Snapping.Along(it.D) : it.D) + direction * Snapping.Step, FirstD, MathF.Max(FirstD, pathLength));
                break;
            case EditField.X:
                float x = snap ? Snapping.NextLane(it.X, direction, reach) : it.X + direction;
                if (x == it.X)
                    x = it.X + direction * (snap ? reach : 1f);
                it.X = Math.Clamp(x, -MaxX, MaxX);
                break;
            case EditField.Width:
                it.Width = Math.Clamp(MathF.Round(it.Width) + direction, 1, 100);
                break;
            case EditField.Length:
                {
                    float step = it.Kind == CourseItemKind.Chase ? 50 : it.Length >= 40 ? 10 : 1;
                    float min = it.Kind == CourseItemKind.Chase ? 400 : 1;
                    it.Length = Math.Clamp(MathF.Round(it.Length / step) * step + direction * step, min, 800);
                    break;
                }
            case EditField.Shift:
                {
                    float s = Math.Clamp(it.Shift + direction * 10, -100, 100);
                    it.Shift = s == 0 ? direction * 10 : s;
                    break;
                }
            case EditField.Task:
                it.Task = Math.Clamp(it.Task + direction, it.Kind is CourseItemKind.Cage or CourseItemKind.Chase ? 1 : 0, Math.Max(tasks, 0));
                break;
            case EditField.Lead:
                it.Lead = Math.Clamp(it.Lead + direction * 10, 20, MathF.Min(300, MathF.Max(20, it.D - FirstD)));
                break;
            case EditField.Open:
                it.Open = Math.Clamp(it.Open + direction * 0.25f, 0.25f, 5f);
                break;
            case EditField.Style:
                it.Style = it.Style == DoorStyle.Gate ? DoorStyle.Hangar : DoorStyle.Gate;
                break;
            case EditField.Exit:
                it.Exit = !it.Exit;
                break;
            case EditField.Mission:
                it.Mission = Math.Clamp(it.Mission + direction, 0, 9);
                break;
        }
    }
}
