using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>Spins, bobs and pulses a prop, each physics step.</summary>
public sealed class AnimationScript : Component
{
    public bool isAnimated;
    public bool isRotating;
    public bool isFloating;
    public bool isScaling;
    public Vector3 rotationAngle;
    public float rotationSpeed;
    public float floatSpeed;
    public float floatRate;
    private bool goingUp = true;
    private float floatTimer;
    public Vector3 startScale;
    public Vector3 endScale;
    public float scaleSpeed;
    public float scaleRate;
    private bool scalingUp = true;
    private float scaleTimer;

    protected override void FixedUpdate()
    {
        if (!isAnimated)
            return;
        float dt = Time.FixedDeltaTime;
        var t = Transform;
        if (isRotating)
            t.LocalRotation *= MathUtil.FromEuler(rotationAngle * rotationSpeed * dt);
        if (isFloating)
        {
            floatTimer += dt;
            // A fixed step per physics step, along the prop's own up.
            t.Position += t.TransformDirection(new Vector3(0f, floatSpeed, 0f));
            if (floatTimer >= floatRate)
            {
                // The sign flips only at every other phase end, so after the first rise it sinks two
                // phases, rises two, and so on: the swing is centred on the start.
                if (goingUp)
                {
                    goingUp = false;
                    floatTimer = 0f;
                    floatSpeed = -floatSpeed;
                }
                else
                {
                    goingUp = true;
                    floatTimer = 0f;
                }
            }
        }
        if (isScaling)
        {
            scaleTimer += dt;
            t.LocalScale = MathUtil.Lerp(t.LocalScale, scalingUp ? endScale : startScale, scaleSpeed * dt);
            if (scaleTimer >= scaleRate)
            {
                scaleTimer = 0f;
                scalingUp = !scalingUp;
            }
        }
    }
}
