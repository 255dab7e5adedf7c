/*
 * Moves its object round a circle centred on the vertical axis, placing it in Start and again in
 * each Update from one accumulated angle.
 */
using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Host.Window;

/// <summary>Flies the camera round a circle, looking a little ahead and down.</summary>
internal sealed class HostTestFlyer : Component
{
    private float _angle;

    public float Radius { get; set; } = 150f;

    public float Height { get; set; } = 40f;

    /// <summary>Turns per second.</summary>
    public float Speed { get; set; } = 0.1f;

    protected override void Start() => Place();

    protected override void Update()
    {
        _angle += Speed * MathF.Tau * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var pos = new Vector3(MathF.Cos(_angle) * Radius, Height, MathF.Sin(_angle) * Radius);
        // The target lies half a radian further on, at 0.8 of the radius and 0.4 of the height:
        // 120 and 16 by default.
        float ahead = _angle + 0.5f;
        var target = new Vector3(MathF.Cos(ahead) * Radius * 0.8f, Height * 0.4f, MathF.Sin(ahead) * Radius * 0.8f);
        Transform.Position = pos;
        Transform.LookAt(target);
    }
}
