/*
 * Builds an on-foot figure as a tree of bones under one root object, each bone carrying a
 * box-built mesh. Both public builders go through one private Build and differ only in the Look
 * they pass. Hips hang from the root, the spine and legs from the hips, and the head and arms from
 * the spine, so turning a bone carries along everything below it. The finished transforms are then
 * handed to a PilotSkeleton and, through an AvatarRig, to the Animator, so both work on the same
 * bones.
 */
using System.Numerics;
using Aerobat.Content.Models;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.OnFoot;

/// <summary>
/// The pilot on foot: a low-poly figure in an orange flight suit and white helmet, each limb a rigid mesh
/// on its own bone, with an animator playing <see cref="PilotAnimation"/> and a rig for its hands and feet.
/// The object's origin is between the boots; "FXPos" marks the chest, where effects on the pilot appear.
/// </summary>
public static class PilotFigure
{
    public const float Height = 1.85f;
    /// <summary>
    /// Must match the leg offsets in Leg: 0.98 - 0.05 - 0.45 - 0.43 leaves the ankle 0.05 above the
    /// root's origin. Lengthen a leg without raising this and the boots sink.
    /// </summary>
    private const float HipHeight = 0.98f;

    /// <summary>The pilot's colours, and the guards': dark red with a glowing red visor, so they are not taken for the pilot.</summary>
    private static readonly Look PilotLook = new("pilot", new(0.95f, 0.45f, 0.1f), new(0.7f, 0.3f, 0.08f), new(0.96f, 0.96f, 0.94f), new(0.12f, 0.16f, 0.24f));
    private static readonly Look GuardLook = new("guard", new(0.62f, 0.08f, 0.1f), new(0.3f, 0.06f, 0.07f), new(0.2f, 0.2f, 0.22f), new(1f, 0.15f, 0.1f));

    /// <summary>
    /// Boots and gloves take no colour from the Look, so both kinds of figure wear the same ones.
    /// </summary>
    private static readonly Color Boot = new(0.18f, 0.16f, 0.15f);
    private static readonly Color Glove = new(0.25f, 0.24f, 0.22f);

    /// <summary>
    /// Key becomes part of each mesh's asset key, so two looks must not share one, or the second
    /// would be given meshes in the first one's colours.
    /// </summary>
    private sealed record Look(string Key, Color Suit, Color SuitDark, Color Helmet, Color Visor);

    public static GameObject Build(Engine engine, string name = "Pilot") => Build(engine, name, PilotLook);

    /// <summary>An enemy guard on foot: the pilot's figure in the guards' colours.</summary>
    public static GameObject BuildGuard(Engine engine, string name = "Guard") => Build(engine, name, GuardLook);

    private static GameObject Build(Engine engine, string name, Look look)
    {
        var suit = look.Suit;
        var suitDark = look.SuitDark;
        var helmet = look.Helmet;
        var visor = look.Visor;
        var root = new GameObject(name);
        var hips = Bone(engine, look, root, "Hips", new Vector3(0f, HipHeight, 0f), "pelvis", b => b.Box(Vector3.Zero, new Vector3(0.34f, 0.2f, 0.22f), suitDark));
        var spine = Bone(engine, look, hips, "Spine", new Vector3(0f, 0.08f, 0f), "torso", b =>
        {
            b.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.5f, 0.24f), suit);
            // Harness straps and a parachute pack: a pilot, not a crash-test dummy.
            b.Box(new Vector3(0f, 0.3f, 0.125f), new Vector3(0.3f, 0.06f, 0.02f), suitDark);
            b.Box(new Vector3(0f, 0.3f, -0.16f), new Vector3(0.3f, 0.38f, 0.1f), suitDark);
        });
        var head = Bone(engine, look, spine, "Head", new Vector3(0f, 0.6f, 0f), "head", b =>
        {
            b.Box(new Vector3(0f, 0.15f, 0f), new Vector3(0.27f, 0.29f, 0.29f), helmet);
            // The front is +Z. The visor reaches z 0.16 and the helmet 0.145, so it stands 0.015
            // proud instead of being buried in the box.
            b.Box(new Vector3(0f, 0.16f, 0.14f), new Vector3(0.22f, 0.1f, 0.04f), visor);
        });
        var leftArm = Arm(engine, look, spine, "L", -1f);
        var rightArm = Arm(engine, look, spine, "R", 1f);
        var leftLeg = Leg(engine, look, hips, "L", -1f);
        var rightLeg = Leg(engine, look, hips, "R", 1f);
        // Hangs from the root, not the spine, so it stays at its height when the torso bends.
        root.AddChild(new GameObject("FXPos").At(new Vector3(0f, 1.2f, 0f)));

        var skeleton = root.AddComponent(new PilotSkeleton { Hips = hips.Transform, Spine = spine.Transform, Head = head.Transform, HipHeight = HipHeight });
        // CopyTo fills the skeleton's existing arrays from joint to tip; it throws if one has
        // fewer than three slots.
        leftArm.CopyTo(skeleton.LeftArm, 0);
        rightArm.CopyTo(skeleton.RightArm, 0);
        leftLeg.CopyTo(skeleton.LeftLeg, 0);
        rightLeg.CopyTo(skeleton.RightLeg, 0);

        // Legs get a forward direction and arms a backward one, the ways knees and elbows bend.
        var rig = new AvatarRig
        {
            [AvatarIKGoal.LeftFoot] = new AvatarLimb(leftLeg[0], leftLeg[1], leftLeg[2], Vector3.UnitZ),
            [AvatarIKGoal.RightFoot] = new AvatarLimb(rightLeg[0], rightLeg[1], rightLeg[2], Vector3.UnitZ),
            [AvatarIKGoal.LeftHand] = new AvatarLimb(leftArm[0], leftArm[1], leftArm[2], -Vector3.UnitZ),
            [AvatarIKGoal.RightHand] = new AvatarLimb(rightArm[0], rightArm[1], rightArm[2], -Vector3.UnitZ),
            Body = hips.Transform,
        };
        root.AddComponent(new Animator { Controller = PilotAnimation.Controller(engine), Rig = rig });
        return root;
    }

    /// <summary>
    /// The side sign x mirrors only the shoulder, to 0.25 either way; forearm and hand hang
    /// straight below it. Each box is centred half its length under its pivot, so the limb swings
    /// from the joint.
    /// </summary>
    private static Transform[] Arm(Engine engine, Look look, GameObject spine, string side, float x)
    {
        var upper = Bone(engine, look, spine, "UpperArm_" + side, new Vector3(0.25f * x, 0.52f, 0f), "upperarm", b => b.Box(new Vector3(0f, -0.15f, 0f), new Vector3(0.1f, 0.3f, 0.1f), look.Suit));
        var lower = Bone(engine, look, upper, "LowerArm_" + side, new Vector3(0f, -0.3f, 0f), "forearm", b => b.Box(new Vector3(0f, -0.135f, 0f), new Vector3(0.09f, 0.27f, 0.09f), look.Suit));
        var hand = Bone(engine, look, lower, "Hand_" + side, new Vector3(0f, -0.27f, 0f), "hand", b => b.Box(new Vector3(0f, -0.05f, 0f), new Vector3(0.08f, 0.1f, 0.07f), Glove));
        return [upper.Transform, lower.Transform, hand.Transform];
    }

    private static Transform[] Leg(Engine engine, Look look, GameObject hips, string side, float x)
    {
        var thigh = Bone(engine, look, hips, "Thigh_" + side, new Vector3(0.1f * x, -0.05f, 0f), "thigh", b => b.Box(new Vector3(0f, -0.225f, 0f), new Vector3(0.14f, 0.45f, 0.15f), look.Suit));
        // The knee sits 0.015 ahead of the line from hip to ankle, and the foot's offset takes it
        // back, so the resting leg is already slightly bent forward.
        var shin = Bone(engine, look, thigh, "Shin_" + side, new Vector3(0f, -0.45f, 0.015f), "shin", b => b.Box(new Vector3(0f, -0.215f, 0f), new Vector3(0.12f, 0.43f, 0.12f), look.Suit));
        var foot = Bone(engine, look, shin, "Foot_" + side, new Vector3(0f, -0.43f, -0.015f), "boot", b => b.Box(new Vector3(0f, -0.02f, 0.05f), new Vector3(0.12f, 0.09f, 0.25f), Boot));
        return [thigh.Transform, shin.Transform, foot.Transform];
    }

    private static GameObject Bone(Engine engine, Look look, GameObject parent, string name, Vector3 at, string mesh, Action<MeshBuilder> build)
    {
        var bone = parent.AddChild(new GameObject(name).At(at));
        var r = bone.AddComponent<SkinnedMeshRenderer>();
        // The key leaves out the side, so left and right limbs share a mesh such as
        // "mesh:pilot:thigh". Whatever build draws must therefore depend only on the look and the
        // mesh name.
        r.Mesh = engine.Assets.Get("mesh:" + look.Key + ":" + mesh, () =>
        {
            var b = new MeshBuilder();
            build(b);
            return b.ToMesh(look.Key + " " + mesh);
        });
        return bone;
    }
}
