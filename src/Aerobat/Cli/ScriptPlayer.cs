using Aerobat.Platform.Core;
using Aerobat.Platform.Input;

namespace Aerobat.Cli;

/// <summary>
/// Plays a script into an engine. Called at the start of every frame, before the engine steps: a line due
/// at t runs in the first frame whose real time is at least t, before that frame's physics steps, lines of
/// one frame in file order. What a line meets at run time (no such control, a covered one) is logged as
/// <c>error script:&lt;line&gt;: &lt;problem&gt;</c> and the script goes on.
/// </summary>
internal sealed class ScriptPlayer
{
    // Real time is a sum of frame steps; a line due at exactly 1 s must not slip a frame on rounding.
    private const double Slack = 1e-9;

    private readonly Engine _engine;
    private readonly IReadOnlyList<ScriptLine> _lines;
    private readonly bool[] _done;
    private List<ScriptLine> _releases = new();
    private List<ScriptLine> _releasing = new();
    private int _first;

    public ScriptPlayer(Engine engine, Script script)
    {
        _engine = engine;
        _lines = script.Lines;
        _done = new bool[_lines.Count];
    }

    public bool Finished => _first >= _lines.Count && _releases.Count == 0;

    /// <summary>Runs what is due in the frame about to run, which lasts <paramref name="unscaledDelta"/> seconds.</summary>
    public void BeforeFrame(double unscaledDelta)
    {
        double frameTime = _engine.Time.RealTime + Math.Max(0, unscaledDelta);
        using var scope = _engine.Enter();

        // Presses of the last frame let go first: a key or a click lasts one frame.
        (_releases, _releasing) = (_releasing, _releases);
        foreach (var line in _releasing)
            Release(line);
        _releasing.Clear();

        for (int i = _first; i < _lines.Count; i++)
        {
            if (_done[i] || _lines[i].Time > frameTime + Slack)
                continue;
            _done[i] = true;
            Run(_lines[i]);
        }
        while (_first < _lines.Count && _done[_first])
            _first++;
    }

    private void Run(ScriptLine line)
    {
        var input = _engine.Input;
        string? problem;
        switch (line.Verb)
        {
            case ScriptVerb.Click:
                if (_engine.Ui.ScriptPointer(line.Target, down: true, out problem))
                    _releases.Add(line);
                else
                    Fail(line, problem);
                break;
            case ScriptVerb.Down:
                if (!_engine.Ui.ScriptPointer(line.Target, down: true, out problem))
                    Fail(line, problem);
                break;
            case ScriptVerb.Up:
                if (!_engine.Ui.ScriptPointer(line.Target, down: false, out problem))
                    Fail(line, problem);
                break;
            case ScriptVerb.Slider:
                if (!_engine.Ui.ScriptSlider(line.Target, line.Value, out problem))
                    Fail(line, problem);
                break;
            case ScriptVerb.Axis:
                input.SetAxis(line.Target, InputState.ScriptSource, line.Value);
                break;
            case ScriptVerb.Key:
                input.SetKey(line.Key, true);
                _releases.Add(line);
                break;
            case ScriptVerb.KeyDown:
                input.SetKey(line.Key, true);
                break;
            case ScriptVerb.KeyUp:
                input.SetKey(line.Key, false);
                break;
            case ScriptVerb.Pad:
                input.SetPadButton(line.Pad, true);
                _releases.Add(line);
                break;
            case ScriptVerb.PadAxis:
                input.SetPadAxis(line.PadAxis, line.Value);
                break;
            case ScriptVerb.Quit:
                _engine.Services.Quit();
                break;
        }
    }

    private void Release(ScriptLine line)
    {
        if (line.Verb == ScriptVerb.Key)
        {
            _engine.Input.SetKey(line.Key, false);
            return;
        }
        if (line.Verb == ScriptVerb.Pad)
        {
            _engine.Input.SetPadButton(line.Pad, false);
            return;
        }
        if (!_engine.Ui.ScriptPointer(line.Target, down: false, out string? problem))
            Fail(line, problem);
    }

    private void Fail(ScriptLine line, string? problem) =>
        _engine.Log.Error($"script:{line.LineNumber}: {problem ?? "nothing happened"}");
}
