using System.Globalization;

namespace Aerobat.Bench;

/// <summary>Prints one "name: value unit" line per figure.</summary>
public static class Program
{
    public static int Main()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        return 0;
    }
}
