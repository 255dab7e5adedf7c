using System.Numerics;

namespace Aerobat.Platform.UI;

/// <summary>A control held down (the boost): its down handlers run on the press, its up handlers on the release.</summary>
public sealed class HoldButton : Selectable
{
    public HoldButton()
    {
        OnDown = new UiEvent(this, "OnDown");
        OnUp = new UiEvent(this, "OnUp");
    }

    public UiEvent OnDown { get; }

    public UiEvent OnUp { get; }

    public bool IsHeld { get; private set; }

    internal override void PointerDown(Vector2 position, in Rect rect)
    {
        IsHeld = true;
        OnDown.Invoke();
    }

    internal override void PointerUp(Vector2 position, bool over)
    {
        if (!IsHeld)
            return;
        IsHeld = false;
        OnUp.Invoke();
    }

    internal override void PressCancelled() => IsHeld = false;
}
