using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// Keeps a prop glued to an anchor. With <see cref="IsYRotate"/>, every time its skinned mesh is shown or
/// hidden it turns once more about its up axis by the heading of <see cref="AnchorRotation"/>.
/// </summary>
public sealed class UpdatePosition : Component
{
    public Transform Anchor = null!;
    public Transform AnchorRotation = null!;
    public bool IsYRotate;
    public bool IsOnce;

    protected override void Start() =>
        Engine.Physics.IgnoreCollision(GetComponent<Collider>()!, Anchor.GameObject.GetComponent<Collider>()!);

    protected override void Update()
    {
        Transform.Position = Anchor.Position;
        if (!IsYRotate)
            return;
        bool visible = GameObject.GetComponentInChildren<SkinnedMeshRenderer>()!.Enabled;
        if (visible && !IsOnce)
        {
            Turn();
            IsOnce = true;
        }
        if (!visible && IsOnce)
        {
            // The same way again: hiding adds the heading, it does not take it back.
            Turn();
            IsOnce = false;
        }
    }

    private void Turn() =>
        Transform.LocalRotation *= MathUtil.FromEuler(0f, AnchorRotation.EulerAngles.Y, 0f);
}
