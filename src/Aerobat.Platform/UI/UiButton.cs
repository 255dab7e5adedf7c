using System.Numerics;

namespace Aerobat.Platform.UI;

/// <summary>A push button: it clicks when the pointer comes up over it after going down on it.</summary>
public sealed class UiButton : Selectable
{
    public UiButton() => OnClick = new UiEvent(this, "OnClick");

    public UiEvent OnClick { get; }

    /// <summary>Presses the button as the player would: nothing happens unless it is active and interactable.</summary>
    public bool Click()
    {
        if (!Acts)
            return false;
        OnClick.Invoke();
        return true;
    }

    internal override void KeyPress() => Click();

    internal override void PointerUp(Vector2 position, bool over)
    {
        if (over && Acts)
            OnClick.Invoke();
    }
}
