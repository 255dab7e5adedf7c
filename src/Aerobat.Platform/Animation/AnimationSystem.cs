using Aerobat.Platform.Core;

namespace Aerobat.Platform.Animation;

/// <summary>Steps the live animators once a frame, after the per-frame updates.</summary>
public sealed class AnimationSystem
{
    private readonly Engine _engine;
    private Animator[] _buffer = new Animator[16];

    internal AnimationSystem(Engine engine) => _engine = engine;

    public Rendering.ActiveSet<Animator> Animators { get; } = new();

    internal void Update()
    {
        int n = Animators.Count;
        if (n == 0)
            return;
        if (_buffer.Length < n)
            _buffer = new Animator[Math.Max(n, _buffer.Length * 2)];
        // A snapshot, so a Drive that switches animators on or off does not upset this walk.
        for (int i = 0; i < n; i++)
            _buffer[i] = Animators[i];
        float scaled = _engine.Time.FrameDeltaTime, unscaled = _engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = _buffer[i];
            _buffer[i] = null!;
            if (a.IsAlive && a.IsActiveAndEnabled)
                a.Tick(scaled, unscaled);
        }
    }
}
