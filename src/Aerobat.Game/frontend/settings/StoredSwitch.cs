using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>An on-off switch of the settings that keeps its value under one store key (1 on, 0 off), written at once.</summary>
public sealed class StoredSwitch : Component
{
    public UiToggle? toggle;
    public string Key = "";

    private Action<bool>? _changed;

    protected override void OnEnable()
    {
        if (toggle is null)
            return;
        toggle.SetIsOnWithoutNotify(Engine.Prefs.GetInt(Key) == 1);
        if (_changed is null)
        {
            _changed = Set;
            toggle.OnValueChanged.Add(_changed);
        }
    }

    public void Set(bool on) => Engine.Prefs.SetInt(Key, on ? 1 : 0);
}
