using System.Numerics;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Frontend;

/// <summary>
/// Draws the equipped item's smoke trail ("EquipeItem") behind whichever jet of the player list is flying:
/// the emitter rides the jet's tail, and its puffs stay in the world, so they stream out behind it. It puffs
/// only while the jet flies, so that a jet held on the start line leaves no cloud.
/// </summary>
public sealed class SmokeTrail : Component
{
    /// <summary>Below this speed (units a second) the jet counts as standing.</summary>
    public const float MovingSpeed = 1f;

    /// <summary>Above this speed the jet was placed, not flown (the level putting it on its start).</summary>
    public const float PlacedSpeed = 400f;

    /// <summary>Where each jet of the player list is drawn (the body that rides its rail), by store index.</summary>
    public Transform[] Anchors = Array.Empty<Transform>();

    public TrailStyle[] Styles = Array.Empty<TrailStyle>();

    public ParticleSystem? Emitter;

    /// <summary>Seconds of flight before the first puff: the level nudges the jet onto its start before holding it.</summary>
    public const float SettleSeconds = 0.25f;

    /// <summary>Shares of the trail's lifetime and size in flight: the follow camera rides 15 units behind.</summary>
    public float LifetimeScale = 0.08f;

    public float SizeScale = 0.45f;

    /// <summary>The tail, in the body's own space.</summary>
    public Vector3 TailOffset = new(0f, 0.2f, -3.4f);

    private Vector3 _last;
    private bool _hasLast;
    private float _movingFor;

    /// <summary>The trail read from "EquipeItem"; -1 before the start or when there are no trails.</summary>
    public int StyleIndex { get; private set; } = -1;

    protected override void Start()
    {
        if (Emitter is null || Styles.Length == 0)
            return;
        int equipped = Engine.Prefs.GetInt(StoredKeys.EquipeItem);
        if ((uint)equipped >= (uint)Styles.Length)
        {
            Engine.Log.Info("no smoke trail " + equipped + ": flying the first");
            equipped = 0;
        }
        StyleIndex = equipped;
        Styles[equipped].ApplyTo(Emitter, LifetimeScale, SizeScale);
        Emitter.EmissionEnabled = false;
        Emitter.Play();
    }

    protected override void LateUpdate()
    {
        if (Emitter is null || StyleIndex < 0)
            return;
        var anchor = FlyingAnchor();
        if (anchor is null)
        {
            Emitter.EmissionEnabled = false;
            _hasLast = false;
            return;
        }
        var tail = anchor.TransformPoint(TailOffset);
        float dt = Time.DeltaTime;
        float moved = Vector3.Distance(tail, _last);
        bool moving = _hasLast && dt > 0f && moved > MovingSpeed * dt && moved < PlacedSpeed * dt;
        _last = tail;
        _hasLast = true;
        Emitter.Transform.Position = tail;
        // Puffs leave backwards, slowly: the jet's own speed lays them out along its line.
        Emitter.Transform.Rotation = anchor.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _movingFor = moving ? _movingFor + dt : 0f;
        Emitter.EmissionEnabled = _movingFor >= SettleSeconds;
    }

    private Transform? FlyingAnchor()
    {
        foreach (var anchor in Anchors)
        {
            if (anchor.GameObject.ActiveInHierarchy)
                return anchor;
        }
        return null;
    }
}
