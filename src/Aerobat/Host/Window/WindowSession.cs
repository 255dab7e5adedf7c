using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Aerobat.Game.State;
using Aerobat.Host.Audio;
using Aerobat.Host.Rendering;
using Aerobat.Host.Text;
using Aerobat.Platform.Core;
using Raylib_cs;

namespace Aerobat.Host.Window;

/// <summary>
/// One run of the window: opens it, then per frame feeds input, steps the engine with the measured
/// frame time, draws the 3D view and the UI, plays the audio and waits for the frame cap.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    public const string Title = "Aerobat";

    /// <summary>Frames that start within this many seconds are left out of the --stats figures.</summary>
    public const double StatsWarmupSeconds = 2.0;

    private readonly Engine _engine;
    private readonly HostSettings _settings;
    private readonly TextWriter _out;
    // Every frame's timings are kept only when they are asked for (--stats, --compare-floor).
    private readonly FrameTimes? _stats;
    private FrameTimes? _gameDraws;
    private FrameTimes? _floorDraws;
    private long _frames;
    private FloorLoop? _floor;
    private readonly Stopwatch _clock = new();
    private bool _windowOpen;
    private Glyphs? _glyphs;
    private FontSet? _fonts;
    private LitShader? _shader;
    private SceneRenderer? _scene;
    private UiDrawer? _ui;
    private AudioOutput? _audio;
    private InputFeeder? _input;
    private StatsOverlay? _overlay;
    private bool _screenshotDone;

    public WindowSession(Engine engine, HostSettings settings)
    {
        _engine = engine;
        _settings = settings;
        if (settings.Stats)
            _stats = new FrameTimes(StatsWarmupSeconds, "step", "draw3d", "ui", "present");
        _out = settings.Output ?? Console.Out;
    }

    public int Run()
    {
        var prepare = _settings.Prepare is { } work ? Task.Run(work) : null;
        bool open;
        try
        {
            open = Open();
        }
        finally
        {
            // The first frame needs the scene; a load that failed fails here as it would have without the window.
            prepare?.GetAwaiter().GetResult();
        }
        if (!open)
            return 1;
        _engine.Services.Rumble = InputFeeder.Rumble;
        if (_settings.CompareFloor)
        {
            FloorLoop.KeepStaticScenery(_engine);
            _floor = new FloorLoop(_engine, _scene!, _shader!);
            _gameDraws = new FrameTimes(StatsWarmupSeconds);
            _floorDraws = new FrameTimes(StatsWarmupSeconds);
        }
        ShutdownReason reason;
        if (_engine.Shutdown.Requested)
        {
            // The loader thread failed (or a signal came while the window opened): no frame to run.
            reason = _engine.Shutdown.RequestedReason;
        }
        else
        {
            try
            {
                reason = Loop();
            }
            catch (Exception ex)
            {
                _engine.Shutdown.Fail(ex, "the frame loop");
                reason = ShutdownReason.Crash;
            }
        }
        // The game ends here whatever ended it, with the window still up.
        _engine.Shutdown.Run(reason);
        if (_engine.Shutdown.Fatal is not null && _settings.ReportCrash?.Invoke() is string crashLine)
        {
            CrashDialog.Show(crashLine, _settings.Seconds is null ? null : CrashDialog.ScriptedSeconds);
            return 1;
        }
        if (_floor is not null)
        {
            foreach (var line in FloorLines())
                _out.WriteLine(line);
        }
        if (_stats is not null)
        {
            foreach (var line in _stats.Lines())
                _out.WriteLine(line);
            foreach (var line in _stats.PhaseLines())
                _out.WriteLine(line);
        }
        return 0;
    }

    private bool Open()
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            _engine.Log.Error("window: " + problem);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibTrace.Install();
        // Hidden until it is sized and placed for the monitor it opens on; on macOS with a framebuffer in pixels.
        Raylib.SetConfigFlags(DisplayMetrics.WindowFlags(OperatingSystem.IsMacOS()));
        // The display can refuse GLFW a moment after the probe got through; the watch turns raylib's crash
        // that follows into one line and exit code 1.
        RaylibTrace.Opening = true;
        Raylib.InitWindow(_settings.Width, _settings.Height, Title);
        RaylibTrace.Opening = false;
        if (!Raylib.IsWindowReady())
        {
            _engine.Log.Error("window: could not open a window (no display?)");
            return false;
        }
        _windowOpen = true;
        SetIcon();
        Place();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        _engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"window opened {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} (content scale {ContentScale:0.##})"));

        _glyphs = new Glyphs();
        _fonts = new FontSet(_glyphs);
        if (!_fonts.HasTrueType)
            _engine.Log.Warn("window: the shipped fonts are missing from the program; using raylib's small built-in font");
        _shader = new LitShader();
        if (!_shader.Valid)
            _engine.Log.Info("window: the lighting shader did not compile; drawing without it");
        _scene = new SceneRenderer(_engine, _shader);
        var painter = new TextPainter(_fonts);
        _ui = new UiDrawer(_engine, painter);
        _overlay = new StatsOverlay(painter);
        _audio = new AudioOutput(_engine, _settings.AudioFile);
        _input = new InputFeeder(_engine);
        return true;
    }

    /// <summary>The connected monitors as raylib sees them, each with its share of the desktop's work area.</summary>
    private static List<MonitorArea> Monitors()
    {
        var workArea = X11WorkArea.Read();
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var bounds = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            ScreenRect? usable = null;
            if (workArea is { } area)
            {
                int x = Math.Max(area.X, bounds.X), y = Math.Max(area.Y, bounds.Y);
                int right = Math.Min(area.Right, bounds.Right), bottom = Math.Min(area.Bottom, bounds.Bottom);
                if (right > x && bottom > y)
                    usable = new ScreenRect(x, y, right - x, bottom - y);
            }
            monitors.Add(new MonitorArea(bounds, usable));
        }
        return monitors;
    }

    /// <summary>The monitor's content scale when the window opened (1.0 at 96 dpi).</summary>
    public float ContentScale { get; private set; } = 1f;

    /// <summary>Sizes and places the window: where the store kept it when that is still on a monitor, else the first place on the primary one.</summary>
    private void Place()
    {
        var prefs = _engine.Prefs;
        ScreenRect? kept = prefs.GetInt(StoredKeys.WindowWidth) > 0 && prefs.GetInt(StoredKeys.WindowHeight) > 0
            ? new ScreenRect(prefs.GetInt(StoredKeys.WindowX), prefs.GetInt(StoredKeys.WindowY), prefs.GetInt(StoredKeys.WindowWidth), prefs.GetInt(StoredKeys.WindowHeight))
            : null;
        var monitors = Monitors();
        if (monitors.Count == 0)
            return;
        float scale = WindowPlacement.ContentScale(Raylib.GetWindowScaleDPI().X);
        float sizing = DisplayMetrics.SizingScale(scale, OperatingSystem.IsMacOS());
        var place = WindowPlacement.Restore(kept, monitors, primary: 0, sizing);
        var (minWidth, minHeight) = WindowPlacement.Minimum(sizing);
        // The least a player may drag it to: a third of the least first window.
        Raylib.SetWindowMinSize(minWidth / 3, minHeight / 3);
        ContentScale = scale;
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        _engine.Services.FullScreen = prefs.GetInt(StoredKeys.FullScreen) == 1;
        // Kept at every end (a quit, the close box, a signal, a crash) while the window is still up.
        _engine.Shutdown.Register("the window's place", _ => KeepPlace(monitors));
    }

    private void KeepPlace(List<MonitorArea> monitors)
    {
        if (!_windowOpen)
            return;
        var prefs = _engine.Prefs;
        prefs.SetInt(StoredKeys.FullScreen, _engine.Services.FullScreen ? 1 : 0);
        if (_fullScreen || Raylib.IsWindowMinimized())
            return;
        var at = Raylib.GetWindowPosition();
        var place = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        prefs.SetInt(StoredKeys.WindowX, place.X);
        prefs.SetInt(StoredKeys.WindowY, place.Y);
        prefs.SetInt(StoredKeys.WindowWidth, place.Width);
        prefs.SetInt(StoredKeys.WindowHeight, place.Height);
        prefs.SetInt(StoredKeys.WindowMonitor, Math.Max(0, WindowPlacement.MonitorOf(place, monitors)));
    }

    /// <summary>The game's icon on the window (the task bar, the window switcher).</summary>
    private static unsafe void SetIcon()
    {
        const int size = 64;
        byte[] pixels = Content.Brand.GameIcon.Rgba(size);
        fixed (byte* data = pixels)
        {
            Raylib.SetWindowIcon(new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>Runs frames until something ends the game; returns what did.</summary>
    private ShutdownReason Loop()
    {
        _clock.Start();
        double previousStart = 0;
        bool first = true;
        Span<double> phases = stackalloc double[4];
        while (true)
        {
            double frameStart = Now;
            double dt = first ? 1.0 / 60.0 : frameStart - previousStart;
            previousStart = frameStart;

            _input!.ReadPresses();
            HandleHostKeys();
            var display = Display();
            _fonts!.Density = display.Density;
            var (drawWidth, drawHeight) = display.DrawingSize;
            var canvas = CanvasScale.For(drawWidth, drawHeight, UiDrawer.ReferenceSize);
            _ui!.SetCanvas(canvas);
            _input!.Feed(canvas, display);
            _settings.BeforeFrame?.Invoke(dt);
            _engine.Step(dt);
            if (_engine.QuitRequested)
                return _engine.Shutdown.RequestedReason;
            _audio!.Update();
            double stepped = Now;

            // Comparing with the floor, every other frame is the floor's, and neither draws the UI.
            bool floorFrame = _floor is not null && (_frames++ & 1) == 1;
            Raylib.BeginDrawing();
            if (floorFrame)
                _floor!.Draw(canvas);
            else
                _scene!.Draw(canvas);
            double drawn3d = Now;
            if (_floor is null)
            {
                _ui.Draw(canvas);
                _overlay!.Draw(canvas, _scene!, _ui);
            }
            double drawnUi = Now;
            bool f12 = _f12;
            double shotCost = TakeScreenshots(frameStart);
            Raylib.EndDrawing();
            if (f12)
                RemoveRaylibCapture();
            double frameEnd = Now;

            phases[0] = (stepped - frameStart) * 1000.0;
            phases[1] = (drawn3d - stepped) * 1000.0;
            phases[2] = (drawnUi - drawn3d) * 1000.0;
            phases[3] = (frameEnd - drawnUi - shotCost) * 1000.0;
            double work = frameEnd - frameStart - shotCost;
            if (first)
            {
                first = false;
                ReportFirstFrame();
            }
            _stats?.Add(frameStart, frameEnd, work * 1000.0, phases);
            if (_floor is not null)
                (floorFrame ? _floorDraws : _gameDraws)!.Add(frameStart, frameEnd, phases[1] + phases[3]);
            _overlay!.Record(work, dt);

            if (Raylib.WindowShouldClose())
                return ShutdownReason.WindowClosed;
            if (_settings.Seconds is double limit && Now >= limit)
                return ShutdownReason.TimeUp;
            WaitForCap(frameStart);
        }
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>The window's points, drawing space and framebuffer pixels this frame (one and the same but on a macOS Retina display).</summary>
    private static DisplayMetrics Display()
    {
        bool mac = OperatingSystem.IsMacOS();
        var points = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Elsewhere raylib draws in the window's pixels, as the tested behaviour has it; only macOS asks its projection.
        var projected = mac ? DisplayMetrics.Spanned(Rlgl.GetMatrixProjection()) : Vector2.Zero;
        var render = mac ? new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) : points;
        return DisplayMetrics.From(points, projected, render, Raylib.GetWindowScaleDPI().X, mac);
    }

    /// <summary>The medians of drawing and presenting a frame, the renderer's and the floor's, and their ratio.</summary>
    private IEnumerable<string> FloorLines()
    {
        double game = _gameDraws!.Percentile(50), floor = _floorDraws!.Percentile(50);
        yield return string.Create(CultureInfo.InvariantCulture, $"host.frame_ms_game_p50: {game:0.000} ms ({_gameDraws.CountedFrames} frames)");
        yield return string.Create(CultureInfo.InvariantCulture, $"host.frame_ms_floor_p50: {floor:0.000} ms ({_floorDraws.CountedFrames} frames)");
        yield return floor > 0
            ? string.Create(CultureInfo.InvariantCulture, $"host.frame_ratio_vs_floor: {game / floor:0.00} x")
            : "host.frame_ratio_vs_floor: no floor frames";
    }

    private void ReportFirstFrame()
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        _engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {sinceStart.TotalSeconds:0.00} s after start"));
        if (_settings.Stats)
        {
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first_frame_s: {sinceStart.TotalSeconds:0.00}"));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"host.first_frame: {sinceStart.TotalMilliseconds:0} ms"));
        }
    }

    /// <summary>Saves the screenshots due this frame (--screenshot at its time, F12); returns the seconds they took.</summary>
    private double TakeScreenshots(double frameStart)
    {
        bool due = !_screenshotDone && _settings.ScreenshotFile is not null && frameStart >= _settings.ScreenshotAt;
        if (!due && !_f12)
            return 0;
        double before = Now;
        if (due)
        {
            SaveScreenshot(_settings.ScreenshotFile!);
            _screenshotDone = true;
        }
        if (_f12)
        {
            SaveScreenshot(NextScreenshotPath());
            _f12 = false;
        }
        return Now - before;
    }

    private bool _f12;
    private bool _fullScreen;

    private void HandleHostKeys()
    {
        var services = _engine.Services;
        if (_input!.WasPressed(KeyboardKey.F11))
            services.FullScreen = !services.FullScreen;
        // The game's setting and F11 both go through the services; the window follows.
        if (services.FullScreen != _fullScreen)
        {
            _fullScreen = services.FullScreen;
            ToggleFullscreen();
        }
        if (_input.WasPressed(KeyboardKey.F3))
            _overlay!.Visible = !_overlay.Visible;
        if (_input.WasPressed(KeyboardKey.F12))
            _f12 = true;
    }

    /// <summary>
    /// F11: a borderless window over the whole monitor and back (raylib keeps the windowed size and
    /// place), which switches instantly and leaves the monitor's mode alone.
    /// </summary>
    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    private double _deadline = -1;

    /// <summary>
    /// Waits for the frame cap on a steady timeline: each frame is due one period after the last one was,
    /// so a slow frame is made up by the next quick ones and the rate averages the target; a run that has
    /// fallen a whole frame behind starts the timeline again rather than rushing.
    /// </summary>
    private void WaitForCap(double frameStart)
    {
        int target = _engine.Time.TargetFrameRate;
        if (_settings.Uncapped || target <= 0)
        {
            _deadline = -1;
            return;
        }
        double period = 1.0 / target;
        _deadline = _deadline < 0 ? frameStart + period : _deadline + period;
        double now = Now;
        if (now > _deadline + period)
        {
            _deadline = now;
            return;
        }
        while (true)
        {
            double left = _deadline - Now;
            if (left <= 0)
                return;
            // Sleep most of the wait; spin the last stretch, as the sleep's grain is coarse.
            if (left > 0.002)
                Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            else
                Thread.SpinWait(64);
        }
    }

    private int _raylibCaptures;

    /// <summary>
    /// raylib's own F12 capture writes screenshotNNN.png into the working directory, wherever the game was
    /// started from; ours already went to the data folder, so its copy, written just now, goes.
    /// </summary>
    private void RemoveRaylibCapture()
    {
        for (int n = _raylibCaptures; n < _raylibCaptures + 2; n++)
        {
            string path = Path.Combine(Environment.CurrentDirectory, $"screenshot{n:000}.png");
            try
            {
                if (!File.Exists(path) || DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > TimeSpan.FromSeconds(5))
                    continue;
                File.Delete(path);
                _raylibCaptures = n + 1;
                return;
            }
            catch (IOException)
            {
                return;
            }
            catch (UnauthorizedAccessException)
            {
                return;
            }
        }
    }

    private string NextScreenshotPath()
    {
        string folder = Path.Combine(_settings.DataFolder ?? _engine.Options.DataFolder ?? ".", "screenshots");
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        return Path.Combine(folder, $"aerobat-{stamp}.png");
    }

    /// <summary>Saves what the back buffer holds now (drawn, not yet presented).</summary>
    private unsafe void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            int bytes = image.Width * image.Height * 4;
            bool blank = ScreenshotCheck.IsSingleColour(new ReadOnlySpan<byte>(image.Data, bytes));
            bool ok = Raylib.ExportImage(image, Path.GetFullPath(path));
            if (!ok)
                _engine.Log.Error("screenshot could not be written: " + path);
            else
                _engine.Log.Info($"screenshot saved: {path} ({image.Width}x{image.Height}{(blank ? ", blank" : "")})");
        }
        catch (IOException ex)
        {
            _engine.Log.Error($"screenshot could not be written: {path}: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            _engine.Log.Error($"screenshot could not be written: {path}: {ex.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_windowOpen)
            return;
        _windowOpen = false;
        _engine.Services.Rumble = null;
        _audio?.Dispose();
        _scene?.Dispose();
        _ui?.Dispose();
        _fonts?.Dispose();
        _shader?.Dispose();
        Raylib.CloseWindow();
    }
}
