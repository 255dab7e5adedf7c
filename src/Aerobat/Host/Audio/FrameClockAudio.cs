using Aerobat.Platform.Core;

namespace Aerobat.Host.Audio;

/// <summary>
/// Plays the audio model with no device: after every frame the voices follow the model and the mixer makes
/// as many samples as the frame lasted, which go to <see cref="WavWriter"/>. The frame clock is the only
/// clock, so a headless run writes the same file every time, however fast it runs.
/// </summary>
internal sealed class FrameClockAudio : IDisposable
{
    private readonly Engine _engine;
    private readonly VoiceMixer _mixer;
    private readonly AudioBridge _bridge;
    private readonly WavWriter _file;
    private float[] _buffer = new float[VoiceMixer.OutputRate / 30];
    private double _owed;

    public FrameClockAudio(Engine engine, WavWriter file, VoiceMixer? mixer = null)
    {
        _engine = engine;
        _file = file;
        _mixer = mixer ?? new VoiceMixer();
        _bridge = new AudioBridge(_mixer);
    }

    public VoiceMixer Mixer => _mixer;

    public int Voices => _bridge.VoiceCount;

    /// <summary>After a frame: the voices take the model's state, then the frame's own length of samples is mixed and written.</summary>
    public void AfterFrame() => AfterFrame(_engine.Time.UnscaledDeltaTime);

    public void AfterFrame(double seconds)
    {
        _bridge.Update(_engine.Audio);
        // Whole samples only; the fraction left over is owed to the next frame, so no time is lost.
        _owed += seconds * VoiceMixer.OutputRate;
        int n = (int)_owed;
        _owed -= n;
        if (n <= 0)
            return;
        if (_buffer.Length < n)
            _buffer = new float[n];
        var span = _buffer.AsSpan(0, n);
        _mixer.Mix(span);
        _file.Write(span);
    }

    public void Dispose()
    {
        _bridge.StopAll();
        _file.Dispose();
    }
}
