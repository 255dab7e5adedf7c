namespace Aerobat.Host.Window;

/// <summary>What the command line asks of the window host.</summary>
internal sealed class HostSettings
{
    /// <summary>Print frame_ms_p50, frame_ms_p99 and fps_mean at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>No frame cap, for measuring.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Alternate the renderer's frames with the bare floor loop's and print how they compare.</summary>
    public bool CompareFloor { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>Seconds of real time after the start at which <see cref="ScreenshotFile"/> is saved.</summary>
    public double ScreenshotAt { get; init; }

    /// <summary>Stop after this many seconds of real time, when set.</summary>
    public double? Seconds { get; init; }

    public string? DataFolder { get; init; }

    /// <summary>Where the mix goes as well as to the device (--audio-out); the audio output closes it.</summary>
    public Audio.WavWriter? AudioFile { get; init; }

    /// <summary>
    /// Called at the start of every frame, before the engine steps (the script player), with the unscaled
    /// delta that frame will be stepped with; it runs with the engine current on its own.
    /// </summary>
    public Action<double>? BeforeFrame { get; init; }

    /// <summary>
    /// Work that needs no window (the first scene's load), run on another thread while the window, its
    /// fonts, shader and sound device open, and awaited before the first frame: the two together take
    /// about as long as the longer of them instead of both.
    /// </summary>
    public Action? Prepare { get; init; }

    /// <summary>
    /// After a crash (<see cref="Platform.Core.ShutdownPath.Fatal"/>): keeps the progress, writes the report and
    /// returns the line to show in the window's dialog.
    /// </summary>
    public Func<string?>? ReportCrash { get; init; }

    /// <summary>The window's size at start (the game's 1280×720 by default).</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Where the host's own lines go (--stats figures, the screenshot line); the console by default.</summary>
    public TextWriter? Output { get; init; }
}
