using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Storage;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The settings' "Button clicks" switch over "Sound", the flag the item store's click plays by. A fresh
/// install starts with it on, so that the store clicks like every other screen.
/// </summary>
public sealed class ButtonClicks : Component
{
    public UiToggle? toggle;

    private Action<bool>? _changed;

    /// <summary>Writes "Sound" = 1 when it has never been written; a player's own choice stays.</summary>
    public static void WriteDefault(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (!prefs.HasKey(StoredKeys.Sound))
            prefs.SetInt(StoredKeys.Sound, 1);
    }

    protected override void OnEnable()
    {
        WriteDefault(Engine.Prefs);
        if (toggle is null)
            return;
        toggle.SetIsOnWithoutNotify(Engine.Prefs.GetInt(StoredKeys.Sound) == 1);
        if (_changed is null)
        {
            _changed = SetClicks;
            toggle.OnValueChanged.Add(_changed);
        }
    }

    public void SetClicks(bool on) => Engine.Prefs.SetInt(StoredKeys.Sound, on ? 1 : 0);
}
