namespace Aerobat.Platform.Core;

/// <summary>While alive, an engine is current on this thread (see <see cref="Engine.Enter"/>).</summary>
public readonly struct EngineScope : IDisposable
{
    private readonly Engine? _previous;

    internal EngineScope(Engine? previous) => _previous = previous;

    public void Dispose() => Engine.RestoreCurrent(_previous);
}
