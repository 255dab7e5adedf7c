using System.Numerics;

namespace Aerobat.Platform.UI;

/// <summary>
/// An on-screen stick. While dragged it drives two virtual axes with the pointer's offset from its centre,
/// as −1..1 of <see cref="Radius"/> (right and up are positive); released or hidden, it lets them go to 0.
/// </summary>
public sealed class OnScreenJoystick : Selectable
{
    private Vector2 _value;

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    public bool UseHorizontal { get; set; } = true;

    public bool UseVertical { get; set; } = true;

    /// <summary>Full deflection in canvas units; 0 means half the control's smaller side.</summary>
    public float Radius { get; set; }

    /// <summary>Moved with the stick (the host draws it).</summary>
    public UiRect? HandleRect { get; set; }

    /// <summary>The stick's deflection, each component within −1..1, up positive.</summary>
    public Vector2 Value => _value;

    public bool IsDragged { get; private set; }

    internal override void PointerDown(Vector2 position, in Rect rect)
    {
        IsDragged = true;
        Follow(position, rect);
    }

    internal override void PointerDrag(Vector2 position, in Rect rect)
    {
        if (IsDragged)
            Follow(position, rect);
    }

    internal override void PointerUp(Vector2 position, bool over) => Release();

    internal override void PressCancelled() => Release();

    private void Follow(Vector2 p, in Rect rect)
    {
        float radius = Radius > 0 ? Radius : MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (radius <= 0)
            return;
        var d = (p - rect.Center) / radius;
        if (d.LengthSquared() > 1f)
            d = Vector2.Normalize(d);
        Drive(new Vector2(UseHorizontal ? d.X : 0f, UseVertical ? -d.Y : 0f), radius);
    }

    private void Release()
    {
        IsDragged = false;
        Drive(Vector2.Zero, 0f);
    }

    private void Drive(Vector2 value, float radius)
    {
        _value = value;
        var input = Engine.Input;
        if (UseHorizontal)
            input.SetAxis(HorizontalAxis, this, value.X);
        if (UseVertical)
            input.SetAxis(VerticalAxis, this, value.Y);
        if (HandleRect is not null)
            HandleRect.AnchoredPosition = new Vector2(value.X * radius, -value.Y * radius);
    }
}
