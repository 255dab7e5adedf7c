/*
 * Drives the settings panel through a running engine: each test writes stored preferences, opens
 * the panel, acts by click, key or pointer, and reads back the labels, the services and the
 * preferences. The panel is opened through the shared helper, so anything that should count as
 * stored from an earlier run has to be written before that call. Input and outside changes take
 * effect as frames pass, which is why steps are followed by a frame before the asserts.
 */
using System.Numerics;
using Aerobat.Content.Frontend;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Frontend;

/// <summary>The settings panel's slider values, its display section and its knobs.</summary>
public sealed class DisplaySettingsTests : EngineTest
{
    /// <summary>
    /// Builds only the sound manager, with no menu scene around it. The frame between attaching and
    /// opening lets the component start first; the one after lets the panel settle before a test
    /// reads it.
    /// </summary>
    private SoundsManager Open()
    {
        var root = SoundsManagerPrefab.Build(Engine);
        Engine.Attach(root);
        Frames(1);
        var manager = root.GetComponent<SoundsManager>()!;
        manager.SettingsPanel();
        Frames(1);
        return manager;
    }

    /// <summary>
    /// Matches on the end of the object's path, so a label is told apart by its parent; First
    /// throws when nothing matches.
    /// </summary>
    private string Text(string path) => Engine.AllObjects().First(o => o.Path.EndsWith(path, StringComparison.Ordinal)).GetComponent<UiText>()!.Text;

    [Fact]
    public void Each_slider_shows_its_value_and_follows_the_arrows()
    {
        // The scale is linear in decibels: 0 dB is 100% and -20 dB is 75%, so 1% is 0.8 dB. One
        // arrow press adds 5%, which is 4 dB: -20 becomes -16, shown as 80%.
        Engine.Prefs.SetFloat(StoredKeys.G_Sound, -20f);
        var m = Open();
        Assert.Equal("75%", Text("SoundsSliderLabel/Value"));
        Assert.Equal("100%", Text("MusicSliderLabel/Value")); // a fresh store reads 0 dB: full volume

        Engine.Ui.Focus(m.SoundsSlider!);
        Tap(Key.RIGHT);
        Assert.Equal("80%", Text("SoundsSliderLabel/Value"));
        Assert.Equal(-16f, Engine.Prefs.GetFloat(StoredKeys.G_Sound), 3);
    }

    [Fact]
    public void The_display_section_keeps_full_screen_and_the_steering_mode_and_follows_F11()
    {
        Open();
        Click("Settings/FullScreen");
        Assert.True(Engine.Services.FullScreen);
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.FullScreen));

        // The flag is changed behind the panel's back; one frame is enough for the toggle and the
        // stored value to follow it.
        Engine.Services.FullScreen = false; // F11 in the window
        Frames(1);
        Assert.False(Game.Find<UiToggle>("Settings/FullScreen").IsOn);
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.FullScreen));

        var modes = new List<string>();
        // Three presses go once round the cycle from AUTO, so the last one must store 0 again.
        for (int i = 0; i < 3; i++)
        {
            Click("OnScreenButtons/Mode");
            modes.Add(Text("OnScreenButtons/Mode/Caption"));
        }
        Assert.Equal(new[] { "ALWAYS", "NEVER", "AUTO" }, modes);
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.OnScreenButtons));
    }

    [Fact]
    public void A_stored_full_screen_comes_back_at_the_next_start()
    {
        Engine.Prefs.SetInt(StoredKeys.FullScreen, 1);
        Open();
        Assert.True(Engine.Services.FullScreen);
        Assert.True(Game.Find<UiToggle>("Settings/FullScreen").IsOn);
    }

    [Theory]
    [InlineData(0f, 24f)] // the knob at the top end, pressed where it stands out past the track
    [InlineData(1f, -24f)] // the knob at the bottom end
    public void A_knob_at_either_end_takes_a_press_anywhere_on_it_and_moves_by_the_drag_without_a_jump(float normalized, float dx)
    {
        var m = Open();
        var slider = m.MusicSlider!;
        slider.NormalizedValue = normalized;
        Frames(1);
        var track = UiRect.Of(slider.GameObject).Rect;
        var knob = UiRect.Of(slider.HandleRect!.GameObject).Rect;
        // On the knob, on its outer half: outside the track.
        var grab = new Vector2(normalized == 0f ? knob.X + 3f : knob.XMax - 3f, knob.Center.Y);
        // Guards the test itself: a press inside the track would not prove that the knob's
        // overhang takes it.
        Assert.False(track.Contains(grab));

        Engine.Input.SetPointer(grab, true);
        Frames(1);
        Assert.Equal(normalized, slider.NormalizedValue, 3); // taken where it is: no jump
        Engine.Input.SetPointer(grab + new Vector2(dx, 0f), true);
        Frames(1);
        Engine.Input.SetPointer(grab + new Vector2(dx, 0f), false);
        Frames(1);
        // The value moves by the drag as a share of the track's width: on a track 240 wide, 24 to
        // the right would turn 0 into 0.1.
        Assert.Equal(normalized + dx / track.Width, slider.NormalizedValue, 3);
    }
}
