using Aerobat.Host.Audio;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Audio;

/// <summary>
/// Writes what a game driver plays to a WAV file, as --audio-out does headless (the same frame-clock mixer
/// and writer), and keeps the time of each moment a test marks, so the file can be read at those moments.
/// </summary>
public sealed class MixRecording : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameDriver _game;
    private readonly WavWriter _file;
    private readonly FrameClockAudio _audio;
    private readonly Dictionary<long, bool> _heard = new();
    private readonly List<SoundStart> _starts = new();
    private bool _stopped;
    private string _line = "";

    public MixRecording(GameDriver game)
    {
        _game = game;
        Path = _folder.File("mix.wav");
        _file = new WavWriter(Path, VoiceMixer.OutputRate);
        _audio = new FrameClockAudio(game.Engine, _file);
        game.AfterFrame = AfterFrame;
    }

    /// <summary>A clip that began to play: its name, its source's object, where it starts in the file, and its length.</summary>
    public readonly record struct SoundStart(string Clip, string Source, double At, double Length);

    /// <summary>Every clip and one-shot started while recording, in order.</summary>
    public IReadOnlyList<SoundStart> Starts => _starts;

    /// <summary>Each frame's lines of text a test follows (a caption), with the file time they first showed at.</summary>
    public List<(string Text, double At)> Lines { get; } = new();

    /// <summary>Read after every frame: the text to note in <see cref="Lines"/> when it changes (null: nothing shows).</summary>
    public Func<string?>? Line { get; set; }

    private void AfterFrame()
    {
        double frameStart = Now;
        _audio.AfterFrame(1.0 / 60.0);
        // A clip started in this frame is heard from the first sample the frame wrote.
        foreach (var source in _game.Engine.Audio.Sources)
        {
            if (source.IsClipPlaying && source.Clip is { } clip && _heard.TryAdd(source.PlayId, true))
                _starts.Add(new SoundStart(clip.Name, source.GameObject.Name, frameStart, clip.Length));
            foreach (var shot in source.OneShots)
            {
                if (_heard.TryAdd(shot.Id, true))
                    _starts.Add(new SoundStart(shot.Clip.Name, source.GameObject.Name, frameStart, shot.Clip.Length));
            }
        }
        if (Line is not null)
        {
            string text = Line() ?? "";
            if (text != _line && text.Length > 0)
                Lines.Add((text, frameStart));
            _line = text;
        }
    }

    public string Path { get; }

    /// <summary>Seconds of sound written so far: the time, in the file, of the end of the last frame.</summary>
    public double Now => (double)_file.Samples / VoiceMixer.OutputRate;

    /// <summary>Closes the file and reads it back.</summary>
    public WavFile Stop()
    {
        if (!_stopped)
        {
            _stopped = true;
            _game.AfterFrame = null;
            _audio.Dispose();
        }
        return WavFile.Read(Path);
    }

    public void Dispose()
    {
        Stop();
        _folder.Dispose();
    }
}
