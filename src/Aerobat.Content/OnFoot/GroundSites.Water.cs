/*
 * Builds the flood water, its splashes, the heal pad and the healing effect. Water makes a trigger
 * volume to wade through and, beside it, a pool of four splashes for FootStepSplash to reuse.
 * HealPad builds only the pad on the ground; HealEffect is a factory that Pilot hands to the
 * player's Controller.
 */
using System.Numerics;
using Aerobat.Content.Audio;
using Aerobat.Content.Models;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.OnFoot;

// The site on foot, its part: water and the heal pad.
internal sealed partial class GroundSites
{
    /// <summary>
    /// The position is on the ground and size.Y is the depth of the trigger, which is raised by
    /// half to stand there.
    /// </summary>
    private void Water(Vector3 at, Vector3 size)
    {
        var pool = new GameObject("FloodWater", _root).WithTag(Tags.Water);
        pool.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        pool.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        var surface = new GameObject("Surface", pool);
        // The surface is drawn a tenth of the depth above the middle, so at 0.6 of it: a depth of
        // 0.7 puts it at 0.42.
        surface.Transform.LocalPosition = new Vector3(0f, size.Y * 0.1f, 0f);
        surface.Transform.LocalScale = new Vector3(size.X, 1f, size.Z);
        surface.AddComponent(new MeshRenderer { Mesh = Meshes.Plane(_engine), Material = new Material(new Color(0.16f, 0.45f, 0.62f, 0.72f), "FloodWater") { Transparent = true } });

        var splashes = new GameObject("Splashes", _root);
        var holder = splashes.AddComponent(new FootStepSplash());
        var clip = GameAudio.Splash(_engine);
        // The effect and the sound of a splash are added to the two lists together, so one index
        // fits both. The pitch rises from 0.9 to 1.11 over the four, so steps do not all sound
        // alike.
        for (int i = 0; i < 4; i++)
        {
            var s = new GameObject($"Splash_{i}", splashes);
            // With no steady emission, all 14 drops leave in one burst, and nothing shows until
            // the system is played.
            s.AddComponent(new ParticleSystem
            {
                PlayOnAwake = false,
                Loop = false,
                EmissionRate = 0f,
                Burst = 14,
                StartColor = new Color(0.85f, 0.93f, 1f, 0.9f),
                EndColor = new Color(0.7f, 0.85f, 1f, 0f),
                StartSize = 0.22f,
                EndSize = 0.05f,
                StartSpeed = 3.2f,
                SpeedJitter = 1.2f,
                Lifetime = 0.55f,
                Spread = 40f,
                Gravity = 9f,
            });
            // Turns the emitter's forward z to point up, so the drops spray out of the water.
            s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            holder.splash.Add(s);
            holder.splashSound.Add(s.AddComponent(new AudioSource { Clip = clip, OutputGroup = _engine.Audio.Sounds, Volume = 0.5f, PlayOnAwake = false, Pitch = 0.9f + 0.07f * i }));
        }
    }

    /// <summary>
    /// The pad is a solid slab 0.1 high, low enough to step on. It is tagged as a wall but not
    /// blocked on the grid, so guards may cross it.
    /// </summary>
    private void HealPad(Vector3 at)
    {
        var pad = new GameObject("Step3", _root).WithTag(Tags.Wall);
        pad.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
        pad.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 0.1f, 2.6f) });
        pad.AddComponent(new MeshRenderer
        {
            Mesh = _engine.Assets.Get("mesh:ground:healpad", () =>
            {
                var b = new MeshBuilder();
                b.Box(Vector3.Zero, new Vector3(2.6f, 0.1f, 2.6f), new Color(0.2f, 0.75f, 0.35f));
                // Two crossed bars form the plus sign. Centred at 0.06 and 0.02 high, they rest
                // exactly on the slab's top at 0.05.
                b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(1.6f, 0.02f, 0.45f), new Color(0.95f, 1f, 0.95f));
                b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.45f, 0.02f, 1.6f), new Color(0.95f, 1f, 0.95f));
                return b.ToMesh("HealPad");
            }),
            Material = new Material(Color.White) { Emission = new Color(0.05f, 0.3f, 0.1f) },
        });
        var glow = new GameObject("Glow", pad);
        glow.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.3f, 1f, 0.45f), Range = 6f, Intensity = 1.2f });
    }

    /// <summary>
    /// Each call makes a new effect with no parent, and the caller has to place it. The sound plays
    /// on awake, so it needs no separate start.
    /// </summary>
    private GameObject HealEffect()
    {
        var fx = new GameObject("HealFX");
        fx.AddComponent(new ParticleSystem
        {
            EmissionRate = 40f,
            Duration = 1.9f,
            StartColor = new Color(0.4f, 1f, 0.5f, 0.9f),
            EndColor = new Color(0.8f, 1f, 0.8f, 0f),
            StartSize = 0.25f,
            EndSize = 0.05f,
            StartSpeed = 1.6f,
            Lifetime = 0.8f,
            Spread = 180f,
            Radius = 0.5f,
        });
        fx.AddComponent(new AudioSource { Clip = GameAudio.Heal(_engine), OutputGroup = _engine.Audio.Cues, Volume = 0.6f, PlayOnAwake = true });
        return fx;
    }
}
