using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Ads;

/// <summary>
/// The settings' "Ads suited to me" switch: the consent question's answer ("ConsentSet", 1 for yes), shown as
/// it stands each time the settings open, and changed at once: the ad network takes the new answer and asks
/// for its ads again under it. Lives on the switch's own row.
/// </summary>
public sealed class ConsentSetting : Component
{
    public UiToggle? toggle;

    private Action<bool>? _changed;

    protected override void OnEnable()
    {
        if (toggle is null)
            return;
        toggle.SetIsOnWithoutNotify(Engine.Prefs.GetInt(StoredKeys.ConsentSet) == 1);
        if (_changed is null)
        {
            _changed = SetConsent;
            toggle.OnValueChanged.Add(_changed);
        }
    }

    public void SetConsent(bool suited)
    {
        Engine.Prefs.SetInt(StoredKeys.ConsentSet, suited ? 1 : 0);
        MobAdsNetwork.instance?.ConsentChanged();
    }
}
