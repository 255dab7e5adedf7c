namespace Aerobat.Platform.Audio;

/// <summary>Mono PCM samples (−1..1). Clips are assets: make them once and keep them in engine.Assets.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]>? _render;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are made by <paramref name="render"/> the first time they are needed (played,
    /// measured), so that long generated music costs nothing until it is heard.
    /// </summary>
    public AudioClip(string name, Func<float[]> render, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        _render = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public float[] Samples => _samples ??= _render!.Value;

    /// <summary>The samples exist (always, for a clip made from samples).</summary>
    public bool IsRendered => _samples is not null || _render!.IsValueCreated;

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Starts making the samples on a worker thread; a later use waits for them if they are not done.</summary>
    public void RenderInBackground()
    {
        if (!IsRendered)
            ThreadPool.UnsafeQueueUserWorkItem(RenderNow, _render!, preferLocal: false);
    }

    /// <summary>
    /// A sound that fails to render must not end the process from a pool thread: the lazy keeps the
    /// exception, and the use that needs the samples meets it where a fault is handled.
    /// </summary>
    private static void RenderNow(Lazy<float[]> render)
    {
        try
        {
            _ = render.Value;
        }
        catch (Exception)
        {
        }
    }

    public override string ToString() => Name;
}
