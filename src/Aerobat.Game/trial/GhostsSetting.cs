using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Trial;

/// <summary>The settings' "Ghosts" switch: on (the default) races the best run's ghost in each level.</summary>
public sealed class GhostsSetting : Component
{
    public UiToggle? toggle;

    private Action<bool>? _changed;

    protected override void OnEnable()
    {
        if (toggle is null)
            return;
        toggle.SetIsOnWithoutNotify(Engine.Prefs.GetInt(StoredKeys.GhostsOff) == 0);
        if (_changed is null)
        {
            _changed = SetGhosts;
            toggle.OnValueChanged.Add(_changed);
        }
    }

    public void SetGhosts(bool on) => Engine.Prefs.SetInt(StoredKeys.GhostsOff, on ? 0 : 1);
}
