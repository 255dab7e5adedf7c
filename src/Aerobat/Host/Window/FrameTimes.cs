using System.Globalization;

namespace Aerobat.Host.Window;

/// <summary>
/// The host's work per frame (update, draw, present; not the wait for the frame cap) and the frame
/// rate. Frames that start within the warm-up are left out, so that start-up costs do not blur the
/// figures; a run shorter than the warm-up counts all its frames.
/// </summary>
internal sealed class FrameTimes
{
    private readonly double _warmupSeconds;
    private readonly List<float> _workMs = new(1 << 14);
    private readonly List<double> _starts = new(1 << 14);
    private readonly List<float>[] _phases;
    private readonly string[] _phaseNames;
    private double _lastEnd;

    /// <param name="warmupSeconds">The run's first seconds, left out of the figures.</param>
    /// <param name="phaseNames">Parts of the work timed apart (reported as their medians), in the order <see cref="Add"/> gets them.</param>
    public FrameTimes(double warmupSeconds, params string[] phaseNames)
    {
        _warmupSeconds = warmupSeconds;
        _phaseNames = phaseNames;
        _phases = new List<float>[phaseNames.Length];
        for (int i = 0; i < _phases.Length; i++)
            _phases[i] = new List<float>(1 << 14);
    }

    public int Frames => _workMs.Count;

    /// <summary>The frames the figures count: those after the warm-up.</summary>
    public int CountedFrames => _workMs.Count - FirstCounted();

    /// <summary>Records one frame: when it started and ended (seconds since the run began) and the work it took.</summary>
    public void Add(double frameStart, double frameEnd, double workMs, ReadOnlySpan<double> phaseMs = default)
    {
        for (int i = 0; i < _phases.Length; i++)
            _phases[i].Add(i < phaseMs.Length ? (float)phaseMs[i] : 0f);
        _starts.Add(frameStart);
        _workMs.Add((float)workMs);
        _lastEnd = frameEnd;
    }

    private int FirstCounted()
    {
        for (int i = 0; i < _starts.Count; i++)
        {
            if (_starts[i] >= _warmupSeconds)
                return i;
        }
        return 0;
    }

    public double Percentile(double p) => Percentile(_workMs, p);

    /// <summary>A percentile of one timed part of the work.</summary>
    public double PhasePercentile(int phase, double p) => Percentile(_phases[phase], p);

    private double Percentile(List<float> series, double p)
    {
        int first = FirstCounted();
        int n = series.Count - first;
        if (n <= 0)
            return 0;
        var sorted = series.GetRange(first, n).ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p / 100.0 * n) - 1;
        return sorted[Math.Clamp(index, 0, n - 1)];
    }

    /// <summary>Frames per second of wall-clock time, from the first counted frame's start to the last frame's end.</summary>
    public double FpsMean
    {
        get
        {
            int first = FirstCounted();
            int n = _workMs.Count - first;
            if (n <= 0)
                return 0;
            double span = _lastEnd - _starts[first];
            return span > 0 ? n / span : 0;
        }
    }

    /// <summary>The figures as "name: value" lines.</summary>
    public IEnumerable<string> Lines()
    {
        yield return Line("frame_ms_p50", Percentile(50));
        yield return Line("frame_ms_p99", Percentile(99));
        yield return Line("fps_mean", FpsMean);
    }

    /// <summary>The median of each timed part, as "NAME_ms_p50: value" lines.</summary>
    public IEnumerable<string> PhaseLines()
    {
        for (int i = 0; i < _phaseNames.Length; i++)
            yield return Line(_phaseNames[i] + "_ms_p50", PhasePercentile(i, 50));
    }

    private static string Line(string name, double value) =>
        string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.00}");
}
