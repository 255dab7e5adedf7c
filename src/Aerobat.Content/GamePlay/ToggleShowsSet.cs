using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// Keeps the control toggle's tick on while the steering buttons show: the jet always starts with the
/// buttons, whatever the toggle last held, and an unticked box beside "STEER WITH &lt; &gt;" would say otherwise.
/// </summary>
internal sealed class ToggleShowsSet : Component
{
    public UiToggle Toggle { get; init; } = null!;

    public GameObject Set { get; init; } = null!;

    protected override void LateUpdate()
    {
        bool shown = Set.ActiveSelf;
        if (Toggle.IsOn != shown)
            Toggle.SetIsOnWithoutNotify(shown);
    }
}
