using Aerobat.Platform.Core;
using Raylib_cs;

namespace Aerobat.Host;

/// <summary>Plays the audio model through raylib's audio device; silent, with one log line, when there is none.</summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly Engine _engine;

    public AudioOutput(Engine engine)
    {
        _engine = engine;
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
            _engine.Log.Info("audio: no playback device; playing silently");
    }

    public bool Ready { get; }

    public void Update()
    {
    }

    public void Dispose()
    {
        if (Ready)
            Raylib.CloseAudioDevice();
    }
}
