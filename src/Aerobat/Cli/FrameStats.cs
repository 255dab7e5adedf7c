/*
 * Collects one duration per frame and prints two percentiles of them and a mean rate. The
 * percentiles use the durations given to Add, but the rate divides the frame count by the wall
 * time from Start to Print, so time between frames lowers it too.
 */
using System.Diagnostics;
using System.Globalization;

namespace Aerobat.Cli;

/// <summary>Wall-clock time of each frame's work, for --stats: the median, the 99th percentile and the mean rate.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _frameMs = new();
    private readonly Stopwatch _total = new();

    public void Start() => _total.Start();

    public void Add(double milliseconds) => _frameMs.Add(milliseconds);

    public void Print(TextWriter output)
    {
        _total.Stop();
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        double seconds = _total.Elapsed.TotalSeconds;
        double fps = seconds > 0 ? sorted.Length / seconds : 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_ms_p50: {Percentile(sorted, 0.50):0.###}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_ms_p99: {Percentile(sorted, 0.99):0.###}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps_mean: {fps:0.#}"));
    }

    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0)
            return 0;
        // Nearest rank: of 10 frames, 0.50 gives index 4 (the fifth fastest) and 0.99 gives index
        // 9, the slowest.
        int index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
