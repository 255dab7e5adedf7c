using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The jet selection's wiring for its selected marker and its way on: both show whenever the jet on show is
/// the chosen one, when the screen opens and when the player selects. The screen itself only hides them.
/// Put it below the <see cref="JetSelection"/> object, so that it runs after the screen has opened.
/// </summary>
public sealed class SelectionMarker : Component
{
    public JetSelection? jets;
    public GameObject? selected;
    public UiButton? play;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (jets is null)
            return;
        var prefs = Engine.Prefs;
        if (prefs.GetInt(StoredKeys.EquipedItem) != jets.arrayIndex || !prefs.IsItemOwned(jets.arrayIndex))
            return;
        selected?.SetActive(true);
        play?.GameObject.SetActive(true);
    }
}
