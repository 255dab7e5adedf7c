using System.Numerics;
using Aerobat.Content.Models;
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
    private const float HipHeight = 0.98f;

    private static readonly Color Suit = new(0.95f, 0.45f, 0.1f);
    private static readonly Color SuitDark = new(0.7f, 0.3f, 0.08f);
    private static readonly Color Helmet = new(0.96f, 0.96f, 0.94f);
    private static readonly Color Visor = new(0.12f, 0.16f, 0.24f);
    private static readonly Color Boot = new(0.18f, 0.16f, 0.15f);
    private static readonly Color Glove = new(0.25f, 0.24f, 0.22f);

    public static GameObject Build(Engine engine, string name = "Pilot")
    {
        var root = new GameObject(name);
        var hips = Bone(engine, root, "Hips", new Vector3(0f, HipHeight, 0f), "pelvis", b => b.Box(Vector3.Zero, new Vector3(0.34f, 0.2f, 0.22f), SuitDark));
        var spine = Bone(engine, hips, "Spine", new Vector3(0f, 0.08f, 0f), "torso", b =>
        {
            b.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.5f, 0.24f), Suit);
            // Harness straps and a parachute pack: a pilot, not a crash-test dummy.
            b.Box(new Vector3(0f, 0.3f, 0.125f), new Vector3(0.3f, 0.06f, 0.02f), SuitDark);
            b.Box(new Vector3(0f, 0.3f, -0.16f), new Vector3(0.3f, 0.38f, 0.1f), SuitDark);
        });
        var head = Bone(engine, spine, "Head", new Vector3(0f, 0.6f, 0f), "head", b =>
        {
            b.Box(new Vector3(0f, 0.15f, 0f), new Vector3(0.27f, 0.29f, 0.29f), Helmet);
            b.Box(new Vector3(0f, 0.16f, 0.14f), new Vector3(0.22f, 0.1f, 0.04f), Visor);
        });
        var leftArm = Arm(engine, spine, "L", -1f);
        var rightArm = Arm(engine, spine, "R", 1f);
        var leftLeg = Leg(engine, hips, "L", -1f);
        var rightLeg = Leg(engine, hips, "R", 1f);
        root.AddChild(new GameObject("FXPos").At(new Vector3(0f, 1.2f, 0f)));

        var skeleton = root.AddComponent(new PilotSkeleton { Hips = hips.Transform, Spine = spine.Transform, Head = head.Transform, HipHeight = HipHeight });
        leftArm.CopyTo(skeleton.LeftArm, 0);
        rightArm.CopyTo(skeleton.RightArm, 0);
        leftLeg.CopyTo(skeleton.LeftLeg, 0);
        rightLeg.CopyTo(skeleton.RightLeg, 0);

        var rig = new AvatarRig
        {
            [AvatarIKGoal.LeftFoot] = new AvatarLimb(leftLeg[0], leftLeg[1], leftLeg[2], Vector3.UnitZ),
            [AvatarIKGoal.RightFoot] = new AvatarLimb(rightLeg[0], rightLeg[1], rightLeg[2], Vector3.UnitZ),
            [AvatarIKGoal.LeftHand] = new AvatarLimb(leftArm[0], leftArm[1], leftArm[2], -Vector3.UnitZ),
            [AvatarIKGoal.RightHand] = new AvatarLimb(rightArm[0], rightArm[1], rightArm[2], -Vector3.UnitZ),
        };
        root.AddComponent(new Animator { Controller = PilotAnimation.Controller(engine), Rig = rig });
        return root;
    }

    private static Transform[] Arm(Engine engine, GameObject spine, string side, float x)
    {
        var upper = Bone(engine, spine, "UpperArm_" + side, new Vector3(0.25f * x, 0.52f, 0f), "upperarm", b => b.Box(new Vector3(0f, -0.15f, 0f), new Vector3(0.1f, 0.3f, 0.1f), Suit));
        var lower = Bone(engine, upper, "LowerArm_" + side, new Vector3(0f, -0.3f, 0f), "forearm", b => b.Box(new Vector3(0f, -0.135f, 0f), new Vector3(0.09f, 0.27f, 0.09f), Suit));
        var hand = Bone(engine, lower, "Hand_" + side, new Vector3(0f, -0.27f, 0f), "hand", b => b.Box(new Vector3(0f, -0.05f, 0f), new Vector3(0.08f, 0.1f, 0.07f), Glove));
        return [upper.Transform, lower.Transform, hand.Transform];
    }

    private static Transform[] Leg(Engine engine, GameObject hips, string side, float x)
    {
        var thigh = Bone(engine, hips, "Thigh_" + side, new Vector3(0.1f * x, -0.05f, 0f), "thigh", b => b.Box(new Vector3(0f, -0.225f, 0f), new Vector3(0.14f, 0.45f, 0.15f), Suit));
        var shin = Bone(engine, thigh, "Shin_" + side, new Vector3(0f, -0.45f, 0.015f), "shin", b => b.Box(new Vector3(0f, -0.215f, 0f), new Vector3(0.12f, 0.43f, 0.12f), Suit));
        var foot = Bone(engine, shin, "Foot_" + side, new Vector3(0f, -0.43f, -0.015f), "boot", b => b.Box(new Vector3(0f, -0.02f, 0.05f), new Vector3(0.12f, 0.09f, 0.25f), Boot));
        return [thigh.Transform, shin.Transform, foot.Transform];
    }

    private static GameObject Bone(Engine engine, GameObject parent, string name, Vector3 at, string mesh, Action<MeshBuilder> build)
    {
        var bone = parent.AddChild(new GameObject(name).At(at));
        var r = bone.AddComponent<SkinnedMeshRenderer>();
        r.Mesh = engine.Assets.Get("mesh:pilot:" + mesh, () =>
        {
            var b = new MeshBuilder();
            build(b);
            return b.ToMesh("Pilot " + mesh);
        });
        return bone;
    }
}
