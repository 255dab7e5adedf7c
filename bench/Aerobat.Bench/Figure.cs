using System.Globalization;

namespace Aerobat.Bench;

/// <summary>One measured figure: printed as "name: value unit"; the target, when there is one, is a ceiling.</summary>
public readonly record struct Figure(string Name, double Value, string Unit, double? Target = null)
{
    public bool MeetsTarget => Target is not double t || Value <= t;

    public string Line => string.Create(CultureInfo.InvariantCulture, $"{Name}: {FormatValue()} {Unit}");

    private string FormatValue() => Unit == "B"
        ? Math.Round(Value).ToString("0", CultureInfo.InvariantCulture)
        : Value.ToString("0.###", CultureInfo.InvariantCulture);
}
