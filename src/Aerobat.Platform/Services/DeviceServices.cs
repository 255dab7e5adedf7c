using System.Collections.Concurrent;
using System.Diagnostics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Services;

/// <summary>
/// Device services: opening a URL, vibrating, network reachability, quitting, the platform identity.
/// Headless, opening a URL only logs it.
/// </summary>
public sealed class DeviceServices
{
    private readonly Engine _engine;
    private readonly bool _headless;

    internal DeviceServices(Engine engine, bool headless)
    {
        _engine = engine;
        _headless = headless;
        // Headless runs repeat exactly: their clock starts at a fixed moment and runs with the frames.
        UnixTime = headless
            ? () => HeadlessEpoch + (long)_engine.Time.RealTime
            : static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    }

    /// <summary>Where the headless clock starts: 2026-01-01 00:00 UTC.</summary>
    public const long HeadlessEpoch = 1_767_225_600;

    /// <summary>Whether the network can be reached (a setting; --offline clears it).</summary>
    public bool IsReachable { get; set; } = true;

    /// <summary>The window covers the whole screen; the window host follows it, and F11 flips it.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The wall clock in Unix seconds; headless, a clock of the run's own (tests set theirs).</summary>
    public Func<long> UnixTime { get; set; }

    private readonly ConcurrentQueue<string> _dropped = new();

    /// <summary>A file dropped on the window: the window host hands its path here, for the screen that takes files.</summary>
    public void DropFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        _dropped.Enqueue(path);
    }

    /// <summary>The next file dropped on the window and not yet taken, oldest first.</summary>
    public bool TakeDroppedFile(out string path) => _dropped.TryDequeue(out path!);

    /// <summary>The platform identity the game reports (for the ad network and the store address).</summary>
    public string Platform { get; set; } =
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>Real time of the last vibration, for the camera shake; negative when none.</summary>
    public double LastVibration { get; private set; } = -1;

    public int VibrationCount { get; private set; }

    /// <summary>The window host rumbles a connected gamepad from here.</summary>
    public Action? Rumble { get; set; }

    /// <summary>Starts the platform's opener; replaced in tests.</summary>
    public Func<string, bool>? Launcher { get; set; }

    /// <summary>Opens an http or https address in the platform's browser; anything else is refused.</summary>
    public bool OpenUrl(string address)
    {
        if (!IsWebAddress(address))
        {
            _engine.Log.Info("open URL refused, not an http or https address: " + address);
            return false;
        }
        _engine.Log.Info("open URL " + address);
        if (_headless && Launcher is null)
            return true;
        try
        {
            return (Launcher ?? Launch)(address);
        }
        catch (Exception ex)
        {
            _engine.Log.Info($"open URL failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Opens a folder of the game's (the data folder) in the platform's file manager, making it first when
    /// it is missing; false when it cannot be opened. Headless, it is only logged.
    /// </summary>
    public bool OpenFolder(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Info($"open folder failed: {folder}: {ex.Message}");
            return false;
        }
        _engine.Log.Info("open folder " + full);
        if (_headless && Launcher is null)
            return true;
        try
        {
            return (Launcher ?? Launch)(full);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _engine.Log.Info($"open folder failed: {ex.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    private static bool Launch(string address)
    {
        // No shell: the address is one argument to the platform's opener.
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("explorer.exe")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") : new ProcessStartInfo("xdg-open");
        psi.UseShellExecute = false;
        psi.ArgumentList.Add(address);
        using var p = Process.Start(psi);
        return p is not null;
    }

    /// <summary>A short shake of the view, and a gamepad rumble in the window.</summary>
    public void Vibrate()
    {
        VibrationCount++;
        LastVibration = _engine.Time.RealTime;
        Rumble?.Invoke();
    }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit()
    {
        _engine.Log.Info("quit");
        _engine.Shutdown.Request(ShutdownReason.Quit);
    }
}
