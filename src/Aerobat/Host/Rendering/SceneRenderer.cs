/*
 * Draws the main camera's view of a scene through raylib, once per call to Draw. Draw computes the
 * view, projection and frustum, paints the background in 2D, then does the rest between Begin3D
 * and End3D. Inside that pair the lighting is set first, the static batches are updated before the
 * renderer loop asks which renderers they already cover, and blended things come last with depth
 * writes off. Helpers share the GPU's state by convention: one that changes culling, depth mask,
 * texture or UV puts it back before returning. The constructor, Draw and Dispose call raylib, so
 * its window must be open.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Raylib_cs;
using PColor = Aerobat.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Aerobat.Host.Rendering;

/// <summary>
/// The 3D view of the main camera: the sky, the merged static scenery, the other mesh renderers (opaque,
/// then transparent from far to near), particles and sprites, lit by the scene's directional light and fogged.
/// A plain loop over what the registry says is live.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>How long a Vibrate shakes the view, in seconds of real time, and by how much.</summary>
    public const double ShakeSeconds = 0.35;
    /// <summary>
    /// The largest push per axis, in view-space units, reached only as the shake starts.
    /// </summary>
    public const float ShakeAmplitude = 0.12f;

    private readonly Engine _engine;
    private readonly LitShader _shader;
    private readonly GpuMeshes _meshes = new();
    /// <summary>
    /// Mesh textures repeat because a material's scale can take UVs beyond 0..1; sprites use
    /// exactly 0..1, so theirs do not repeat and opposite edges do not bleed into each other.
    /// </summary>
    private readonly GpuTextures _textures = new(repeat: true);
    private readonly GpuTextures _spriteTextures = new(repeat: false);
    private readonly StaticBatches _static = new();
    /// <summary>
    /// Scratch lists, cleared and refilled while drawing so that their storage is reused between
    /// frames. The distances in them are squared, which sorts the same without a square root.
    /// </summary>
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = new();
    private readonly List<(int Order, float Distance, SpriteRenderer Sprite)> _sprites = new();
    private readonly Comparison<(float, MeshRenderer)> _farFirst = static (a, b) => b.Item1.CompareTo(a.Item1);
    /// <summary>
    /// Lower sorting orders come first and so end up underneath; within one order the farther
    /// sprite is drawn first.
    /// </summary>
    private readonly Comparison<(int, float, SpriteRenderer)> _spriteOrder = static (a, b) =>
        a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1) : b.Item2.CompareTo(a.Item2);
    /// <summary>
    /// The chosen point lights and, at the same index, their squared distances to the camera. Only
    /// the entries filled during the current SetLighting call mean anything; later slots may hold
    /// an earlier frame's lights.
    /// </summary>
    private readonly (Vector3 Position, float Range, Vector3 Color)[] _points = new (Vector3, float, Vector3)[LitShader.MaxPointLights];
    private readonly float[] _pointDistances = new float[LitShader.MaxPointLights];
    private Texture2D _dot;

    /// <summary>
    /// Uploads the particle dot at once, so the graphics context must exist by now. The engine and
    /// shader are only borrowed: Dispose leaves them alone.
    /// </summary>
    public SceneRenderer(Engine engine, LitShader shader)
    {
        _engine = engine;
        _shader = shader;
        _dot = MakeDot();
    }

    /// <summary>
    /// Counted anew by each Draw; the sky's rectangles are not included.
    /// </summary>
    public int DrawCalls { get; private set; }

    public StaticBatches Static => _static;

    public void Draw(CanvasScale canvas)
    {
        var registry = _engine.Render;
        var settings = registry.Settings;
        var camera = registry.MainCamera;
        int w = (int)canvas.WindowSize.X, h = (int)canvas.WindowSize.Y;
        DrawCalls = 0;
        // With no camera there is nothing to project, so the window is only cleared; the static
        // batches are not updated and the count stays 0.
        if (camera is null)
        {
            Raylib.ClearBackground(ToRl(settings.EffectiveSkyHorizon));
            return;
        }

        // Vectors are rows here, so multiplying the shake on the right moves the picture in view
        // space, after the camera transform. The frustum below includes the shake, while eye stays
        // at the unshaken position.
        var view = camera.ViewMatrix * Shake();
        var proj = Projection(camera, settings, w, h);
        var frustum = Frustum.From(view * proj);
        var eye = camera.Transform.Position;

        // The background is drawn in window pixels, so it has to come before Begin3D replaces the
        // matrices.
        if (camera.ClearToSky)
            DrawSky(settings, camera, w, h);
        else
            Raylib.ClearBackground(ToRl(camera.ClearColor));

        Begin3D(view, proj);
        SetLighting(registry, settings, eye);

        // Update must run before Draw and before the IsMerged test below: it bakes changed cells
        // and decides which renderers belong to a merged mesh. Out of order, an object could be
        // drawn twice or not at all.
        _static.Update(registry);
        DrawCalls += _static.Draw(frustum, eye, _shader);

        _transparent.Clear();
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || _static.IsMerged(r))
                continue;
            if (!Visible(r.Mesh, r.Transform.WorldMatrix, frustum, out var centre))
                continue;
            // The same 0.999 alpha limit is used by StaticBatches.CanMerge, so a faded static
            // renderer is left out of the merge and reaches this test.
            if (r.Material.Transparent || r.Material.Color.A < 0.999f)
            {
                _transparent.Add((Vector3.DistanceSquared(centre, eye), r));
                continue;
            }
            DrawOne(r.Mesh, r.Material, r.Transform.WorldMatrix);
        }
        var skinned = registry.SkinnedMeshRenderers;
        for (int i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (r.Mesh is not null && Visible(r.Mesh, r.Transform.WorldMatrix, frustum, out _))
                DrawOne(r.Mesh, r.Material, r.Transform.WorldMatrix);
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(_farFirst);
            // Blended surfaces still test against the opaque depth but do not write their own, or
            // one could hide another that is drawn after it. Writing must be turned on again
            // afterwards, since the mask also blocks clearing the depth buffer.
            Rlgl.DisableDepthMask();
            foreach (var (_, r) in _transparent)
                DrawOne(r.Mesh!, r.Material, r.Transform.WorldMatrix);
            Rlgl.EnableDepthMask();
        }

        // Neither pass writes depth, so their order decides: sprites blend over particles and over
        // transparent meshes, whichever is nearer.
        DrawParticles(registry, camera, settings, eye);
        DrawSprites(registry, camera, settings, eye, frustum);
        End3D();
    }

    /// <summary>The camera's projection for a window of <paramref name="w"/> × <paramref name="h"/>: nothing beyond the fog's opaque distance.</summary>
    public static Matrix4x4 Projection(Camera camera, RenderSettings settings, int w, int h)
    {
        // A window of zero height would make the ratio infinite or NaN, so it counts as square.
        float aspect = h > 0 ? (float)w / h : 1f;
        float far = camera.FarClip;
        if (settings.Fog)
            far = Math.Min(far, ViewMath.FogOpaqueDistance(settings.FogDensity));
        // Dense fog or a small FarClip could bring the far plane up to the near one; keeping it at
        // least 1 unit beyond keeps the projection valid.
        far = Math.Max(far, camera.NearClip + 1f);
        return ViewMath.Projection(camera.FieldOfView, aspect, camera.NearClip, far);
    }

    private Matrix4x4 Shake()
    {
        var offset = ShakeOffset(_engine.Time.RealTime, _engine.Services.LastVibration);
        return offset == Vector2.Zero ? Matrix4x4.Identity : Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f);
    }

    /// <summary>
    /// How far the view is pushed (view-space x and y) at real time <paramref name="now"/> by a vibration
    /// at <paramref name="vibratedAt"/> (negative: none): a wobble that fades out over <see cref="ShakeSeconds"/>.
    /// </summary>
    public static Vector2 ShakeOffset(double now, double vibratedAt)
    {
        double since = now - vibratedAt;
        if (vibratedAt < 0 || since < 0 || since > ShakeSeconds)
            return Vector2.Zero;
        // Fade runs from 1 to 0 and is squared below, so the shake dies quickly: halfway, at 0.175
        // s, fade is 0.5 and the amplitude is 0.12 × 0.25 = 0.03.
        float fade = 1f - (float)(since / ShakeSeconds);
        float t = (float)since * 60f + 0.5f;
        float a = ShakeAmplitude * fade * fade;
        return new Vector2(MathF.Sin(t * 1.7f) * a, MathF.Cos(t * 2.3f) * a);
    }

    /// <summary>
    /// Tests the world-space box around the mesh's transformed bounds. The centre is set even when
    /// the result is false; Draw uses it as the sorting point of transparent meshes.
    /// </summary>
    private static bool Visible(Platform.Rendering.Mesh mesh, in Matrix4x4 world, in Frustum frustum, out Vector3 centre)
    {
        var b = mesh.Bounds;
        ViewMath.TransformBounds(b.Min, b.Max, world, out var min, out var max);
        centre = (min + max) * 0.5f;
        return frustum.Intersects(min, max);
    }

    private void DrawOne(Platform.Rendering.Mesh mesh, Platform.Rendering.Material material, in Matrix4x4 world)
    {
        var gpu = _meshes.Get(mesh);
        var e = material.Emission;
        _shader.SetSurface(material.Color.ToVector4(), new Vector3(e.R, e.G, e.B), material.Unlit);
        if (material.MainTexture is { } tex)
        {
            _shader.SetTexture(_textures.Get(tex));
            _shader.SetUv(material.MainTextureScale, material.MainTextureOffset);
        }
        // A negative determinant means the placement mirrors the mesh and reverses its winding, so
        // the other side is culled for this draw. Mode 0 culls front faces, mode 1 back faces; 0
        // is what Begin3D sets and must be restored.
        bool mirrored = world.GetDeterminant() < 0;
        if (mirrored)
            Rlgl.SetCullFace(1);
        // System.Numerics keeps translation in the last row, raylib in the last column, hence the
        // transpose.
        Raylib.DrawMesh(gpu, _shader.Material, Matrix4x4.Transpose(world));
        if (mirrored)
            Rlgl.SetCullFace(0);
        // Untextured meshes and the static batches never set a texture themselves. They rely on
        // finding raylib's 1×1 white default and plain UVs here, or they would show the last
        // texture used.
        if (material.MainTexture is not null)
        {
            _shader.SetTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            _shader.SetUv(Vector2.One, Vector2.Zero);
        }
        DrawCalls++;
    }

    private void SetLighting(RenderRegistry registry, RenderSettings settings, Vector3 eye)
    {
        // The settings' sun is the fallback. The first directional light replaces its direction
        // and colour; further directional lights are skipped.
        Vector3 towardsSun = -settings.SunDirection;
        var sun = settings.SunColor;
        var sunColor = new Vector3(sun.R, sun.G, sun.B);
        var lights = registry.Lights;
        bool sunFound = false;
        int points = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var colour = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            if (l.Type == LightType.Directional)
            {
                if (!sunFound)
                {
                    towardsSun = -l.Transform.Forward;
                    sunColor = colour;
                    sunFound = true;
                }
                continue;
            }
            // The point lights nearest the camera, kept in order of distance.
            var pos = l.Transform.Position;
            float d = Vector3.DistanceSquared(pos, eye);
            // Insertion into a sorted array. While there is room a new slot is opened at the end;
            // once full, the light must be nearer than the last one, whose slot it takes. With
            // squared distances 4, 9, 25 and room for a fourth, a light at 16 moves 25 up one slot
            // and lands between 9 and 25.
            int at = points < _points.Length ? points++ : _points.Length;
            if (at == _points.Length)
            {
                if (d >= _pointDistances[^1])
                    continue;
                at = _points.Length - 1;
            }
            while (at > 0 && _pointDistances[at - 1] > d)
            {
                _points[at] = _points[at - 1];
                _pointDistances[at] = _pointDistances[at - 1];
                at--;
            }
            _points[at] = (pos, l.Range, colour);
            _pointDistances[at] = d;
        }
        _shader.SetPointLights(_points.AsSpan(0, points));
        // Normalizing a zero vector gives NaN, so a missing direction becomes light from straight
        // above.
        if (towardsSun.LengthSquared() < 1e-8f)
            towardsSun = Vector3.UnitY;
        var a = settings.AmbientColor;
        var fog = settings.FogColor;
        _shader.SetFrame(Vector3.Normalize(towardsSun), sunColor, new Vector3(a.R, a.G, a.B), eye,
            new Vector3(fog.R, fog.G, fog.B), settings.Fog ? settings.FogDensity : 0f);
    }

    /// <summary>
    /// The sky: the horizon colour at the horizon, blending to the top colour towards the zenith (by the
    /// sine of each screen row's elevation), the horizon colour below it; fog tints the horizon.
    /// </summary>
    private static void DrawSky(RenderSettings settings, Camera camera, int w, int h)
    {
        var top = settings.EffectiveSkyTop;
        var horizon = settings.EffectiveSkyHorizon;
        if (settings.Fog)
            horizon = PColor.Lerp(horizon, settings.FogColor, 0.6f);
        Raylib.ClearBackground(ToRl(horizon));
        var f = camera.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        // Half the vertical field of view in radians: 60° gives π/6, or 30°.
        float half = camera.FieldOfView * MathF.PI / 360f;
        float tanHalf = MathF.Tan(half);
        // Elevation of a screen row: pitch + atan of its offset from the centre.
        float Elevation(float row) => pitch + MathF.Atan((1f - 2f * row / h) * tanHalf);
        // The square root makes the top colour come in fast above the horizon: at about 14.5° the
        // sine is 0.25 and the blend is already one half.
        PColor At(float elevation) => PColor.Lerp(horizon, top, MathF.Sqrt(Math.Clamp(MathF.Sin(elevation), 0f, 1f)));
        // The horizon's row, where the elevation is 0.
        float horizonRow = h * 0.5f * (1f + MathF.Tan(pitch) / tanHalf);
        int bands = 6;
        // Looking level puts the horizon at half the height. If it lies above the window, bottom
        // is 0 and the clear colour alone is right.
        float bottom = Math.Clamp(horizonRow, 0, h);
        if (bottom <= 0)
            return;
        // A gradient rectangle blends linearly, so several bands follow the curve. Rounding the
        // start down and the end up lets neighbours overlap rather than leave a gap: with bottom
        // at 100, the first covers rows 0 to 16 and the second starts at 16.
        for (int i = 0; i < bands; i++)
        {
            float y0 = bottom * i / bands, y1 = bottom * (i + 1) / bands;
            Raylib.DrawRectangleGradientV(0, (int)y0, w, (int)MathF.Ceiling(y1) - (int)y0, ToRl(At(Elevation(y0))), ToRl(At(Elevation(y1))));
        }
    }

    private void DrawParticles(RenderRegistry registry, Camera camera, RenderSettings settings, Vector3 eye)
    {
        var systems = registry.ParticleSystems;
        if (systems.Count == 0)
            return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        float density = settings.Fog ? settings.FogDensity : 0f;
        var fogColor = settings.FogColor;
        // Quads are batched, not drawn at once. Flushing here and again after the last quad makes
        // the state changes apply to the particles alone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var pos = ps.WorldPosition(p);
                var c = p.Color;
                if (density > 0)
                {
                    float d = Vector3.Distance(pos, eye) * density;
                    // Fog is mixed per particle from its centre, keeping its alpha. At density
                    // 0.01 and distance 100, d is 1 and e^-1 leaves about 37% of its own colour.
                    c = PColor.Lerp(fogColor.WithAlpha(c.A), c, MathF.Exp(-d * d));
                }
                var (r, g, b, a) = c.ToBytes();
                if (a == 0)
                    continue;
                float half = p.Size * 0.5f;
                var dx = right * half;
                var dy = up * half;
                Rlgl.Color4ub(r, g, b, a);
                Quad(pos, dx, dy, 0, 0, 1, 1);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Emits the corners top left, bottom left, bottom right, top right, with v0 along the top
    /// edge. Must be called between Rlgl.Begin and Rlgl.End in quad mode; swapping u0 and u1
    /// mirrors the picture.
    /// </summary>
    private static void Quad(Vector3 centre, Vector3 dx, Vector3 dy, float u0, float v0, float u1, float v1)
    {
        var a = centre - dx + dy;
        var b = centre - dx - dy;
        var c = centre + dx - dy;
        var d = centre + dx + dy;
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private void DrawSprites(RenderRegistry registry, Camera camera, RenderSettings settings, Vector3 eye, in Frustum frustum)
    {
        var sprites = registry.SpriteRenderers;
        if (sprites.Count == 0)
            return;
        _sprites.Clear();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite is null)
                continue;
            var pos = s.Transform.Position;
            var scale = s.Transform.LossyScale;
            // The longer full side is a radius that covers the quad however it is turned: a 4 × 3
            // sprite reaches 2.5 from its centre, and the radius is 4.
            float radius = MathF.Max(s.Size.X * MathF.Abs(scale.X), s.Size.Y * MathF.Abs(scale.Y));
            if (!frustum.IntersectsSphere(pos, radius))
                continue;
            _sprites.Add((s.SortingOrder, Vector3.DistanceSquared(pos, eye), s));
        }
        _sprites.Sort(_spriteOrder);
        float density = settings.Fog ? settings.FogDensity : 0f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var (_, _, s) in _sprites)
        {
            var tex = _spriteTextures.Get(s.Sprite!);
            var t = s.Transform;
            var scale = t.LossyScale;
            Vector3 right, up;
            if (s.Billboard)
            {
                right = camera.Transform.Right;
                up = camera.Transform.Up;
            }
            else
            {
                right = t.Right;
                up = t.Up;
            }
            // The scale keeps its sign, so a negative one mirrors the sprite; with culling off,
            // the reversed quad still shows.
            var dx = right * (s.Size.X * scale.X * 0.5f);
            var dy = up * (s.Size.Y * scale.Y * 0.5f);
            var c = s.Color;
            if (density > 0)
            {
                float d = Vector3.Distance(t.Position, eye) * density;
                c = PColor.Lerp(settings.FogColor.WithAlpha(c.A), c, MathF.Exp(-d * d));
            }
            var (r, g, b, a) = c.ToBytes();
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(r, g, b, a);
            if (s.FlipX)
                Quad(t.Position, dx, dy, 1, 0, 0, 1);
            else
                Quad(t.Position, dx, dy, 0, 0, 1, 1);
            Rlgl.End();
            DrawCalls++;
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Must be paired with End3D, which pops the projection pushed here. The flush comes first so
    /// that pending 2D shapes are drawn with the old matrices.
    /// </summary>
    public static void Begin3D(in Matrix4x4 view, in Matrix4x4 proj)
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
        Rlgl.EnableBackfaceCulling();
        // The view's mirror turns front faces clockwise on screen: cull the counter-clockwise ones.
        Rlgl.SetCullFace(0);
    }

    public static void End3D()
    {
        // Flush before the matrices and depth test change, or quads still waiting would be drawn
        // as 2D.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>A soft round dot for particles.</summary>
    private static Texture2D MakeDot()
    {
        const int size = 32;
        var image = Raylib.GenImageColor(size, size, new RColor(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Fully opaque out to a sixth of the radius, then falling to 0 at the rim, and
                // squared on writing for a softer edge: halfway out, 0.6 becomes 0.36, an alpha of
                // 91.
                float a = Math.Clamp(1.2f - d * 1.2f, 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new RColor((byte)255, (byte)255, (byte)255, (byte)(a * a * 255)));
            }
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public static RColor ToRl(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Dispose()
    {
        _static.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _spriteTextures.Dispose();
        Raylib.UnloadTexture(_dot);
    }
}
