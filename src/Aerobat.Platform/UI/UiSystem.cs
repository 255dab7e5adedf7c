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
}
