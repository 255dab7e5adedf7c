using System.Globalization;

namespace Aerobat.Platform.Input;

/// <summary>
/// One gamepad input an action can be bound to: a button, or one direction of an axis (a stick pushed one
/// way, a trigger pulled). <see cref="None"/> binds nothing.
/// </summary>
public readonly record struct PadInput
{
    private PadInput(PadButton button, PadAxis axis, int direction)
    {
        Button = button;
        Axis = axis;
        Direction = direction;
    }

    public static PadInput None => default;

    public static PadInput Of(PadButton button) => new(button, default, 0);

    /// <summary>An axis pushed toward <paramref name="direction"/> (−1 or 1; a trigger pulls toward 1).</summary>
    public static PadInput Of(PadAxis axis, int direction) => new(PadButton.UNKNOWN, axis, direction < 0 ? -1 : 1);

    public PadButton Button { get; }

    public PadAxis Axis { get; }

    /// <summary>−1 or 1 for an axis, 0 for a button or nothing.</summary>
    public int Direction { get; }

    public bool IsAxis => Direction != 0;

    public bool IsNone => Direction == 0 && Button == PadButton.UNKNOWN;

    public static bool IsTrigger(PadAxis axis) => axis is PadAxis.LEFT_TRIGGER or PadAxis.RIGHT_TRIGGER;

    /// <summary>
    /// The number the store keeps: 0 nothing, a button its own number, an axis 100 + 2 × axis (+1 for the
    /// positive direction).
    /// </summary>
    public int Code => IsAxis ? 100 + (2 * (int)Axis) + (Direction > 0 ? 1 : 0) : (int)Button;

    /// <summary>The input a stored number stands for; null when the number names none.</summary>
    public static PadInput? FromCode(int code)
    {
        if (code == 0)
            return None;
        if (code > 0 && code <= (int)PadButton.RIGHT_THUMB)
            return Of((PadButton)code);
        int axis = (code - 100) / 2;
        if (code >= 100 && axis <= (int)PadAxis.RIGHT_TRIGGER)
        {
            int direction = (code - 100) % 2 == 1 ? 1 : -1;
            if (IsTrigger((PadAxis)axis) && direction < 0)
                return null;
            return Of((PadAxis)axis, direction);
        }
        return null;
    }

    /// <summary>A short name for the controls page: the common pad's own labels.</summary>
    public string DisplayName => IsNone ? "-" : IsAxis ? AxisName(Axis, Direction) : ButtonName(Button);

    private static string AxisName(PadAxis axis, int direction) => axis switch
    {
        PadAxis.LEFT_X => direction < 0 ? "Left stick left" : "Left stick right",
        PadAxis.LEFT_Y => direction < 0 ? "Left stick up" : "Left stick down",
        PadAxis.RIGHT_X => direction < 0 ? "Right stick left" : "Right stick right",
        PadAxis.RIGHT_Y => direction < 0 ? "Right stick up" : "Right stick down",
        PadAxis.LEFT_TRIGGER => "LT",
        PadAxis.RIGHT_TRIGGER => "RT",
        _ => axis.ToString(),
    };

    private static string ButtonName(PadButton button) => button switch
    {
        PadButton.LEFT_FACE_UP => "D-pad up",
        PadButton.LEFT_FACE_RIGHT => "D-pad right",
        PadButton.LEFT_FACE_DOWN => "D-pad down",
        PadButton.LEFT_FACE_LEFT => "D-pad left",
        PadButton.RIGHT_FACE_UP => "Y / Triangle",
        PadButton.RIGHT_FACE_RIGHT => "B / Circle",
        PadButton.RIGHT_FACE_DOWN => "A / Cross",
        PadButton.RIGHT_FACE_LEFT => "X / Square",
        PadButton.LEFT_TRIGGER_1 => "LB",
        PadButton.LEFT_TRIGGER_2 => "LT button",
        PadButton.RIGHT_TRIGGER_1 => "RB",
        PadButton.RIGHT_TRIGGER_2 => "RT button",
        PadButton.MIDDLE_LEFT => "Back / Select",
        PadButton.MIDDLE => "Guide",
        PadButton.MIDDLE_RIGHT => "Start",
        PadButton.LEFT_THUMB => "Left stick press",
        PadButton.RIGHT_THUMB => "Right stick press",
        _ => ((int)button).ToString(CultureInfo.InvariantCulture),
    };
}
