using System.Diagnostics;
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Bench;

/// <summary>
/// The widget model's figures over a menu of 200 widgets: one pointer hit-test, one layout pass, and the
/// bytes a frame of pointer input and layout allocates.
/// </summary>
[BenchArea]
public static class UiBench
{
    private const int Batch = 2000;
    private const int Batches = 41;

    public static IEnumerable<Figure> Measure()
    {
        yield return new Figure("ui.hit_test_200", HitTest200Microseconds(), "us", 5);
        yield return new Figure("ui.layout_200", Layout200Microseconds(), "us");
        yield return new Figure("ui.alloc_per_frame", AllocPerFrameBytes(), "B", 0);
    }

    private static double HitTest200Microseconds()
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        engine.MakeCurrent();
        int widgets = BuildMenu(engine);
        if (widgets != 200)
            throw new InvalidOperationException($"The bench menu has {widgets} widgets, not 200.");
        engine.StepFrames(1);

        // Points all over the screen: some land on buttons or labels; most miss them all and fall through the
        // whole list to the backdrop at the bottom.
        var points = new Vector2[Batch];
        var rng = new Random(7);
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector2((float)rng.NextDouble() * 1280f, (float)rng.NextDouble() * 720f);

        var ui = engine.Ui;
        int sink = 0;
        int next = 0;
        Aerobat.Bench.Measure.WarmUp(() =>
        {
            sink += ui.HitTest(points[next]).IsHit ? 1 : 0;
            next = (next + 1) % Batch;
        }, 0.3);

        var samples = new double[Batches];
        for (int b = 0; b < Batches; b++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Batch; i++)
                sink += ui.HitTest(points[i]).IsHit ? 1 : 0;
            long ticks = Stopwatch.GetTimestamp() - start;
            samples[b] = ticks * 1e6 / Stopwatch.Frequency / Batch;
        }
        GC.KeepAlive(sink);
        Array.Sort(samples);
        return samples[Batches / 2];
    }

    /// <summary>One layout pass over the same menu (the engine runs one a frame, the host one before drawing).</summary>
    private static double Layout200Microseconds()
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        engine.MakeCurrent();
        BuildMenu(engine);
        engine.StepFrames(1);
        var ui = engine.Ui;
        const int batch = 200;
        Aerobat.Bench.Measure.WarmUp(ui.Layout, 0.3);
        var samples = new double[Batches];
        for (int b = 0; b < Batches; b++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < batch; i++)
                ui.Layout();
            long ticks = Stopwatch.GetTimestamp() - start;
            samples[b] = ticks * 1e6 / Stopwatch.Frequency / batch;
        }
        Array.Sort(samples);
        return samples[Batches / 2];
    }

    /// <summary>Bytes allocated per frame while the pointer moves, presses and drags over the menu.</summary>
    private static double AllocPerFrameBytes()
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        engine.MakeCurrent();
        BuildMenu(engine);
        const int frames = 600;
        Drive(engine, 120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Drive(engine, frames);
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (double)(after - before) / frames;
    }

    private static void Drive(Engine engine, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            float t = f % 120 / 120f;
            // A slow sweep across the buttons, down for half of every two seconds (no click handlers run).
            engine.Input.SetPointer(new Vector2(40 + t * 1200, 100 + t * 500), f % 120 < 60);
            engine.StepFrames(1);
        }
    }

    /// <summary>A full-screen menu: a backdrop, 8 pages of 11 buttons with labels, a slider, a title and a footer.</summary>
    private static int BuildMenu(Engine engine)
    {
        var root = new GameObject("MenuCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent(new UiImage { Color = new Color(0.1f, 0.1f, 0.2f) });
        int count = 1;
        for (int p = 0; p < 8; p++)
        {
            var page = root.AddChild(new GameObject("Page" + p));
            UiRect.Of(page).SetAnchored(Anchor.TopLeft, new Vector2(20 + p % 4 * 310, 60 + p / 4 * 320), new Vector2(300, 300));
            page.AddComponent(new UiImage { Color = new Color(0.2f, 0.2f, 0.3f) });
            count++;
            for (int b = 0; b < 11; b++)
            {
                var button = page.AddChild(new GameObject("Level" + (p * 12 + b + 1)));
                UiRect.Of(button).SetAnchored(Anchor.TopLeft, new Vector2(10 + b % 4 * 72, 10 + b / 4 * 96), new Vector2(64, 64));
                button.AddComponent(new UiImage { Color = Color.Gray, Shape = ImageShape.RoundedRect });
                button.AddComponent<UiButton>();
                var label = button.AddChild(new GameObject("Label"));
                UiRect.Of(label).Fill();
                label.AddComponent(new UiText { Text = (p * 12 + b + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) });
                count += 2;
            }
        }
        var slider = root.AddChild(new GameObject("MusicSlider"));
        UiRect.Of(slider).SetAnchored(Anchor.Bottom, new Vector2(0, -20), new Vector2(400, 30));
        slider.AddComponent(new UiImage());
        slider.AddComponent(new UiSlider { MinValue = -80, MaxValue = 0 });
        count++;
        var title = root.AddChild(new GameObject("Title"));
        UiRect.Of(title).SetAnchored(Anchor.Top, new Vector2(0, 10), new Vector2(600, 40));
        title.AddComponent(new UiText { Text = "SELECT LEVEL", RaycastTarget = false });
        count++;
        for (int i = 0; count < 200; i++)
        {
            var deco = root.AddChild(new GameObject("Deco" + i));
            UiRect.Of(deco).SetAnchored(Anchor.BottomLeft, new Vector2(10 + i * 12, -70), new Vector2(10, 10));
            deco.AddComponent(new UiImage { RaycastTarget = false });
            count++;
        }
        engine.Attach(root);
        return count;
    }
}
