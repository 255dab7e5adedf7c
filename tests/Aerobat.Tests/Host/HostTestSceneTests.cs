/*
 * Boots the host test scene without a window and checks it through the engine's own state. The
 * constructor registers and boots the scene, then each test moves it on in its own way: by running
 * frames, by tapping a key, or by setting a screen size and laying out the UI. The sizing test
 * also compares two separate calculations of the canvas mapping, the host's CanvasScale and the
 * engine's Ui, which must agree for drawing and pointer positions to match.
 */
using System.Numerics;
using Aerobat.Host.Rendering;
using Aerobat.Host.Window;
using Aerobat.Platform.Input;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Host;

public sealed class HostTestSceneTests : EngineTest
{
    public HostTestSceneTests()
    {
        // Registration comes first because Boot finds the scene by name. xUnit builds a new
        // instance for each test case, so a tap or a resize in one does not carry into the next.
        HostScenes.Register(Engine);
        Game.Boot(HostScenes.HostTest, frames: 0);
    }

    [Fact]
    public void Runs_headless_with_a_few_hundred_meshes_fog_a_camera_and_every_widget_kind()
    {
        Frames(120);

        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.True(Engine.Render.MeshRenderers.Count >= 300, $"{Engine.Render.MeshRenderers.Count} meshes");
        Assert.True(Engine.Render.StaticMeshRenderers.Count >= 300);
        Assert.True(Engine.ActiveScene.Render.Fog);
        Assert.NotNull(Engine.Render.MainCamera);
        Assert.NotNull(Engine.Minimap.ActiveCenter);
        // GetType gives the exact runtime type, so a component of a derived class would not count
        // as its base kind here.
        var kinds = Engine.AllObjects().SelectMany(o => o.Components).Select(c => c.GetType()).ToHashSet();
        foreach (var kind in new[] { typeof(UiImage), typeof(UiText), typeof(UiButton), typeof(UiToggle), typeof(UiSlider),
                     typeof(CanvasGroup), typeof(UiPanel), typeof(OnScreenJoystick), typeof(HoldButton), typeof(AxisButton), typeof(ParticleSystem) })
            Assert.Contains(kind, kinds);
        Assert.True(Engine.Render.ParticleSystems[0].ParticleCount > 0);
    }

    [Fact]
    public void The_panels_default_button_answers_enter()
    {
        Frames(2);
        Tap(Key.ENTER);

        var clicks = Engine.Find("Clicks")!.GetComponent<UiText>()!;
        Assert.Equal("Clicks: 1", clicks.Text);
    }

    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void At_each_window_size_every_widget_is_whole_on_screen_and_unstretched(int w, int h)
    {
        var host = CanvasScale.For(w, h, UiDrawer.ReferenceSize);
        Engine.Ui.SetScreenSize(w, h);
        // Layout has to follow SetScreenSize: the scale, canvas size and item rects read below are
        // compared for this w and h.
        Engine.Ui.Layout();

        // The host and the widget model agree on the mapping.
        Assert.Equal(Engine.Ui.Scale, host.Scale, 4);
        Assert.Equal(Engine.Ui.CanvasSize.X, host.CanvasSize.X, 2);
        Assert.Equal(Engine.Ui.CanvasSize.Y, host.CanvasSize.Y, 2);
        var screen = new Rect(0, 0, w, h);
        foreach (var item in Engine.Ui.DrawItems)
        {
            var r = item.Rect;
            // Item rects are in canvas units; multiplying by the scale gives window pixels, and
            // half a pixel of overhang is allowed for rounding.
            var px = new Rect(r.X * host.Scale, r.Y * host.Scale, r.Width * host.Scale, r.Height * host.Scale);
            Assert.True(screen.Encloses(px, 0.5f), $"{item.GameObject.Path} at {px} is cut off in {w}x{h}");
        }
        // A square stays square.
        var knob = UiRect.Of(Engine.Find("Knob")!).Rect;
        Assert.Equal(knob.Width, knob.Height, 3);
        var pointer = host.ToCanvas(new Vector2(w / 2f, h / 2f));
        Assert.Equal(Engine.Ui.ScreenToCanvas(new Vector2(w / 2f, h / 2f)), pointer);
    }
}
