using System.Numerics;
using Aerobat.Content.World;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.Languages;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>
/// Names, under the vehicle store's jet, the smoke trail of the item store that comes with it: one purchase
/// owns both, and the store says so.
/// </summary>
internal sealed class TrailCaption : Component
{
    public StoreManager store = null!;
    public UiText text = null!;

    private int _shown = -1;

    /// <summary>The line under the jet's name in <paramref name="panel"/>.</summary>
    public static void AddTo(GameObject panel, StoreManager store)
    {
        var go = Node(panel, "TrailCaption", Anchor.Top, new Vector2(0f, 208f), new Vector2(700f, 30f));
        var text = go.AddComponent(new UiText { Text = "", FontSize = 22f, Color = Text, RaycastTarget = false });
        go.AddComponent(new TrailCaption { store = store, text = text });
    }

    protected override void LateUpdate()
    {
        int index = store.arrayIndex;
        if (index == _shown || (uint)index >= (uint)TrailCatalog.All.Count)
            return;
        _shown = index;
        text.Say("hangar.comes_with_trail", new Phrase(GameObject.Engine.Texts, TrailCatalog.All[index].NameId));
    }
}
