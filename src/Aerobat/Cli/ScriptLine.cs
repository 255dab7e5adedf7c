using Aerobat.Platform.Input;

namespace Aerobat.Cli;

/// <summary>One parsed script line: at <see cref="Time"/> seconds of real time, do <see cref="Verb"/>.</summary>
internal sealed record ScriptLine(int LineNumber, double Time, ScriptVerb Verb, string Target = "", float Value = 0f, Key Key = Key.NULL,
    PadButton Pad = PadButton.UNKNOWN, PadAxis PadAxis = PadAxis.LEFT_X);
