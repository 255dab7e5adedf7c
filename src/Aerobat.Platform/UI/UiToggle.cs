/*
 * Keeps an on/off value that a click or key press flips, and mirrors it into the ToggleAlpha of an
 * optional graphic: 1 while on, 0 while off. Both input paths go through the IsOn setter, which
 * updates the graphic before it notifies, so a handler sees the new state already shown.
 */
using System.Numerics;

namespace Aerobat.Platform.UI;

/// <summary>An on/off switch; a click flips it. Its checkmark graphic shows only while it is on.</summary>
public sealed class UiToggle : Selectable
{
    private bool _isOn = true;
    private Graphic? _checkmark;

    public UiToggle() => OnValueChanged = new UiEvent<bool>(this, "OnValueChanged");

    public UiEvent<bool> OnValueChanged { get; }

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            // Gives the outgoing graphic its alpha back; one replaced while the toggle is off
            // would otherwise keep 0.
            if (_checkmark is not null)
                _checkmark.ToggleAlpha = 1f;
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>Setting it to a new value notifies the handlers.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            ShowCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    internal override void KeyPress()
    {
        if (Acts)
            IsOn = !_isOn;
    }

    internal override void PointerUp(Vector2 position, bool over)
    {
        if (over && Acts)
            IsOn = !_isOn;
    }

    private void ShowCheckmark()
    {
        if (_checkmark is not null)
            _checkmark.ToggleAlpha = _isOn ? 1f : 0f;
    }
}
