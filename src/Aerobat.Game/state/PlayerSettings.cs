using System.Globalization;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Storage;

namespace Aerobat.Game.State;

/// <summary>
/// The controls and access settings the player chooses, kept in the store under their own keys and put into
/// the engine's input at start and whenever the player changes one. A value never written reads as the
/// game's default; a stored value out of its range is read as the nearest allowed one.
/// </summary>
public static class PlayerSettings
{
    public const int DefaultSensitivityPercent = 100;
    public const int DefaultDeadZonePercent = 15;

    /// <summary>The text sizes offered, in percent of the layout's own.</summary>
    public static IReadOnlyList<int> TextSizes { get; } = [100, 125, 150];

    /// <summary>"Bind_" + action + "_" + slot: the slot's key number, or for slot "Pad" the pad input's code.</summary>
    public static string BindKey(InputAction action, string slot) => StoredKeys.BindPrefix + action + "_" + slot;

    public static string KeySlot(int slot) => "Key" + (slot + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads every controls setting (and the text size) from the store into the input and the UI. One damaged binding falls back to its default, with one log line.</summary>
    public static void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var prefs = engine.Prefs;
        var input = engine.Input;
        var defaults = new InputBindings();
        foreach (var action in InputBindings.Actions)
        {
            var keys = new Key[InputBindings.KeySlots];
            bool sound = true;
            for (int slot = 0; slot < keys.Length; slot++)
            {
                string name = BindKey(action, KeySlot(slot));
                keys[slot] = defaults.GetKey(action, slot);
                if (!prefs.HasKey(name))
                    continue;
                var key = (Key)prefs.GetInt(name);
                if (key == Key.NULL || InputBindings.IsBindable(key) || key == defaults.GetKey(action, slot))
                    keys[slot] = key;
                else
                    sound = false;
            }
            var pad = defaults.GetPad(action);
            string padName = BindKey(action, "Pad");
            if (prefs.HasKey(padName))
            {
                if (PadInput.FromCode(prefs.GetInt(padName)) is { } stored)
                    pad = stored;
                else
                    sound = false;
            }
            if (!sound)
                engine.Log.Warn("stored binding of " + action + " is not a key or pad input the game knows; its default stays");
            input.Bindings.Restore(action, keys[0], keys[1], pad);
        }
        input.Sensitivity = Percent(prefs, StoredKeys.SteerSensitivity, DefaultSensitivityPercent) / 100f;
        input.InvertSteering = prefs.GetInt(StoredKeys.InvertSteer) == 1;
        input.DeadZone = Percent(prefs, StoredKeys.PadDeadZone, DefaultDeadZonePercent) / 100f;
        engine.Ui.TextScale = TextSizePercent(prefs) / 100f;
    }

    /// <summary>Writes the input's whole binding table, so that a swap stores both actions it touched.</summary>
    public static void SaveBindings(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var table = engine.Input.Bindings;
        foreach (var action in InputBindings.Actions)
        {
            for (int slot = 0; slot < InputBindings.KeySlots; slot++)
                engine.Prefs.SetInt(BindKey(action, KeySlot(slot)), (int)table.GetKey(action, slot));
            engine.Prefs.SetInt(BindKey(action, "Pad"), table.GetPad(action).Code);
        }
    }

    public static int SensitivityPercent(PrefsStore prefs) =>
        Math.Clamp(Percent(prefs, StoredKeys.SteerSensitivity, DefaultSensitivityPercent), 50, 150);

    public static int DeadZonePercent(PrefsStore prefs) =>
        Math.Clamp(Percent(prefs, StoredKeys.PadDeadZone, DefaultDeadZonePercent), 5, 50);

    /// <summary>The text size in percent: one of <see cref="TextSizes"/>, 100 when unset or unknown.</summary>
    public static int TextSizePercent(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        int v = prefs.GetInt(StoredKeys.TextSize);
        return TextSizes.Contains(v) ? v : 100;
    }

    public static bool IsOn(PrefsStore prefs, string key)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(key) == 1;
    }

    private static int Percent(PrefsStore prefs, string key, int fallback) =>
        prefs.HasKey(key) ? prefs.GetInt(key) : fallback;
}
