using System.Globalization;
using System.Reflection;

namespace Aerobat.Bench;

/// <summary>
/// Prints one "name: value unit" line per figure on standard output, every figure every run; a missed
/// target is reported on standard error and the exit code stays 0. Arguments, when given, keep only the
/// areas whose class name starts with one of them (for example <c>Nav</c>), to measure one area quickly.
/// <c>Medals</c> alone measures nothing: it rewrites the medal table from the autopilot's flights.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args is [Medals.Verb])
            return Medals.Write();

        var areas = typeof(Program).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<BenchAreaAttribute>() is not null)
            .Where(t => args.Length == 0 || args.Any(a => t.Name.StartsWith(a, StringComparison.OrdinalIgnoreCase)))
            .OrderBy(t => t.Name, StringComparer.Ordinal);
        foreach (var area in areas)
        {
            var measure = area.GetMethod("Measure", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
            if (measure?.Invoke(null, null) is not IEnumerable<Figure> figures)
            {
                Console.Error.WriteLine($"{area.Name}: no public static IEnumerable<Figure> Measure()");
                continue;
            }
            try
            {
                foreach (var figure in figures)
                {
                    Console.Out.WriteLine(figure.Line);
                    if (!figure.MeetsTarget)
                        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{figure.Name}: target {figure.Target} {figure.Unit} missed"));
                }
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine($"{area.Name} failed: {ex}");
            }
        }
        return 0;
    }
}
