using Aerobat.Platform.Core;

namespace Aerobat.Platform.Audio;

/// <summary>The audio model: sources, the listener master volume and the mixer.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;

    internal AudioSystem(Engine engine) => _engine = engine;

    internal void Update()
    {
        _ = _engine;
    }
}
