/*
 * Loads the HostTest scene headless, steps it twice, and feeds its render lists to the merge and
 * the culling; the text layout at the end needs nothing from the scene. Figures are yielded as
 * they are measured, so the engine lives until the caller finishes enumerating, and a later part
 * runs only when the caller asks for its figure.
 */
using Aerobat.Host.Rendering;
using Aerobat.Host.Text;
using Aerobat.Host.Window;
using Aerobat.Platform.Core;

namespace Aerobat.Bench;

/// <summary>
/// The window host's work that needs no display: baking the HostTest scene's static scenery (a 128×128
/// terrain and 300 props) into merged meshes, the per-frame culling of its renderers, and laying out a
/// paragraph of text. The window's own figures come from --stats under Xvfb.
/// </summary>
[BenchArea]
public static class HostBench
{
    public static IEnumerable<Figure> Measure()
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        engine.MakeCurrent();
        HostScenes.Register(engine);
        engine.LoadSceneNow(HostScenes.HostTest);
        engine.StepFrames(2);

        // Pieces are gathered once, so the timing covers Merge alone and not the walk over the
        // renderers.
        var pieces = new List<StaticPiece>();
        var statics = engine.Render.StaticMeshRenderers;
        for (int i = 0; i < statics.Count; i++)
            pieces.Add(new StaticPiece(statics[i].Mesh!, statics[i].Transform.WorldMatrix, statics[i].Material.Color));
        int batches = 0;
        // The warm-up also captures the batch count, which is reported below without a target;
        // each run merges the same pieces.
        Aerobat.Bench.Measure.WarmUp(() => batches = StaticMerger.Merge(pieces, 64f).Count, 0.5);
        double mergeMs = Aerobat.Bench.Measure.MedianMicroseconds(() => StaticMerger.Merge(pieces, 64f), 15) / 1000.0;
        yield return new Figure("host.static_merge_hosttest", mergeMs, "ms", 50);
        yield return new Figure("host.static_batches_hosttest", batches, "meshes");

        var camera = engine.Render.MainCamera!;
        // No window supplies an aspect ratio, so 16:9 is fixed here. The frustum is built once,
        // which keeps its cost out of Cull.
        var frustum = Frustum.From(camera.ViewMatrix * ViewMath.Projection(camera.FieldOfView, 16f / 9f, camera.NearClip, camera.FarClip));
        var renderers = engine.Render.MeshRenderers;
        int visible = 0;
        void Cull()
        {
            visible = 0;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                // Mesh bounds are local, while a frustum taken from view times projection is in
                // world space, so each box is transformed before the test.
                var b = r.Mesh!.Bounds;
                ViewMath.TransformBounds(b.Min, b.Max, r.Transform.WorldMatrix, out var min, out var max);
                if (frustum.Intersects(min, max))
                    visible++;
            }
        }
        Aerobat.Bench.Measure.WarmUp(Cull, 0.3);
        yield return new Figure("host.cull_hosttest", Aerobat.Bench.Measure.MedianMicroseconds(Cull, 201), "us", 200);
        yield return new Figure("host.cull_alloc", Aerobat.Bench.Measure.AllocatedBytesPerRun(Cull, 100), "B", 0);

        var layout = new TextLayout();
        const string paragraph = "Fly the practice course and pass the goal gate. Steer with A and D or the arrows, hold Shift to boost, and mind the towers.";
        // Fixed advances stand in for a font: "Fly the" measures 6 × 11 + 6 = 72. The delegate is
        // made once, outside the timed Lay.
        Func<int, float> advance = cp => cp == ' ' ? 6f : 11f;
        void Lay() => layout.Build(paragraph, 24, false, 400f, 0, advance, 0f);
        Aerobat.Bench.Measure.WarmUp(Lay, 0.3);
        yield return new Figure("host.text_layout_paragraph", Aerobat.Bench.Measure.MedianMicroseconds(Lay, 201), "us", 100);
    }
}
