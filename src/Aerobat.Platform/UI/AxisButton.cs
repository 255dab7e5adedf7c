using System.Numerics;

namespace Aerobat.Platform.UI;

/// <summary>A steering button: while held it drives <see cref="Axis"/> with <see cref="Value"/>; released or hidden, 0.</summary>
public sealed class AxisButton : Selectable
{
    public string Axis { get; set; } = "Horizontal";

    public float Value { get; set; } = 1f;

    public bool IsHeld { get; private set; }

    internal override void PointerDown(Vector2 position, in Rect rect)
    {
        IsHeld = true;
        Engine.Input.SetAxis(Axis, this, Value);
    }

    internal override void PointerUp(Vector2 position, bool over) => Release();

    internal override void PressCancelled() => Release();

    private void Release()
    {
        IsHeld = false;
        Engine.Input.SetAxis(Axis, this, 0f);
    }
}
