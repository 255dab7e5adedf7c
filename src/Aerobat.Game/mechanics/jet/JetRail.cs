using System.Numerics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// The jet's sliding rail: the animator controller that slides it sideways by its "Speed" and banks the jet by
/// how fast it slides, not by how far, so it leans into a swing and flies level again once it holds its line.
/// <see cref="JetHorizontalController"/> sets "Speed" to the steering axis ÷ 1.5, so a full deflection carries
/// the jet <see cref="SteerReach"/> off the path.
/// </summary>
public static class JetRail
{
    /// <summary>How far the rail carries the jet sideways at a "Speed" of 1.</summary>
    public const float RailTravel = 18f;

    /// <summary>The jet's reach at a full deflection: the axis divided by 1.5 drives the rail.</summary>
    public const float SteerReach = RailTravel / 1.5f;

    /// <summary>The jet's box for contacts: wingspan, height, length. The same for every jet, so every jet fits every gap.</summary>
    public static readonly Vector3 BodySize = new(5.4f, 1.6f, 6.4f);

    /// <summary>The jet never banks further than this, however hard it slides.</summary>
    public const float MaxBankDegrees = 34f;

    /// <summary>Degrees of bank per unit a second of sideways slide: a brisk swing banks about 30°.</summary>
    private const float BankPerSlide = 0.9f;

    /// <summary>How quickly the bank follows the slide (per second): it leans in, and levels off as the jet holds.</summary>
    private const float BankRate = 10f;

    /// <summary>The rail's controller, one per engine: "Speed" slides the rail, the slide's pace banks the jet.</summary>
    public static AnimatorController Controller(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Assets.Get("anim:jet-rail", () =>
        {
            var c = new AnimatorController("SlidingRail").AddFloat("Speed");
            c.AddState("Fly");
            c.Drive = static a =>
            {
                var t = a.Transform;
                float x = a.GetFloat("Speed") * RailTravel;
                float dt = a.Engine.Time.DeltaTime;
                var q = t.LocalRotation;
                float bank = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
                if (dt > 0f)
                {
                    float slide = (x - t.LocalPosition.X) / dt;
                    float target = Math.Clamp(-slide * BankPerSlide, -MaxBankDegrees, MaxBankDegrees);
                    bank += (target - bank) * (1f - MathF.Exp(-dt * BankRate));
                }
                t.LocalPosition = new Vector3(x, 0f, 0f);
                t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, bank * MathF.PI / 180f);
            };
            return c;
        });
    }
}
