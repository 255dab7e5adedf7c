using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Rendering;

/// <summary>
/// A view into the scene from its object's placement, looking along the object's forward (+Z).
/// The host draws live cameras by depth; <see cref="Main"/> is the one the game treats as the player's view.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the cameras that may be the player's view (<see cref="RenderRegistry.MainCamera"/>).</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 2000f;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>True: clear to the scene's sky; false: clear to <see cref="ClearColor"/>.</summary>
    public bool ClearToSky { get; set; } = true;

    /// <summary>Cameras with a higher depth draw later (on top).</summary>
    public float Depth { get; set; }

    /// <summary>The main camera of the current engine (see <see cref="RenderRegistry.MainCamera"/>).</summary>
    public static Camera? Main => Engine.Current.Render.MainCamera;

    /// <summary>
    /// World-to-view matrix for <see cref="ProjectionMatrix"/>: view x right, y up, looking down −Z. The game's
    /// world is left-handed (x right, y up, z forward), so this view mirrors z: triangles whose front faces
    /// wind (b − a) × (c − a) outwards appear clockwise on screen.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, aspect, NearClip, FarClip);

    protected override void OnEnable() => Engine.Render.Cameras.Add(this);

    protected override void OnDisable() => Engine.Render.Cameras.Remove(this);
}
