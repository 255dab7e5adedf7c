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
    Quit,
}
