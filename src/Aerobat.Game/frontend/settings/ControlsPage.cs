using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The settings' CONTROLS page: two keys and one pad input for every action, bound by pressing them; the
/// steering's sensitivity and invert, and the pad's dead zone. Every change goes into the input and the
/// store at once.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>The slot number of an action's pad input, after its key slots.</summary>
    public const int PadSlot = InputBindings.KeySlots;

    /// <summary>One caption per action and slot (keys, then the pad), indexed action × 3 + slot.</summary>
    public UiText?[] SlotTexts = new UiText?[InputBindings.Actions.Count * (PadSlot + 1)];

    public UiSlider? SensitivitySlider;
    public UiText? SensitivityText;
    public UiSlider? DeadZoneSlider;
    public UiText? DeadZoneText;
    public UiToggle? InvertToggle;

    /// <summary>What the last binding did (a swap, a cancel).</summary>
    public UiText? Message;

    /// <summary>The press-to-bind dialog and its prompt.</summary>
    public GameObject? CaptureDialog;
    public UiText? CapturePrompt;

    private InputAction _action;
    private int _slot = -1;
    private readonly bool[] _axisArmed = new bool[(int)PadAxis.RIGHT_TRIGGER + 1];
    private bool _wired;
    private long _openedInFrame = -1;

    /// <summary>The action and slot waiting for a press, or null.</summary>
    public (InputAction Action, int Slot)? Waiting => _slot < 0 ? null : (_action, _slot);

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            SensitivitySlider?.OnValueChanged.Add(SetSensitivity);
            DeadZoneSlider?.OnValueChanged.Add(SetDeadZone);
            InvertToggle?.OnValueChanged.Add(SetInvert);
        }
        Refresh();
        SetMessage("");
    }

    protected override void OnDisable() => StopWaiting();

    /// <summary>Opens the press-to-bind dialog for one of an action's slots (0 and 1 keys, 2 the pad).</summary>
    public void Rebind(InputAction action, int slot)
    {
        if ((uint)slot > PadSlot)
            return;
        _action = action;
        _slot = slot;
        Array.Clear(_axisArmed);
        _openedInFrame = Engine.Time.FrameCount;
        Engine.Input.BeginCapture();
        CaptureDialog?.SetActive(true);
        if (CapturePrompt is not null)
        {
            CapturePrompt.Text = Engine.Texts.Format(slot == PadSlot ? "controls.press_pad_for" : "controls.press_key_for", Spoken(action).ToUpperInvariant());
        }
    }

    /// <summary>Closes the dialog and keeps the binding as it was.</summary>
    public void CancelRebind()
    {
        if (_slot < 0)
            return;
        StopWaiting();
        SetMessage(Engine.Texts["controls.nothing_changed"]);
    }

    /// <summary>Empties the slot waiting for a press (an action may do with one key, or none on the pad).</summary>
    public void ClearSlot()
    {
        if (_slot < 0)
            return;
        var (action, slot) = (_action, _slot);
        StopWaiting();
        var table = Engine.Input.Bindings;
        if (slot == PadSlot)
            table.BindPad(action, PadInput.None);
        else
            table.ClearKey(action, slot);
        Saved(slot == PadSlot ? Engine.Texts.Format("controls.no_pad_input_now", Spoken(action)) : Engine.Texts.Format("controls.no_key_now", Spoken(action), slot + 1));
    }

    public void ResetDefaults()
    {
        StopWaiting();
        Engine.Input.Bindings.ResetToDefaults();
        SetSensitivity(PlayerSettings.DefaultSensitivityPercent);
        SetDeadZone(PlayerSettings.DefaultDeadZonePercent);
        SetInvert(false);
        Saved(Engine.Texts["controls.all_back_to_defaults"]);
    }

    public void SetSensitivity(float percent)
    {
        int p = Math.Clamp((int)MathF.Round(percent), 50, 150);
        Engine.Prefs.SetInt(StoredKeys.SteerSensitivity, p);
        Engine.Input.Sensitivity = p / 100f;
        Refresh();
    }

    public void SetDeadZone(float percent)
    {
        int p = Math.Clamp((int)MathF.Round(percent), 5, 50);
        Engine.Prefs.SetInt(StoredKeys.PadDeadZone, p);
        Engine.Input.DeadZone = p / 100f;
        Refresh();
    }

    public void SetInvert(bool on)
    {
        Engine.Prefs.SetInt(StoredKeys.InvertSteer, on ? 1 : 0);
        Engine.Input.InvertSteering = on;
    }

    protected override void Update()
    {
        // The Enter or pad button that opened the dialog is still going down in this frame: it is not the answer.
        if (_slot < 0 || Engine.Time.FrameCount == _openedInFrame)
            return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.ESCAPE))
        {
            CancelRebind();
            return;
        }
        if (_slot == PadSlot)
        {
            if (PressedPad(input) is { } pad)
                Bind(pad);
            return;
        }
        foreach (var key in InputBindings.AllKeys)
        {
            if (input.GetKeyDown(key) && InputBindings.IsBindable(key))
            {
                Bind(key);
                return;
            }
        }
    }

    private void Bind(Key key)
    {
        var (action, slot) = (_action, _slot);
        StopWaiting();
        var swapped = Engine.Input.Bindings.BindKey(action, slot, key);
        string text = Engine.Texts.Format("controls.bound", Spoken(action), ControlNames.Of(key));
        if (swapped is { } other)
        {
            var moved = Engine.Input.Bindings.GetKey(other.Action, other.Slot);
            text += " " + Moved(other.Action, moved == Key.NULL ? null : ControlNames.Of(moved));
        }
        Saved(text);
    }

    private void Bind(PadInput pad)
    {
        var action = _action;
        StopWaiting();
        var swapped = Engine.Input.Bindings.BindPad(action, pad);
        string text = Engine.Texts.Format("controls.bound", Spoken(action), pad.DisplayName);
        if (swapped is { } other)
        {
            var moved = Engine.Input.Bindings.GetPad(other);
            text += " " + Moved(other, moved.IsNone ? null : moved.DisplayName);
        }
        Saved(text);
    }

    /// <summary>The action's name in the language spoken.</summary>
    private string Spoken(InputAction action) => Engine.Texts[ControlNames.Of(action)];

    /// <summary>What became of <paramref name="other"/>, whose input was taken: it lost it, or took <paramref name="instead"/>.</summary>
    private string Moved(InputAction other, string? instead) => instead is null
        ? Engine.Texts.Format("controls.moved_lost", Spoken(other).ToUpperInvariant())
        : Engine.Texts.Format("controls.moved_swapped", Spoken(other).ToUpperInvariant(), instead);

    /// <summary>A pad button that went down, or an axis pushed well past its rest after being seen at rest.</summary>
    private PadInput? PressedPad(InputState input)
    {
        for (var b = PadButton.LEFT_FACE_UP; b <= PadButton.RIGHT_THUMB; b++)
        {
            if (!input.GetPadButtonDown(b))
                continue;
            // A trigger's button stands for the trigger itself, which the binding reads either way.
            return b switch
            {
                PadButton.LEFT_TRIGGER_2 => PadInput.Of(PadAxis.LEFT_TRIGGER, 1),
                PadButton.RIGHT_TRIGGER_2 => PadInput.Of(PadAxis.RIGHT_TRIGGER, 1),
                _ => PadInput.Of(b),
            };
        }
        for (var a = PadAxis.LEFT_X; a <= PadAxis.RIGHT_TRIGGER; a++)
        {
            float v = input.GetPadAxis(a);
            bool trigger = PadInput.IsTrigger(a);
            float fromRest = trigger ? (v + 1f) * 0.5f : MathF.Abs(v);
            if (fromRest < 0.3f)
                _axisArmed[(int)a] = true;
            else if (fromRest > 0.6f && _axisArmed[(int)a])
                return PadInput.Of(a, trigger ? 1 : MathF.Sign(v));
        }
        return null;
    }

    private void StopWaiting()
    {
        if (_slot < 0)
            return;
        _slot = -1;
        CaptureDialog?.SetActive(false);
        Engine.Input.EndCapture();
    }

    private void Saved(string message)
    {
        PlayerSettings.SaveBindings(Engine);
        Refresh();
        SetMessage(message);
    }

    private void SetMessage(string text)
    {
        if (Message is not null)
            Message.Text = text;
    }

    /// <summary>Writes every slot's caption and the sliders' values from the input as it stands.</summary>
    public void Refresh()
    {
        var input = Engine.Input;
        var table = input.Bindings;
        foreach (var action in InputBindings.Actions)
        {
            for (int slot = 0; slot <= PadSlot; slot++)
            {
                var text = SlotTexts[((int)action * (PadSlot + 1)) + slot];
                if (text is not null)
                    text.Text = slot == PadSlot ? table.GetPad(action).DisplayName : ControlNames.Of(table.GetKey(action, slot));
            }
        }
        int sensitivity = PlayerSettings.SensitivityPercent(Engine.Prefs);
        int deadZone = PlayerSettings.DeadZonePercent(Engine.Prefs);
        SensitivitySlider?.SetValueWithoutNotify(sensitivity);
        DeadZoneSlider?.SetValueWithoutNotify(deadZone);
        InvertToggle?.SetIsOnWithoutNotify(PlayerSettings.IsOn(Engine.Prefs, StoredKeys.InvertSteer));
        if (SensitivityText is not null)
            SensitivityText.Say("controls.steering_sensitivity", sensitivity);
        if (DeadZoneText is not null)
            DeadZoneText.Say("controls.pad_dead_zone", deadZone);
    }
}
