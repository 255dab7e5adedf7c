using Aerobat.Platform.Core;

namespace Aerobat.Platform.Tweens;

/// <summary>Moves local positions over a duration with an easing curve, in scaled time.</summary>
public sealed class TweenSystem
{
    private readonly Engine _engine;

    internal TweenSystem(Engine engine) => _engine = engine;

    internal void Update(float dt)
    {
        _ = _engine;
        _ = dt;
    }
}
