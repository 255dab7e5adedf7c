using System.Numerics;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// Counts a character's strides on the ground and makes each one a footstep. In water (the level's
/// <see cref="FootStepSplash"/> says so) the step throws up the next of its splash objects at the foot and
/// plays the next of its splash sounds, in turn; on dry ground it plays <see cref="stepSound"/>, if any.
/// </summary>
public sealed class FootSteps : Component
{
    /// <summary>Ground covered between two footfalls, units.</summary>
    public float strideLength = 1.4f;

    /// <summary>How far beside the character's middle each foot comes down.</summary>
    public float footSpread = 0.12f;

    public AudioSource? stepSound;

    private CharacterController? con;
    private float travelled;
    private int nextSplash;
    private bool leftFoot;

    /// <summary>Footfalls so far, and those of them in water.</summary>
    public int Steps { get; private set; }

    public int Splashes { get; private set; }

    protected override void Start() => con = GetComponent<CharacterController>();

    protected override void Update()
    {
        if (con is null || !con.IsGrounded)
            return;
        var v = con.Velocity;
        travelled += new Vector2(v.X, v.Z).Length() * Time.DeltaTime;
        if (travelled < strideLength)
            return;
        travelled -= strideLength;
        Step();
    }

    private void Step()
    {
        Steps++;
        leftFoot = !leftFoot;
        var foot = Transform.Position + Transform.Right * (leftFoot ? -footSpread : footSpread);
        var water = FootStepSplash.instance;
        if (water is { IsSplash: true } && (water.splash.Count > 0 || water.splashSound.Count > 0))
        {
            Splashes++;
            int i = nextSplash++;
            if (water.splash.Count > 0)
            {
                var s = water.splash[i % water.splash.Count];
                s.Transform.Position = foot;
                s.SetActive(true);
                var particles = s.GetComponent<ParticleSystem>();
                particles?.Play();
            }
            if (water.splashSound.Count > 0)
                water.splashSound[i % water.splashSound.Count].Play();
            return;
        }
        stepSound?.Play();
    }
}
