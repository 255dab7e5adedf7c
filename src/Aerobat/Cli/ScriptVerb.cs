namespace Aerobat.Cli;

/// <summary>What a script line does.</summary>
internal enum ScriptVerb
{
    /// <summary>Pointer down on a control in one frame, up in the next.</summary>
    Click,
    Down,
    Up,

    /// <summary>Holds a virtual axis at a value until the next axis line for it.</summary>
    Axis,

    /// <summary>A key down for one frame, up in the next.</summary>
    Key,
    KeyDown,
    KeyUp,
    Slider,

    /// <summary>A gamepad button down for one frame, up in the next.</summary>
    Pad,

    /// <summary>Holds a gamepad axis at a raw reading until the next padaxis line for it.</summary>
    PadAxis,
    Quit,
}
