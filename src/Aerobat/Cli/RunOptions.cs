namespace Aerobat.Cli;

/// <summary>What the command line asks for, checked but not yet acted on.</summary>
internal sealed class RunOptions
{
    public bool Help { get; set; }

    /// <summary>Every option named on the command line, in its order.</summary>
    public List<string> Given { get; } = new();

    /// <summary>--version: print the version and stop.</summary>
    public bool Version { get; set; }

    /// <summary>--floor-start: measure the start and memory against the bare floor program, and stop.</summary>
    public bool FloorStart { get; set; }

    /// <summary>--write-icons: the folder to write the icon's files into, and stop.</summary>
    public string? WriteIcons { get; set; }

    /// <summary>--crash-test: where to crash on purpose.</summary>
    public Host.CrashDrillKind? CrashTest { get; set; }

    public bool Headless { get; set; }

    public string? DataDir { get; set; }

    public string? LogFile { get; set; }

    public int? Seed { get; set; }

    public bool Trace { get; set; }

    public string? Scene { get; set; }

    public int? Level { get; set; }

    /// <summary>A player's course file to fly (--course).</summary>
    public string? CourseFile { get; set; }

    public double? Seconds { get; set; }

    public string? ScriptFile { get; set; }

    public string? DumpFile { get; set; }

    public bool Stats { get; set; }

    public bool Uncapped { get; set; }

    public bool CompareFloor { get; set; }

    public string? ScreenshotFile { get; set; }

    public double? ScreenshotAt { get; set; }

    public bool Autopilot { get; set; }

    public bool Attract { get; set; }

    public float? AdFill { get; set; }

    public bool Offline { get; set; }

    /// <summary>Seconds between two interstitials; null for the game's own 90 s.</summary>
    public float? AdCap { get; set; }

    public bool AdTest { get; set; }

    /// <summary>Every file a run writes, with its option; none of them may be a store file.</summary>
    public IEnumerable<(string Option, string Path)> OutputFiles()
    {
        if (LogFile is not null)
            yield return ("--log", LogFile);
        if (DumpFile is not null)
            yield return ("--dump", DumpFile);
        if (ScreenshotFile is not null)
            yield return ("--screenshot", ScreenshotFile);
        if (RecordFile is not null)
            yield return ("--record", RecordFile);
        if (AudioOutFile is not null)
            yield return ("--audio-out", AudioOutFile);
    }

    /// <summary>Where the mixed sound is written as a WAV file.</summary>
    public string? AudioOutFile { get; set; }

    public string? RecordFile { get; set; }

    public string? GhostFile { get; set; }

    public string? ReplayFile { get; set; }
}
