namespace Aerobat.Bench;

/// <summary>
/// Marks a static class that measures one area: it has <c>public static IEnumerable&lt;Figure&gt; Measure()</c>
/// and always yields the same figures. The harness finds every marked class, so adding an area is adding a file.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class BenchAreaAttribute : Attribute
{
}
