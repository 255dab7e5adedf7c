/*
 * Turns a text file of timed input into a checked list of ScriptLine. Load reads the bytes under a
 * size limit, decodes them strictly and passes the text to Parse, which drops comments and blank
 * lines and gives each remaining line to ParseLine. That takes the time and the verb with
 * NextWord, then lets a helper for the verb's kind of argument check the rest. A bad line throws
 * with file name and line number, so a Script exists only if every line passed. Lines keep their
 * file order: times are neither sorted nor compared with each other, and whether a named object
 * exists is not checked here.
 */
using System.Globalization;
using System.Text;
using Aerobat.Platform.Input;
using Aerobat.Platform.Storage;

namespace Aerobat.Cli;

/// <summary>
/// A script of timed input: one <c>&lt;seconds&gt; &lt;verb&gt; [args]</c> a line, '#' starts a comment.
/// A control NAME is the rest of the line (names may hold spaces); for <c>axis</c> and <c>slider</c> the
/// value is the last word. Every line is checked before the game starts.
/// </summary>
internal sealed class Script
{
    /// <summary>
    /// Private, so that Parse is the only way to a Script and no unchecked line gets into one.
    /// </summary>
    private Script(IReadOnlyList<ScriptLine> lines) => Lines = lines;

    /// <summary>The lines in file order.</summary>
    public IReadOnlyList<ScriptLine> Lines { get; }

    /// <summary>
    /// Looks through the lines at each call. It is true wherever the quit line stands and whatever
    /// its time.
    /// </summary>
    public bool HasQuit => Lines.Any(l => l.Verb == ScriptVerb.Quit);

    /// <summary>The largest script read: far more lines than any run needs.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Reads and checks a script file: a regular file of at most <see cref="MaxBytes"/> of UTF-8 text.</summary>
    public static Script Load(string path)
    {
        // An empty file is allowed and gives a script with no lines, whose HasQuit is false.
        if (!LimitedFile.TryRead(path, MaxBytes, out byte[] bytes, out string problem, allowEmpty: true))
            throw new CommandLineException($"cannot read script {path}: {problem}");
        string text;
        try
        {
            // The second argument makes the decoder throw on invalid bytes. Without it they would
            // turn into replacement characters, and a damaged object name would pass the checks
            // here.
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new CommandLineException($"cannot read script {path}: not UTF-8 text");
        }
        return Parse(text, path);
    }

    /// <summary>Parses a script; a line that does not parse throws with "<paramref name="fileName"/>:line: problem".</summary>
    public static Script Parse(string text, string fileName)
    {
        var lines = new List<ScriptLine>();
        // Counts from 1 and includes blank and comment lines, so the number in an error is the one
        // a text editor shows.
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            string line = raw;
            // A '#' starts a comment anywhere, also inside a name: "1 click A#2" is read as "1
            // click A".
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            // Also removes the '\r' that splitting at '\n' leaves on the lines of a file with
            // Windows line ends.
            line = line.Trim();
            if (line.Length == 0)
                continue;
            try
            {
                lines.Add(ParseLine(line, number));
            }
            catch (CommandLineException ex)
            {
                // ParseLine and its helpers do not know the file name, so their messages get the
                // place put in front here: "run.txt:3: unknown verb: jump".
                throw new CommandLineException($"{fileName}:{number}: {ex.Message}");
            }
        }
        return new Script(lines);
    }

    /// <summary>
    /// Expects a trimmed line that is not empty. "1.5 axis Left Stick -0.5" gives the time 1.5, the
    /// verb "axis" and the rest "Left Stick -0.5", which NameAndValue splits into "Left Stick" and
    /// -0.5.
    /// </summary>
    private static ScriptLine ParseLine(string line, int number)
    {
        string timeText = NextWord(line, 0, out int afterTime);
        // The finite test has to stand before the sign test below, since "NaN" parses as a number
        // and is not less than 0.
        if (!double.TryParse(timeText, NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time))
            throw new CommandLineException("not a time in seconds: " + timeText);
        if (time < 0)
            throw new CommandLineException("the time must not be negative: " + timeText);
        // Empty when the line holds only a time, as in "2".
        string verbText = NextWord(line, afterTime, out int afterVerb);
        if (verbText.Length == 0)
            throw new CommandLineException("a verb must follow the time");
        string rest = line[afterVerb..].Trim();

        // Verbs match in any case, while error messages repeat the verb as it was typed.
        switch (verbText.ToLowerInvariant())
        {
            case "click":
                return new ScriptLine(number, time, ScriptVerb.Click, Name(verbText, rest));
            case "down":
                return new ScriptLine(number, time, ScriptVerb.Down, Name(verbText, rest));
            case "up":
                return new ScriptLine(number, time, ScriptVerb.Up, Name(verbText, rest));
            case "axis":
                {
                    var (name, value) = NameAndValue(verbText, rest);
                    if (value < -1f || value > 1f)
                        throw new CommandLineException($"axis value must be from -1 to 1, not {value.ToString(CultureInfo.InvariantCulture)}");
                    return new ScriptLine(number, time, ScriptVerb.Axis, name, value);
                }
            case "slider":
                {
                    var (name, value) = NameAndValue(verbText, rest);
                    // A slider's value need only be finite; unlike an axis value it has no range
                    // checked here.
                    return new ScriptLine(number, time, ScriptVerb.Slider, name, value);
                }
            case "key":
                return new ScriptLine(number, time, ScriptVerb.Key, Key: KeyName(verbText, rest));
            case "keydown":
                return new ScriptLine(number, time, ScriptVerb.KeyDown, Key: KeyName(verbText, rest));
            case "keyup":
                return new ScriptLine(number, time, ScriptVerb.KeyUp, Key: KeyName(verbText, rest));
            case "pad":
                return new ScriptLine(number, time, ScriptVerb.Pad, Pad: PadButtonName(verbText, rest));
            case "padaxis":
                {
                    // Axis names hold no spaces, so the line must split into exactly two words.
                    // This differs from axis and slider, where NameAndValue lets the name hold
                    // spaces.
                    var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length != 2)
                        throw new CommandLineException(verbText + " needs an axis name and a value");
                    var axis = Named<PadAxis>(parts[0], "gamepad axis");
                    if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                        throw new CommandLineException("not a number: " + parts[1]);
                    if (value < -1f || value > 1f)
                        throw new CommandLineException($"padaxis value must be from -1 to 1, not {value.ToString(CultureInfo.InvariantCulture)}");
                    return new ScriptLine(number, time, ScriptVerb.PadAxis, Value: value, PadAxis: axis);
                }
            case "quit":
                if (rest.Length > 0)
                    throw new CommandLineException("quit takes nothing after it");
                return new ScriptLine(number, time, ScriptVerb.Quit);
            default:
                throw new CommandLineException("unknown verb: " + verbText);
        }
    }

    /// <summary>
    /// Checks a name or a path of names joined by '/', and returns it unchanged. "Menu/Play"
    /// passes; "/Play", "Menu//Play" and "Menu/" each hold an empty step and throw.
    /// </summary>
    private static string Name(string verb, string rest)
    {
        if (rest.Length == 0)
            throw new CommandLineException(verb + " needs an object name");
        foreach (var part in rest.Split('/'))
        {
            if (part.Trim().Length == 0)
                throw new CommandLineException("an empty step in the path: " + rest);
        }
        return rest;
    }

    private static (string Name, float Value) NameAndValue(string verb, string rest)
    {
        // The last space or tab parts the value from the name, so "Left Stick 0.5" cuts after
        // "Stick". The rest arrives trimmed, so the value's text is never empty; a single word has
        // no cut and is refused.
        int cut = rest.LastIndexOfAny([' ', '\t']);
        if (cut < 0)
            throw new CommandLineException(verb + " needs an object name and a value");
        string valueText = rest[(cut + 1)..];
        if (!float.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new CommandLineException("not a number: " + valueText);
        return (Name(verb, rest[..cut].Trim()), value);
    }

    /// <summary>
    /// Besides numbers, the character test keeps out lists such as "A,B", which Enum.TryParse would
    /// combine into one value. NULL is a defined member, so it needs a refusal of its own.
    /// </summary>
    private static Key KeyName(string verb, string rest)
    {
        if (rest.Length == 0)
            throw new CommandLineException(verb + " needs a key name");
        if (rest.AsSpan().IndexOfAny(' ', '\t') >= 0)
            throw new CommandLineException(verb + " takes one key name: " + rest);
        // Enum parsing also takes numbers; a key is named, as raylib names it.
        if (char.IsAsciiLetter(rest[0]) && rest.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') && Enum.TryParse<Key>(rest, ignoreCase: true, out var key)
            && key != Key.NULL && Enum.IsDefined(key))
            return key;
        throw new CommandLineException("unknown key: " + rest);
    }

    private static PadButton PadButtonName(string verb, string rest)
    {
        if (rest.Length == 0)
            throw new CommandLineException(verb + " needs a gamepad button name");
        if (rest.AsSpan().IndexOfAny(' ', '\t') >= 0)
            throw new CommandLineException(verb + " takes one gamepad button name: " + rest);
        var button = Named<PadButton>(rest, "gamepad button");
        // UNKNOWN is a member of the enum and so gets through Named; it is refused here because it
        // names no button.
        if (button == PadButton.UNKNOWN)
            throw new CommandLineException("unknown gamepad button: " + rest);
        return button;
    }

    /// <summary>A raylib name (RIGHT_FACE_DOWN, LEFT_X), in any case; numbers are not names.</summary>
    private static T Named<T>(string text, string what) where T : struct, Enum
    {
        // The letter and character tests must come with the parse, as Enum.TryParse also accepts
        // "3" and "A,B". IsDefined then refuses any value that is not a member.
        if (text.Length > 0 && char.IsAsciiLetter(text[0]) && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')
            && Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value))
            return value;
        throw new CommandLineException("unknown " + what + ": " + text);
    }

    /// <summary>
    /// Skips white space from the given index and returns the next word, with end just past it for
    /// the next call to start from. In "0.5 click Play", from 0 gives "0.5" and end 3; from 3 gives
    /// "click" and end 9. With nothing left it returns an empty string and end is the line's
    /// length.
    /// </summary>
    private static string NextWord(string line, int from, out int end)
    {
        int start = from;
        while (start < line.Length && char.IsWhiteSpace(line[start]))
            start++;
        end = start;
        while (end < line.Length && !char.IsWhiteSpace(line[end]))
            end++;
        return line[start..end];
    }
}
