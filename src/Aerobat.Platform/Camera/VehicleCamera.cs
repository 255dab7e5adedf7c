using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Camera;

/// <summary>
/// A camera rig that keeps its object at <see cref="Distance"/> from a target, after the frame's updates.
/// Placement: rotation = the pitch about x, then the heading about the vertical (degrees, no roll);
/// position = that rotation applied to (0, 0, −Distance), plus the target's position.
/// <para>Chase mode (Orbit off): the heading is the target's yaw plus <see cref="OrbitHeading"/>, the pitch
/// <see cref="OrbitPitch"/>. Orbit mode: the orbit input turns <see cref="OrbitHeading"/> and
/// <see cref="OrbitPitch"/> (within the pitch limits) and the heading is the target's yaw plus the orbit heading.
/// The game may replace the input (<see cref="OrbitInputRule"/>) and the heading (<see cref="HeadingRule"/>) per engine.</para>
/// </summary>
public sealed class VehicleCamera : Component
{
    private static readonly StaticField<Func<VehicleCamera, Vector2>?> s_orbitInputRule = new(null);
    private static readonly StaticField<Func<VehicleCamera, float>?> s_headingRule = new(null);

    private bool _placed;

    /// <summary>The game's orbit input, read once per update in orbit mode: x turns the heading, y the pitch (per engine).</summary>
    public static Func<VehicleCamera, Vector2>? OrbitInputRule
    {
        get => s_orbitInputRule.Value;
        set => s_orbitInputRule.Value = value;
    }

    /// <summary>The game's heading in degrees used to place the camera, replacing the platform's (per engine).</summary>
    public static Func<VehicleCamera, float>? HeadingRule
    {
        get => s_headingRule.Value;
        set => s_headingRule.Value = value;
    }

    public Core.Transform? Target { get; set; }

    public float Distance { get; set; } = 10f;

    /// <summary>Lowest pitch in degrees (negative looks up from below).</summary>
    public float MinPitch { get; set; } = -10f;

    /// <summary>Highest pitch in degrees (positive looks down from above).</summary>
    public float MaxPitch { get; set; } = 70f;

    /// <summary>Time constant in seconds of the easing toward the wanted placement; 0 places it exactly.</summary>
    public float Smoothing { get; set; }

    public bool Orbit { get; set; }

    /// <summary>Orbit only while the pointer is held (the platform's own input); game rules may read it too.</summary>
    public bool OrbitOnlyWhileHeld { get; set; }

    /// <summary>Degrees per second per unit of orbit input.</summary>
    public float OrbitSpeed { get; set; } = 120f;

    /// <summary>Accumulated orbit heading in degrees.</summary>
    public float OrbitHeading { get; set; }

    /// <summary>Orbit pitch in degrees, kept within the pitch limits.</summary>
    public float OrbitPitch { get; set; } = 15f;

    /// <summary>The heading in degrees used for the latest placement.</summary>
    public float Heading { get; private set; }

    protected override void LateUpdate() => UpdateCamera(Time.DeltaTime);

    /// <summary>One placement step (the engine runs it after each frame's updates).</summary>
    public void UpdateCamera(float dt)
    {
        var target = Target;
        if (target is null || target.GameObject.IsDestroyed)
            return;
        if (Orbit)
        {
            var input = ReadOrbitInput();
            OrbitHeading += input.X * OrbitSpeed * dt;
            // Pushing up lowers the pitch.
            OrbitPitch -= input.Y * OrbitSpeed * dt;
        }
        OrbitPitch = Math.Clamp(OrbitPitch, Math.Min(MinPitch, MaxPitch), Math.Max(MinPitch, MaxPitch));

        var rule = s_headingRule.Get(Engine);
        Heading = rule is not null ? rule(this) : TargetYaw(target) + OrbitHeading;
        var rotation = MathUtil.FromEuler(OrbitPitch, Heading, 0f);
        var position = target.Position + Vector3.Transform(new Vector3(0f, 0f, -Distance), rotation);

        var t = Transform;
        if (Smoothing > 0f && _placed)
        {
            float k = 1f - MathF.Exp(-dt / Smoothing);
            t.Position = Vector3.Lerp(t.Position, position, k);
            t.Rotation = Quaternion.Slerp(t.Rotation, rotation, k);
        }
        else
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        _placed = true;
    }

    private Vector2 ReadOrbitInput()
    {
        var rule = s_orbitInputRule.Get(Engine);
        if (rule is not null)
            return rule(this);
        var input = Engine.Input;
        if (OrbitOnlyWhileHeld && !input.PointerDown)
            return Vector2.Zero;
        return new Vector2(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y"));
    }

    private static float TargetYaw(Core.Transform target)
    {
        var f = target.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
