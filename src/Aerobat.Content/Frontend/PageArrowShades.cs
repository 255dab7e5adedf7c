using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;

namespace Aerobat.Content.Frontend;

/// <summary>Shades a page arrow while the strip is at the end it points to, where a press moves nothing.</summary>
internal sealed class PageArrowShades : Component
{
    public Transform Strip = null!;

    /// <summary>The level selection whose bounds these are (<see cref="levelManager1.ForwardEnd"/>, <see cref="levelManager1.BackwardEnd"/>).</summary>
    public levelManager1 Levels = null!;
    public GameObject Forward = null!;
    public GameObject Backward = null!;

    protected override void LateUpdate()
    {
        float x = Strip.LocalPosition.X;
        Set(Forward, x <= Levels.ForwardEnd);
        Set(Backward, x >= levelManager1.BackwardEnd);
    }

    private static void Set(GameObject shade, bool on)
    {
        if (shade.ActiveSelf != on)
            shade.SetActive(on);
    }
}
