using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Ui;

/// <summary>Shows an object (a key hint) only while its screen's panel is the topmost one, not under a dialog.</summary>
internal sealed class ShownWhileOnTop : Component
{
    public GameObject shown = null!;
    public UiPanel panel = null!;

    protected override void LateUpdate()
    {
        bool show = Engine.Ui.TopPanel == panel;
        if (shown.ActiveSelf != show)
            shown.SetActive(show);
    }
}
