/*
 * Feeds the input and the device services directly and checks what scripts get back. Several
 * sources can write one virtual axis and a rule picks the winner, while the platform axis reads
 * the devices and ignores script values. Key tests depend on frames, because the keyboard's ramp
 * and the one-frame button edges advance only as frames run. The service tests at the end cover
 * web addresses, vibration and quitting, through return values, recorded state and the log.
 */
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;

namespace Aerobat.Tests.Core;

public sealed class DeviceTests : EngineTest
{
    /// <summary>
    /// Identifies a second source beside the script's; the axis keeps one value for each source.
    /// </summary>
    private static readonly object Stick = new();

    [Fact]
    public void Axis_takes_the_largest_magnitude_and_the_later_change_between_equals()
    {
        var input = Engine.Input;
        input.SetAxis("Horizontal", InputState.ScriptSource, 0.5f);
        input.SetAxis("Horizontal", Stick, -0.5f);
        Assert.Equal(-0.5f, input.GetAxis("Horizontal"));
        input.SetAxis("Horizontal", InputState.ScriptSource, 0.5f); // the same value again is no change
        Assert.Equal(-0.5f, input.GetAxis("Horizontal"));
        // Leaving 0.5 and coming back to it does count as a change, so the script is now the later
        // of two equals and wins over the stick.
        input.SetAxis("Horizontal", InputState.ScriptSource, -0.5f);
        input.SetAxis("Horizontal", InputState.ScriptSource, 0.5f);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"));
        // A larger magnitude wins outright, whichever source changed last.
        input.SetAxis("Horizontal", InputState.ScriptSource, 0.9f);
        Assert.Equal(0.9f, input.GetAxis("Horizontal"));
        input.SetAxis("Horizontal", InputState.ScriptSource, 0f);
        input.SetAxis("Horizontal", Stick, 0f);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        // An axis nobody has set reads 0 and does not throw.
        Assert.Equal(0f, input.GetAxis("Nothing"));
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.149f, 0f)]
    [InlineData(0.15f, 0.15f)]
    [InlineData(-0.8f, -0.8f)]
    public void Resting_gamepad_stick_reads_exactly_zero(float raw, float read)
    {
        Engine.Input.SetGamepadAxis("Horizontal", raw);
        // The limit itself counts as input: 0.15 passes unchanged while -0.149 reads 0. The
        // comparison has no tolerance, so a resting stick leaves no drift.
        Assert.Equal(read, Engine.Input.GetAxis("Horizontal"));
        Assert.Equal(read, Engine.Input.GetPlatformAxis("Horizontal"));
    }

    [Theory]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.RIGHT, "Horizontal", 1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.DOWN, "Vertical", -1f)]
    public void Keyboard_drives_both_kinds_of_axes(Key key, string axis, float value)
    {
        Engine.Input.SetKey(key, true);
        Frames(RampFrames);
        Assert.Equal(value, Engine.Input.GetAxis(axis));
        Assert.Equal(value, Engine.Input.GetPlatformAxis(axis));
        Engine.Input.SetKey(key, false);
        Frames(RampFrames);
        Assert.Equal(0f, Engine.Input.GetAxis(axis));
    }

    /// <summary>Frames of 1/60 s that the keyboard's ramp needs from rest to full, with one to spare.</summary>
    private const int RampFrames = 10;

    [Fact]
    public void A_steering_key_ramps_in_and_out_over_about_0_15_s()
    {
        var input = Engine.Input;
        // Entries 0 to 11 are read with the key held, 12 to 23 after its release. Each frame moves
        // the axis by about 1/9, since 0.15 s is nine frames: entry 0 is near 0.11, entry 4 near
        // 0.56 and entry 12 near 0.89.
        var seen = new List<float>();
        input.SetKey(Key.D, true);
        for (int i = 0; i < 12; i++)
        {
            Frames(1);
            seen.Add(input.GetAxis("Horizontal"));
        }
        input.SetKey(Key.D, false);
        for (int i = 0; i < 12; i++)
        {
            Frames(1);
            seen.Add(input.GetAxis("Horizontal"));
        }

        // In: rising every frame, a fraction after the first frame, full from 0.15 s on.
        Assert.InRange(seen[0], 0.05f, 0.2f);
        Assert.InRange(seen[4], 0.45f, 0.65f);
        for (int i = 1; i < 9; i++)
            Assert.True(seen[i] > seen[i - 1], $"frame {i}: {seen[i]} after {seen[i - 1]}");
        // Full is due at entry 8; looking one entry later leaves room for rounding. Entry 21 does
        // the same for the way out.
        Assert.Equal(1f, seen[9]);
        Assert.Equal(1f, seen[11]);
        // Out: falling the same way and resting at exactly 0, so that it counts as no input.
        Assert.InRange(seen[12], 0.8f, 0.95f);
        Assert.Equal(0f, seen[21]);
        Assert.Equal(0f, seen[23]);
    }

    [Fact]
    public void A_tap_nudges_the_axis_and_never_reaches_full()
    {
        var input = Engine.Input;
        input.SetKey(Key.LEFT, true);
        Frames(3);
        input.SetKey(Key.LEFT, false);
        float peak = 0f;
        for (int i = 0; i < 12; i++)
        {
            Frames(1);
            // Left is negative, so the peak is the minimum. Reading starts only after the release:
            // three frames reach about -0.33, and the first value seen on the way back is about
            // -0.22.
            peak = MathF.Min(peak, input.GetAxis("Horizontal"));
        }
        Assert.InRange(peak, -0.5f, -0.2f);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Script_axes_are_virtual_only()
    {
        Engine.Input.SetAxis("Horizontal", InputState.ScriptSource, 0.7f);
        Frames(1);
        Assert.Equal(0.7f, Engine.Input.GetAxis("Horizontal"));
        // The platform axis leaves out the script's value, so it stays at 0 while the virtual axis
        // reads 0.7.
        Assert.Equal(0f, Engine.Input.GetPlatformAxis("Horizontal"));
    }

    /// <summary>
    /// Notes the frame in which a component's own update sees each press or release. A signal
    /// lasting more than one frame would add a second entry.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            var input = Engine.Input;
            if (input.GetButtonDown("Jump"))
                Seen.Add("jump " + Time.FrameCount);
            if (input.GetButtonUp("Jump"))
                Seen.Add("land " + Time.FrameCount);
            if (input.BackPressed)
                Seen.Add("back " + Time.FrameCount);
        }
    }

    [Fact]
    public void Space_is_jump_and_escape_is_back_for_one_frame_each()
    {
        var watcher = Engine.Attach(new GameObject("w")).AddComponent<KeyWatcher>();
        // This is frame 1, so the keys set next are first seen in frame 2. They are held through
        // frames 2 to 4, and the release shows in frame 5.
        Frames(1);
        Engine.Input.SetKey(Key.SPACE, true);
        Engine.Input.SetKey(Key.ESCAPE, true);
        Frames(3);
        Engine.Input.SetKey(Key.SPACE, false);
        Frames(1);
        Assert.Equal(new[] { "jump 2", "back 2", "land 5" }, watcher.Seen);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    public void Only_web_addresses_are_opened_and_headless_only_logs_them(string address, bool opened)
    {
        Assert.Equal(opened, Engine.Services.OpenUrl(address));
        // The whole log is compared, so each call writes exactly one line, whether accepted or
        // refused.
        if (opened)
            Assert.Equal(new[] { "info open URL " + address }, Log.Lines);
        else
            Assert.Equal(new[] { "info open URL refused, not an http or https address: " + address }, Log.Lines);
    }

    [Fact]
    public void Opener_gets_the_address_as_it_stands()
    {
        var launched = new List<string>();
        // Takes the place of the real opener and records what it is handed; its true becomes the
        // result of the call.
        Engine.Services.Launcher = a =>
        {
            launched.Add(a);
            return true;
        };
        // Quotes, an ampersand, a semicolon and a space must arrive as one unchanged string,
        // neither escaped nor split.
        const string tricky = "https://example.org/?q=a&b=\"c\";rm -rf";
        Assert.True(Engine.Services.OpenUrl(tricky));
        Assert.Equal(new[] { tricky }, launched);
    }

    [Fact]
    public void Vibrate_records_the_shake_and_quit_asks_the_host_to_stop()
    {
        // Six frames of 1/60 s put the clock at 0.1 s, the value expected of the last vibration
        // below: it is a time, not a length.
        Frames(6);
        Engine.Services.Vibrate();
        Assert.Equal(1, Engine.Services.VibrationCount);
        Assert.Equal(0.1, Engine.Services.LastVibration, 9);
        Assert.True(Engine.Services.IsReachable);
        Assert.False(Engine.QuitRequested);
        // Quitting only raises a request that can be read afterwards; the engine object stays
        // usable.
        Engine.Services.Quit();
        Assert.True(Engine.QuitRequested);
    }
}
