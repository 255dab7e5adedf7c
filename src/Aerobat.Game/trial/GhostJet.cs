using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Trial;

/// <summary>
/// The best run flown again as a see-through jet beside the player's: it follows the recorded poses by the
/// flight time of the run in progress. It has no collider and no rigid body, so it meets nothing and triggers
/// nothing.
/// </summary>
public sealed class GhostJet : Component
{
    /// <summary>How long the ghost stays at its finish after its run is over, in seconds of flight.</summary>
    public const float LingerSeconds = 1f;

    public ParticleSystem? Flame;
    public MeshRenderer? Renderer;

    /// <summary>The model of each jet, by store index: the ghost shows the jet its run was flown with.</summary>
    public Mesh[] Models = [];

    private RunRecording? _run;
    private TimeTrial? _trial;
    private bool _flameOn;

    /// <summary>Shows <paramref name="run"/> timed by <paramref name="trial"/>'s flight, or hides the ghost for null.</summary>
    public void Play(RunRecording? run, TimeTrial trial)
    {
        _run = run;
        _trial = trial;
        GameObject.SetActive(run is not null);
        if (run is null)
            return;
        if (Renderer is not null && (uint)run.Jet < (uint)Models.Length)
            Renderer.Mesh = Models[run.Jet];
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_run is null || _trial is null)
            return;
        float t = (float)_trial.FlightSeconds;
        if (t > _run.PoseSeconds + LingerSeconds)
        {
            GameObject.SetActive(false);
            return;
        }
        _run.PoseAt(t, out var position, out var rotation, out bool boost);
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (Flame is not null && boost != _flameOn)
        {
            _flameOn = boost;
            if (boost)
                Flame.Play();
            else
                Flame.Stop();
        }
    }
}
