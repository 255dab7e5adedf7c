/*
 * Checks the canvas geometry and what is drawn from it: size and scale, anchored rectangles, draw
 * order, fill and opacity. Canvas units start at the top left with y growing downward, while a
 * transform's local position has y up. Tests of rectangles read them straight after attaching,
 * whereas tests of draw items or canvas order call Layout first to fill those lists.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.UI;

public sealed class LayoutTests : EngineTest
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the canvas is the window
    /// divided by it. For 2560 x 1080 that is min(2, 1.5) = 1.5, which gives about 1706.67 x 720.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1280, 1024, 1280, 1024)] // 5:4: the canvas grows downward
    [InlineData(2560, 1080, 2560 * 720 / 1080f, 720)] // 21:9: the canvas grows sideways
    public void Canvas_keeps_the_reference_box_whole_and_grows_along_the_longer_side(float w, float h, float cw, float ch)
    {
        Engine.Ui.SetScreenSize(w, h);
        Assert.Equal(cw, Engine.Ui.CanvasSize.X, 2);
        Assert.Equal(ch, Engine.Ui.CanvasSize.Y, 2);
        // The far corner of the canvas must land on the far corner of the window, so no strip is
        // left over on either side.
        Assert.Equal(w, Engine.Ui.CanvasToScreen(Engine.Ui.CanvasSize).X, 2);
        Assert.Equal(h, Engine.Ui.CanvasToScreen(Engine.Ui.CanvasSize).Y, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void Panels_and_corner_widgets_stay_whole_at_every_aspect(float w, float h)
    {
        Engine.Ui.SetScreenSize(w, h);
        var canvas = UiBuild.Canvas();
        // Fits the 1280 x 720 reference box with 90 units free at each side and 20 above and
        // below. The canvas never gets smaller than that box: 800 x 600 gives 1280 x 960.
        var dialog = UiBuild.Widget(canvas, "Dialog", Anchor.Center, Vector2.Zero, new Vector2(1100, 680));
        // Offsets count from the anchored corner with y down, so a right anchor needs a negative x
        // to move inward and a bottom anchor a negative y.
        var corner = UiBuild.Widget(canvas, "Pause", Anchor.TopRight, new Vector2(-20, 20), new Vector2(80, 80));
        var stick = UiBuild.Widget(canvas, "Stick", Anchor.BottomLeft, new Vector2(40, -40), new Vector2(240, 240));
        Engine.Attach(canvas);

        var screen = new Rect(0, 0, Engine.Ui.CanvasSize.X, Engine.Ui.CanvasSize.Y);
        foreach (var go in new[] { dialog, corner, stick })
            Assert.True(screen.Encloses(UiRect.Of(go).Rect), $"{go.Name} {UiRect.Of(go).Rect} leaves {screen}");
        var c = UiRect.Of(corner).Rect;
        Assert.Equal(screen.XMax - 20, c.XMax, 3);
        Assert.Equal(20, c.Y, 3);
        var s = UiRect.Of(stick).Rect;
        Assert.Equal(40, s.X, 3);
        Assert.Equal(screen.YMax - 40, s.YMax, 3);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_pivot_places_the_rect()
    {
        var canvas = UiBuild.Canvas();
        var bar = canvas.AddChild(new GameObject("Bar"));
        var r = UiRect.Of(bar);
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        // On a stretched axis the size is added to the parent's: 1280 - 40 = 1240 wide. Both
        // anchors share the bottom edge vertically, so there 100 is the height itself.
        r.SizeDelta = new Vector2(-40, 100);
        r.AnchoredPosition = new Vector2(0, -10);
        var inner = bar.AddChild(new GameObject("Inner"));
        UiRect.Of(inner).Stretch(5, 10, 15, 20);
        Engine.Attach(canvas);

        // The pivot is the middle of the bottom edge. It sits at x 640 and y 720 - 10 = 710, so
        // the rectangle starts at 640 - 620 = 20 and 710 - 100 = 610.
        Assert.Equal(new Rect(20, 720 - 110, 1240, 100), r.Rect);
        // Stretch takes left, top, right and bottom insets: 20 + 5 = 25, 610 + 10 = 620, 1240 - 20
        // = 1220 and 100 - 30 = 70.
        Assert.Equal(new Rect(25, 620, 1220, 70), UiRect.Of(inner).Rect);
    }

    [Fact]
    public void A_tween_on_the_local_position_moves_the_widget_and_its_children()
    {
        var canvas = UiBuild.Canvas();
        var strip = UiBuild.Widget(canvas, "Strip", Anchor.Center, Vector2.Zero, new Vector2(400, 100));
        var child = UiBuild.Widget(strip, "Level1", Anchor.TopLeft, Vector2.Zero, new Vector2(50, 50));
        Engine.Attach(canvas);
        var before = UiRect.Of(child).Rect;

        // The strip has no offset from its anchor, so the new position is also the distance moved.
        // The child is measured, which shows that a parent's move is passed down.
        strip.Transform.LocalPosition = new Vector3(-300, 33.4f, 0);
        Frames(1);

        var after = UiRect.Of(child).Rect;
        Assert.Equal(before.X - 300, after.X, 3);
        Assert.Equal(before.Y - 33.4f, after.Y, 3); // y up, as in the world
    }

    [Fact]
    public void Inactive_widgets_are_not_laid_out_or_drawn()
    {
        var canvas = UiBuild.Canvas();
        var shown = UiBuild.Button(canvas, "Shown", new Vector2(0, 0));
        var hidden = UiBuild.Button(canvas, "Hidden", new Vector2(200, 0));
        Engine.Attach(canvas);
        hidden.GameObject.SetActive(false);

        Engine.Ui.Layout();
        var items = Engine.Ui.DrawItems.ToArray();
        Assert.Contains(items, i => i.GameObject == shown.GameObject);
        Assert.DoesNotContain(items, i => i.GameObject == hidden.GameObject);
        // It was switched off before the first layout, so its rectangle is still empty and not the
        // place at x 200 it was built with.
        Assert.Equal(default, UiRect.Of(hidden.GameObject).Rect);
    }

    /// <summary>
    /// Creation and attach order run against the expected result: Top is attached before Bottom,
    /// and the survivor before both. Only layer, survival and sort order can therefore explain the
    /// list, which runs from back to front.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_layer_then_sort_order_and_survivors_above_the_scene()
    {
        var ads = UiBuild.Canvas("Ads"); // overlays default to the top layer
        Engine.Ui.AttachOverlay(ads);
        var survivor = UiBuild.Canvas("Settings");
        Engine.Attach(survivor);
        Component.DontDestroyOnLoad(survivor);
        var sceneTop = UiBuild.Canvas("Top");
        sceneTop.GetComponent<Canvas>()!.SortOrder = 5;
        var sceneBottom = UiBuild.Canvas("Bottom");
        Engine.Attach(sceneTop);
        Engine.Attach(sceneBottom);

        Engine.Ui.Layout();
        var names = Engine.Ui.Canvases.Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "Bottom", "Top", "Settings", "Ads" }, names);
    }

    [Fact]
    public void Image_fill_amount_is_kept_within_0_and_1()
    {
        var image = new GameObject("Meter").AddComponent<UiImage>();
        // Out-of-range values are clamped when set, not rejected, so reading back gives the limit.
        image.FillAmount = -0.02f;
        Assert.Equal(0f, image.FillAmount);
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = 0.4f;
        Assert.Equal(0.4f, image.FillAmount);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree()
    {
        var canvas = UiBuild.Canvas();
        canvas.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var panel = UiBuild.Widget(canvas, "Panel", Anchor.Center, Vector2.Zero, new Vector2(100, 100));
        panel.AddComponent(new CanvasGroup { Alpha = 0.4f });
        var image = panel.AddComponent(new UiImage());
        Engine.Attach(canvas);

        Engine.Ui.Layout();
        var item = Engine.Ui.DrawItems.ToArray().Single(i => i.Graphic == image);
        // 0.5 from the canvas times 0.4 from the panel is 0.2, and the colour used for drawing
        // must carry the same product.
        Assert.Equal(0.2f, item.Alpha, 5);
        Assert.Equal(0.2f, item.DrawColor.A, 5);
    }
}
