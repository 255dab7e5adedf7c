using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The jet selection's wiring for its selected marker and its way on: both show whenever the jet on show is
/// the chosen one, when the screen opens and when the player selects. The screen itself only hides them.
/// The select button goes while the chosen jet is on show (it would do nothing there, and the keyboard and
/// pad focus passes over it); the screen shows it again for another owned jet.
/// Put it below the <see cref="JetSelection"/> object, so that it runs after the screen has opened.
/// </summary>
public sealed class SelectionMarker : Component
{
    public JetSelection? jets;
    public GameObject? selected;
    public UiButton? play;
    public GameObject? select;

    protected override void OnEnable() => Refresh();

    // Paging back onto the chosen jet shows it chosen again, whichever way the player came.
    protected override void LateUpdate()
    {
        if (jets is null || !IsChosen(jets.arrayIndex))
            return;
        if (select is { ActiveSelf: true })
            select.SetActive(false);
        if (selected is { ActiveSelf: false } || play is { GameObject.ActiveSelf: false })
            Refresh();
    }

    private bool IsChosen(int index) => Engine.Prefs.GetInt(StoredKeys.EquipedItem) == index && Engine.Prefs.IsItemOwned(index);

    public void Refresh()
    {
        if (jets is null)
            return;
        if (!IsChosen(jets.arrayIndex))
            return;
        selected?.SetActive(true);
        play?.GameObject.SetActive(true);
    }
}
