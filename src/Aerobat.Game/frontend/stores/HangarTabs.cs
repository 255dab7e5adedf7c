using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>The hangar's two tabs: the jet selection and the vehicle store share the showroom.</summary>
public sealed class HangarTabs : Component
{
    public GameObject? JetsPanel;
    public GameObject? StorePanel;
    public GameObject? JetsTabMarker;
    public GameObject? StoreTabMarker;

    public void ShowJets() => Show(jets: true);

    public void ShowStore() => Show(jets: false);

    private void Show(bool jets)
    {
        MainMenuController.instance?.buttonClick();
        // Hide first so that only one screen glides the camera at a time.
        (jets ? StorePanel : JetsPanel)?.SetActive(false);
        (jets ? JetsPanel : StorePanel)?.SetActive(true);
        JetsTabMarker?.SetActive(jets);
        StoreTabMarker?.SetActive(!jets);
    }
}
