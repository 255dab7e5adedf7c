using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Aerobat.Platform.Core;
using Raylib_cs;

namespace Aerobat.Host.Audio;

/// <summary>
/// Plays the audio model through raylib's audio device: one stream that the mixer fills from raylib's
/// audio thread. A machine without a playback device plays silently (the model runs on as ever) and says
/// so in one log line. With a file to write (--audio-out) every sample the device is given goes to the
/// file too; without a device the mix is made by the frame clock instead, as headless runs make it.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // raylib's stream callback carries no context, and a process has one window: the mixer it feeds.
    private static volatile VoiceMixer? s_mixer;
    private static volatile MixTap? s_tap;

    private readonly Engine _engine;
    private readonly VoiceMixer _mixer = new();
    private readonly AudioBridge _bridge;
    private readonly WavWriter? _file;
    private readonly FrameClockAudio? _frameClock;
    private readonly MixTap? _tap;
    private AudioStream _stream;

    public AudioOutput(Engine engine, WavWriter? file = null)
    {
        _engine = engine;
        _file = file;
        _bridge = new AudioBridge(_mixer);
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            _engine.Log.Info("audio: no playback device; playing silently" + (file is null ? "" : ", writing the mix to " + file.Path));
            if (file is not null)
                _frameClock = new FrameClockAudio(engine, file, _mixer);
            return;
        }
        if (file is not null)
            s_tap = _tap = new MixTap();
        Raylib.SetAudioStreamBufferSizeDefault(2048);
        _stream = Raylib.LoadAudioStream(VoiceMixer.OutputRate, 32, 1);
        s_mixer = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    public bool Ready { get; }

    public int Voices => _frameClock?.Voices ?? _bridge.VoiceCount;

    public void Update()
    {
        if (_frameClock is not null)
        {
            _frameClock.AfterFrame();
            return;
        }
        if (!Ready)
            return;
        _bridge.Update(_engine.Audio);
        if (_tap is not null)
            _tap.DrainTo(_file!);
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
        s_tap?.Add(out32);
    }

    public void Dispose()
    {
        if (_frameClock is not null)
        {
            _frameClock.Dispose();
            return;
        }
        if (!Ready)
            return;
        _bridge.StopAll();
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_mixer = null;
        s_tap = null;
        Raylib.CloseAudioDevice();
        if (_tap is not null)
        {
            _tap.DrainTo(_file!);
            _file!.Dispose();
        }
    }

    /// <summary>
    /// What the audio thread gave the device, held until the main thread writes it: the audio thread only
    /// copies under a short lock, and never waits for the disk.
    /// </summary>
    private sealed class MixTap
    {
        private readonly object _lock = new();
        private float[] _filling = new float[VoiceMixer.OutputRate];
        private float[] _writing = new float[VoiceMixer.OutputRate];
        private int _count;

        public void Add(ReadOnlySpan<float> samples)
        {
            lock (_lock)
            {
                if (_count + samples.Length > _filling.Length)
                    Array.Resize(ref _filling, Math.Max(_filling.Length * 2, _count + samples.Length));
                samples.CopyTo(_filling.AsSpan(_count));
                _count += samples.Length;
            }
        }

        public void DrainTo(WavWriter file)
        {
            int n;
            lock (_lock)
            {
                (_filling, _writing) = (_writing, _filling);
                n = _count;
                _count = 0;
            }
            file.Write(_writing.AsSpan(0, n));
        }
    }
}
