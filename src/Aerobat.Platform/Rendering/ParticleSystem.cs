using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Rendering;

/// <summary>
/// An emitter that simulates its own particles each frame in scaled time, drawing every random choice
/// from the engine's seeded generator, so a run is repeatable; the host only draws <see cref="Particles"/>.
/// Particles leave along the object's forward (+Z) within a cone of <see cref="Spread"/> degrees, blend
/// from the start to the end colour and size over their life, and fall by <see cref="Gravity"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private bool _playing;
    private bool _emitting;
    private bool _playedOnce;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>When false the system plays (its particles live on) but emits nothing.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once by each <see cref="Play"/>.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds a looping system keeps emitting per play; a non-looping one stops emitting after it.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float StartSize { get; set; } = 1f;

    /// <summary>Size at death; negative means the same as <see cref="StartSize"/>.</summary>
    public float EndSize { get; set; } = -1f;

    public float StartSpeed { get; set; } = 5f;

    /// <summary>Random part of the start speed: each particle gets StartSpeed × (1 ± SpeedJitter).</summary>
    public float SpeedJitter { get; set; }

    public float Lifetime { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the emission cone around the object's forward.</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Radius of the sphere the particles are born in, around the object's position.</summary>
    public float Radius { get; set; }

    /// <summary>Multiplier of the fall: 1 falls at 9.81 units/s².</summary>
    public float Gravity { get; set; }

    /// <summary>Velocity damping per second (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>True: particles ride with the emitter (positions in its space); false: they stay in the world.</summary>
    public bool LocalSpace { get; set; }

    /// <summary>Most particles alive at once; the oldest make room for new ones beyond it.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Playing: emitting, or emission stopped with particles still alive.</summary>
    public bool IsPlaying => _playing && (_emitting || _count > 0);

    public bool IsEmitting => _playing && _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, for the host to draw.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>A particle's world position (local particles are carried by the emitter).</summary>
    public Vector3 WorldPosition(in Particle p) => LocalSpace ? Vector3.Transform(p.Position, Transform.WorldMatrix) : p.Position;

    /// <summary>Starts emitting (and bursting), here and, with <paramref name="withChildren"/>, in every system below.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren && GameObject is not null)
            ForChildren(GameObject, static ps => ps.PlaySelf());
    }

    /// <summary>Stops emitting; live particles finish their lives. With children, every system below too.</summary>
    public void Stop(bool withChildren = true)
    {
        StopSelf();
        if (withChildren && GameObject is not null)
            ForChildren(GameObject, static ps => ps.StopSelf());
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        if (GameObject is null)
            return;
        var world = Transform.WorldMatrix;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count; i++)
            Spawn(world, rotation);
    }

    private void PlaySelf()
    {
        _playing = true;
        _emitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
        _playedOnce = true;
        if (Burst > 0 && IsAlive && IsActiveAndEnabled)
            Emit(Burst);
    }

    private void StopSelf() => _emitting = false;

    private static void ForChildren(GameObject go, Action<ParticleSystem> action)
    {
        var children = go.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var comps = child.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is ParticleSystem ps && !ps.IsDestroyed)
                    action(ps);
            }
            ForChildren(child, action);
        }
    }

    protected override void OnEnable()
    {
        Engine.Render.ParticleSystems.Add(this);
        if (PlayOnAwake || _playedOnce && _emitting)
            PlaySelf();
    }

    protected override void OnDisable()
    {
        Engine.Render.ParticleSystems.Remove(this);
        _count = 0;
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the engine calls it every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        var gravity = new Vector3(0f, -9.81f * Gravity, 0f);
        float drag = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        float endSize = EndSize < 0f ? StartSize : EndSize;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Size = StartSize + (endSize - StartSize) * t;
            i++;
        }

        if (!_playing || !_emitting)
            return;
        _playTime += dt;
        if (!Loop && _playTime >= Duration)
            _emitting = false;
        if (!EmissionEnabled || EmissionRate <= 0f)
            return;
        _emitDebt += EmissionRate * dt;
        int n = (int)_emitDebt;
        if (n <= 0)
            return;
        _emitDebt -= n;
        var world = Transform.WorldMatrix;
        var rotation = Transform.Rotation;
        for (int k = 0; k < n; k++)
            Spawn(world, rotation);
    }

    private void Spawn(in Matrix4x4 world, Quaternion rotation)
    {
        int max = Math.Max(MaxParticles, 1);
        if (_count >= max)
        {
            // Full: the oldest particle gives way.
            int oldest = 0;
            for (int k = 1; k < _count; k++)
            {
                if (_particles[k].Age > _particles[oldest].Age)
                    oldest = k;
            }
            _particles[oldest] = _particles[--_count];
        }
        if (_count == _particles.Length)
            Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(max, _particles.Length + 1)));

        var random = Engine.Random;
        var dir = ConeDirection(random, Spread);
        var offset = Radius > 0f ? RandomInSphere(random) * Radius : Vector3.Zero;
        float speed = StartSpeed * (1f + SpeedJitter * (random.Value * 2f - 1f));
        ref var p = ref _particles[_count++];
        if (LocalSpace)
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        else
        {
            p.Position = Vector3.Transform(offset, world);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
        }
        p.Age = 0f;
        p.Lifetime = Math.Max(Lifetime, 1e-3f);
        p.Color = StartColor;
        p.Size = StartSize;
    }

    private static Vector3 ConeDirection(GameRandom random, float spreadDegrees)
    {
        float half = Math.Clamp(spreadDegrees, 0f, 180f) * MathUtil.Deg2Rad;
        // Uniform over the spherical cap around +Z.
        float cosMin = MathF.Cos(half);
        float z = 1f - random.Value * (1f - cosMin);
        float phi = random.Value * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static Vector3 RandomInSphere(GameRandom random)
    {
        for (int attempt = 0; attempt < 16; attempt++)
        {
            var v = new Vector3(random.Value * 2f - 1f, random.Value * 2f - 1f, random.Value * 2f - 1f);
            if (v.LengthSquared() <= 1f)
                return v;
        }
        return Vector3.Zero;
    }
}
