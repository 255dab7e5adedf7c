using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Aerobat.Platform.Core;
using Raylib_cs;

namespace Aerobat.Host.Audio;

/// <summary>
/// Plays the audio model through raylib's audio device: one stream that the mixer fills from raylib's
/// audio thread. A machine without a playback device plays silently (the model runs on as ever) and says
/// so in one log line.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // raylib's stream callback carries no context, and a process has one window: the mixer it feeds.
    private static volatile VoiceMixer? s_mixer;

    private readonly Engine _engine;
    private readonly VoiceMixer _mixer = new();
    private readonly AudioBridge _bridge;
    private AudioStream _stream;

    public AudioOutput(Engine engine)
    {
        _engine = engine;
        _bridge = new AudioBridge(_mixer);
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            _engine.Log.Info("audio: no playback device; playing silently");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(2048);
        _stream = Raylib.LoadAudioStream(VoiceMixer.OutputRate, 32, 1);
        s_mixer = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    public bool Ready { get; }

    public int Voices => _bridge.VoiceCount;

    public void Update()
    {
        if (Ready)
            _bridge.Update(_engine.Audio);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var out32 = new Span<float>(buffer, (int)frames);
        var mixer = s_mixer;
        if (mixer is null)
            out32.Clear();
        else
            mixer.Mix(out32);
    }

    public void Dispose()
    {
        if (!Ready)
            return;
        _bridge.StopAll();
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_mixer = null;
        Raylib.CloseAudioDevice();
    }
}
