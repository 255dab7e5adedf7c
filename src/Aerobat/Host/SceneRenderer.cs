/*
 * Draws a sky gradient and a fixed grid of 300 coloured boxes, seen by a camera that moves with
 * the engine's real time. One cube mesh, made in the constructor, serves for all the boxes, so the
 * raylib window must exist before this is built. Begin3D and End3D bracket the mesh drawing and
 * hand the 2D state back for what is drawn next.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Raylib_cs;

namespace Aerobat.Host;

/// <summary>The 3D view (spike).</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly LitShader _shader;
    private Raylib_cs.Mesh _cube;

    public SceneRenderer(Engine engine, LitShader shader)
    {
        _engine = engine;
        _shader = shader;
        _cube = Raylib.GenMeshCube(1, 1, 1);
    }

    public int DrawCalls { get; private set; }

    public void Draw(CanvasScale canvas)
    {
        int w = (int)canvas.WindowSize.X, h = (int)canvas.WindowSize.Y;
        Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
        Raylib.DrawRectangleGradientV(0, 0, w, h / 2, new Raylib_cs.Color(60, 110, 200, 255), new Raylib_cs.Color(150, 190, 230, 255));
        float t = (float)_engine.Time.RealTime;
        var eye = new Vector3(MathF.Sin(t * 0.3f) * 5, 6, -20 + t);
        var fwd = Vector3.Normalize(new Vector3(0, -0.2f, 1));
        var view = ViewMath.View(eye, fwd, Vector3.UnitY);
        var proj = ViewMath.Projection(60, (float)w / h, 0.3f, 1000f);
        Begin3D(view, proj);
        _shader.SetFrame(Vector3.Normalize(new Vector3(0.4f, 1, -0.3f)), new Vector3(0.8f), new Vector3(0.35f), eye, new Vector3(150, 190, 230) / 255f, 0.01f);
        DrawCalls = 0;
        for (int i = 0; i < 300; i++)
        {
            // Ten columns and thirty rows, 4 apart: box 23 stands at X -6, Z 8.
            var pos = new Vector3((i % 10) * 4 - 18, 0, (i / 10) * 4);
            var m = Matrix4x4.CreateScale(1, 1 + (i % 3), 1) * Matrix4x4.CreateTranslation(pos);
            _shader.SetSurface(new Vector4((i % 7) / 7f, 0.6f, 1 - (i % 5) / 5f, 1), Vector3.Zero, false);
            Raylib.DrawMesh(_cube, _shader.Material, Matrix4x4.Transpose(m));
            DrawCalls++;
        }
        End3D();
    }

    /// <summary>
    /// Flushes the batched 2D drawing first, as the sky would otherwise be drawn with the 3D
    /// matrices. The projection pushed here is popped in End3D, so the two must be called in pairs.
    /// </summary>
    private static void Begin3D(Matrix4x4 view, Matrix4x4 proj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // The mirrored projection turns front faces clockwise on screen.
        Rlgl.SetCullFace(0);
    }

    /// <summary>
    /// Flushes while the 3D state still holds, then goes back to culling back faces and turns the
    /// depth test off, so later 2D drawing covers the scene.
    /// </summary>
    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose() => Raylib.UnloadMesh(_cube);
}
