using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Ads;

/// <summary>
/// Asks once whether advertising may be personalised, stores the answer under "ConsentSet", and starts the
/// ad network with it in the same run (nothing asks the network anything before). Also opens and closes the
/// privacy-policy panel.
/// </summary>
public sealed class ConcentAndPolicy : Component
{
    public GameObject consentPanel = null!;
    public GameObject privacyPanel = null!;

    protected override void Start()
    {
        if (Engine.Prefs.HasKey(StoredKeys.ConsentSet))
        {
            MobAdsNetwork.instance?.InitializeAds();
            consentPanel.SetActive(false);
        }
        else
        {
            consentPanel.SetActive(true);
        }
    }

    public void Accept() => Answer(1);

    public void Decline() => Answer(0);

    private void Answer(int consent)
    {
        Engine.Prefs.SetInt(StoredKeys.ConsentSet, consent);
        consentPanel.SetActive(false);
        MobAdsNetwork.instance?.ConsentChanged();
    }

    public void ShowPrivacy() => privacyPanel.SetActive(true);

    public void PrivacyOkay() => privacyPanel.SetActive(false);
}
