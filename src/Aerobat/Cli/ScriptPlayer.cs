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

    // In time order (file order among equal times): a frame only looks at the lines from _next on.
    private readonly ScriptLine[] _lines;
    private readonly List<ScriptLine> _due = new();
    private List<ScriptLine> _releases = new();
    private List<ScriptLine> _releasing = new();
    private int _next;

    public ScriptPlayer(Engine engine, Script script)
    {
        _engine = engine;
        _lines = script.Lines.OrderBy(l => l.Time).ToArray();
    }

    public bool Finished => _next >= _lines.Length && _releases.Count == 0;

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

        while (_next < _lines.Length && _lines[_next].Time <= frameTime + Slack)
            _due.Add(_lines[_next++]);
        if (_due.Count > 1)
            _due.Sort(static (a, b) => a.LineNumber.CompareTo(b.LineNumber));
        foreach (var line in _due)
            Run(line);
        _due.Clear();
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
