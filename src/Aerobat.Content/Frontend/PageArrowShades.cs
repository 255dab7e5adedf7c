using Aerobat.Platform.Core;

namespace Aerobat.Content.Frontend;

/// <summary>Shades a page arrow while the strip is at the end it points to, where a press moves nothing.</summary>
internal sealed class PageArrowShades : Component
{
    // The level selection's own bounds: no swipe forward from -600 or less, none back from 1650 or more.
    private const float ForwardEnd = -600f;
    private const float BackwardEnd = 1650f;

    public Transform Strip = null!;
    public GameObject Forward = null!;
    public GameObject Backward = null!;

    protected override void LateUpdate()
    {
        float x = Strip.LocalPosition.X;
        Set(Forward, x <= ForwardEnd);
        Set(Backward, x >= BackwardEnd);
    }

    private static void Set(GameObject shade, bool on)
    {
        if (shade.ActiveSelf != on)
            shade.SetActive(on);
    }
}
