using Aerobat.Platform.Core;
using Aerobat.Platform.Input;

namespace Aerobat.Tests.Core;

public sealed class DeviceTests : EngineTest
{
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
        input.SetAxis("Horizontal", InputState.ScriptSource, -0.5f);
        input.SetAxis("Horizontal", InputState.ScriptSource, 0.5f);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"));
        input.SetAxis("Horizontal", InputState.ScriptSource, 0.9f);
        Assert.Equal(0.9f, input.GetAxis("Horizontal"));
        input.SetAxis("Horizontal", InputState.ScriptSource, 0f);
        input.SetAxis("Horizontal", Stick, 0f);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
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
        Frames(1);
        Assert.Equal(value, Engine.Input.GetAxis(axis));
        Assert.Equal(value, Engine.Input.GetPlatformAxis(axis));
        Engine.Input.SetKey(key, false);
        Frames(1);
        Assert.Equal(0f, Engine.Input.GetAxis(axis));
    }

    [Fact]
    public void Script_axes_are_virtual_only()
    {
        Engine.Input.SetAxis("Horizontal", InputState.ScriptSource, 0.7f);
        Frames(1);
        Assert.Equal(0.7f, Engine.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Engine.Input.GetPlatformAxis("Horizontal"));
    }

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
        if (opened)
            Assert.Equal(new[] { "info open URL " + address }, Log.Lines);
        else
            Assert.Equal(new[] { "info open URL refused, not an http or https address: " + address }, Log.Lines);
    }

    [Fact]
    public void Opener_gets_the_address_as_it_stands()
    {
        var launched = new List<string>();
        Engine.Services.Launcher = a =>
        {
            launched.Add(a);
            return true;
        };
        const string tricky = "https://example.org/?q=a&b=\"c\";rm -rf";
        Assert.True(Engine.Services.OpenUrl(tricky));
        Assert.Equal(new[] { tricky }, launched);
    }

    [Fact]
    public void Vibrate_records_the_shake_and_quit_asks_the_host_to_stop()
    {
        Frames(6);
        Engine.Services.Vibrate();
        Assert.Equal(1, Engine.Services.VibrationCount);
        Assert.Equal(0.1, Engine.Services.LastVibration, 9);
        Assert.True(Engine.Services.IsReachable);
        Assert.False(Engine.QuitRequested);
        Engine.Services.Quit();
        Assert.True(Engine.QuitRequested);
    }
}
