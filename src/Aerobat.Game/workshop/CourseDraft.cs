using System.Numerics;
using Aerobat.Game.Courses;

namespace Aerobat.Game.Workshop;

/// <summary>
/// A course being edited: everything its file holds, in lists the editor changes in place. Cues, missions and
/// any other member the workshop does not edit are kept as their JSON text and written back unchanged.
/// </summary>
public sealed class CourseDraft
{
    public string Name { get; set; } = "";

    public string Author { get; set; } = "";

    /// <summary>The briefing typed on the objective panel.</summary>
    public string Objective { get; set; } = "";

    public string Story { get; set; } = "";

    public CourseEnvironment Environment { get; set; }

    /// <summary>Seconds to reach the goal; 0 = untimed.</summary>
    public float TimeLimit { get; set; }

    public int Tasks { get; set; }

    /// <summary>Varies the scenery; null keeps the course number's own.</summary>
    public int? Seed { get; set; }

    public bool ClearStart { get; set; }

    public List<Vector3> Path { get; } = new();

    public List<ItemDraft> Items { get; } = new();

    public List<PropDraft> Props { get; } = new();

    /// <summary>The members kept as read (cues, missions, …), in file order.</summary>
    public List<KeptMember> Kept { get; } = new();

    /// <summary>Length of the path's polyline, the measure the loader's distances are checked against.</summary>
    public float PathLength
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < Path.Count; i++)
                length += Vector3.Distance(Path[i - 1], Path[i]);
            return length;
        }
    }

    /// <summary>Whether a kept member named <paramref name="name"/> is there (cues, missions).</summary>
    public bool Keeps(string name)
    {
        foreach (var k in Kept)
        {
            if (k.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>A copy that shares nothing the editor changes (items are values, props immutable).</summary>
    public CourseDraft Clone()
    {
        var c = new CourseDraft();
        c.CopyFrom(this);
        return c;
    }

    /// <summary>Makes this draft the same as <paramref name="other"/>, reusing its lists.</summary>
    public void CopyFrom(CourseDraft other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Author = other.Author;
        Objective = other.Objective;
        Story = other.Story;
        Environment = other.Environment;
        TimeLimit = other.TimeLimit;
        Tasks = other.Tasks;
        Seed = other.Seed;
        ClearStart = other.ClearStart;
        Path.Clear();
        Path.AddRange(other.Path);
        Items.Clear();
        Items.AddRange(other.Items);
        Props.Clear();
        Props.AddRange(other.Props);
        Kept.Clear();
        Kept.AddRange(other.Kept);
    }
}
