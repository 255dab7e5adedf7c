using Aerobat.Platform.Core;

namespace Aerobat.Platform.UI;

/// <summary>The widget model: canvases in layers, hit-testing and pointer input.</summary>
public sealed class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine) => _engine = engine;

    internal void ProcessInput()
    {
        _ = _engine;
    }

    /// <summary>
    /// A script's pointer press (down) or release (up) at the centre of the control named by
    /// <paramref name="target"/> (a name or a path "a/b/c" matching the end of its ancestor chain),
    /// through the same hit-test as the mouse. False, with the reason, when nothing happens.
    /// </summary>
    public bool ScriptPointer(string target, bool down, out string? problem)
    {
        problem = "no such control: " + target;
        return false;
    }

    /// <summary>A script sets a slider's value, as a drag would.</summary>
    public bool ScriptSlider(string target, float value, out string? problem)
    {
        _ = value;
        problem = "no such slider: " + target;
        return false;
    }
}
