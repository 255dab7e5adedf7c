using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>Names the item a hangar screen is showing, following its index as the player steps.</summary>
public sealed class ShowroomCaption : Component
{
    public JetSelection? jets;
    public StoreManager? store;
    public string[] names = Array.Empty<string>();
    public UiText? text;

    private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void LateUpdate()
    {
        int index = jets?.arrayIndex ?? store?.arrayIndex ?? 0;
        if (index == _shown || text is null || (uint)index >= (uint)names.Length)
            return;
        _shown = index;
        text.Text = names[index];
    }
}
