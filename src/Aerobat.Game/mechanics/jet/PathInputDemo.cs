using Aerobat.Game.Record;
using Aerobat.Game.State;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Mechanics;

/// <summary>Starts the jet's ride (held on its start point while the tutorial is pending) and runs the boost.</summary>
public sealed class PathInputDemo : Component
{
    public const float BoostSpeed = 400f;

    public float NormalSpeed = 10f;
    public ParticleSystem? NosParticle;
    private PathFollower move = null!;
    public AudioSource? EnginSound;

    /// <summary>Heard each time the boost comes on.</summary>
    public AudioSource? BoostSound;

    protected override void Start()
    {
        move = GetComponent<PathFollower>()!;
        move.StartMove();
        // A damaged "Demo" (neither 0 nor 1) also shows the tutorial, whose rider waits for the start.
        if (Engine.Prefs.GetInt(StoredKeys.Demo) != 1)
            move.Pause(0f);
        NosParticle?.Stop();
        EnginSound = GetComponent<AudioSource>();
    }

    /// <summary>The boost is on (the last <see cref="Nos"/> said true).</summary>
    public bool IsBoosting { get; private set; }

    /// <summary>Wired to the boost control: true while it is held.</summary>
    public void Nos(bool IsNos)
    {
        if (IsNos && !IsBoosting)
        {
            BoostSound?.Play();
            PilotRecord.For(Engine).Boosted();
        }
        IsBoosting = IsNos;
        move ??= GetComponent<PathFollower>()!;
        move.ChangeSpeed(IsNos ? BoostSpeed : NormalSpeed);
        if (EnginSound is not null)
            EnginSound.Pitch = IsNos ? 1.2f : 1f;
        if (NosParticle is not null)
        {
            if (IsNos)
                NosParticle.Play();
            else
                NosParticle.Stop();
        }
        var cam = JetHorizontalController.instance?.FollowCam;
        cam?.GetComponent<Animator>()?.SetBool("IsNos", IsNos);
    }
}
