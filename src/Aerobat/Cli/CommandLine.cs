/*
 * Turns the argument list into a RunOptions and holds the help text printed for it. Parse walks
 * the arguments once, cuts an inline value off at '=', notes the option's name in Given, and lets
 * one switch store the value after NoValue, Value, Text, Integer or Number has checked it. Rules
 * that join two options wait until the loop is over, so they hold in any order of arguments. The
 * first problem throws a CommandLineException, so a caller gets a complete result or none. The
 * switch and the help text are separate lists: a new option has to be added to both.
 */
using System.Globalization;
using Aerobat.Content.Courses;

namespace Aerobat.Cli;

/// <summary>
/// Reads the options. Each takes its value as the next argument or after '='; a later copy of an option
/// overrides an earlier one. Everything that can be checked without running the game is checked here.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// The lowest level --level accepts, itself included; the highest comes from the caller as
    /// levelCount. The help text spells out its own 1, so a change here has to be made there too.
    /// </summary>
    public const int MinLevel = 1;

    /// <summary>The help text of a game with <paramref name="levelCount"/> levels.</summary>
    public static string Usage(int levelCount) => $"""
        usage: aerobat [options]
          --headless          run without a window or audio, 1/60 s a frame, as fast as possible
                              (needs --seconds or a script with a quit line)
          --seconds S         stop after S seconds of real time
          --script FILE       timed input, one "<seconds> <verb> [args]" a line
          --scene NAME        the first scene (default Splash)
          --level N           play level N (1 to {levelCount}): writes Level_Number, starts in GamePlay, skips the tutorial
          --course FILE       fly the course in FILE (a player's course, outside the progression)
          --data-dir DIR      where prefs.json lives (default: the platform's data folder)
          --seed N            the random seed (headless default 1)
          --log FILE          also write the log to FILE
          --trace             stack traces of component faults to standard error
          --dump FILE         at exit, write the active scene's objects to FILE
          --stats             at exit, print frame_ms_p50, frame_ms_p99 and fps_mean
          --uncapped          lift the frame-rate cap of the window
          --compare-floor     measure the renderer: alternate its frames with a bare raylib loop
                              drawing the same merged static meshes; prints host.frame_ratio_vs_floor
          --floor-start       measure the start and memory against a bare raylib program, each its own
                              process; prints host.first_frame_vs_floor and host.rss_vs_floor (about 2 min)
          --screenshot FILE   save a picture of the window to FILE (at 1 s unless --at)
          --at S              when --screenshot takes its picture, in seconds of real time
          --audio-out FILE    write the mixed sound to FILE (WAV), in the window or headless
          --autopilot         the game flies the player's jet itself
          --attract           the title flies a level by itself as soon as the main menu shows
                              (as after 20 s untouched; nothing of it is kept; any key brings the menu back)
          --ad-fill RATE      share of ad requests the simulated network fills, 0 to 1
          --ad-cap S          seconds of real time between two interstitials (default 300; 0: no cap and no grace period)
          --ad-test           the ad test panel, opened from the menu's settings
          --offline           start with the network unreachable
          --record FILE       also write each completed run's recording to FILE
          --ghost FILE        race the run recorded in FILE (its level, unless --level or --scene says otherwise)
          --replay FILE       fly the run recorded in FILE again headless and print its flight time
                              (only --log and --trace go with it)
          --crash-test WHERE  crash on purpose (loop, loader, background or thread) to try the crash report
          --write-icons DIR   write the icon's files (PNG, ICO, ICNS) into DIR, for the packages
          --version           print the game's version
          --help              this text
        """;

    /// <summary>The options for the shipped game, whose levels are its courses.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args) => Parse(args, CourseBook.LevelCount);

    /// <summary>The options for a game of <paramref name="levelCount"/> levels (--level names one of them).</summary>
    public static RunOptions Parse(IReadOnlyList<string> args, int levelCount)
    {
        // An option that is not given keeps its null or false, which lets a reader of the result
        // tell "--seed 0" from no --seed at all.
        var o = new RunOptions();
        // Value also moves i when it takes the next argument. With "--seed 7 --trace", i is 0 at
        // --seed, Value moves it to 1, and the loop goes on at 2, so "7" is never read as an
        // option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Only a leading "--" or exactly "-h" makes an option here. A negative number such as
            // the -5 of "--seed -5" does not reach this test, because Value has already consumed
            // it.
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg != "-h")
                throw new CommandLineException("unexpected argument: " + arg);
            string name = arg;
            string? inline = null;
            // Only the first '=' cuts, so a value may hold more of them: "--log=a=b.txt" gives the
            // name "--log" and the value "a=b.txt".
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Without '=' inline stays null, while "--log=" makes it an empty string. The helpers
            // rely on that difference to tell a missing value from an empty one.
            if (eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // The name goes in without its value and as it was typed, once for each time it
            // occurs. ReplayOptions.Check compares these exact strings, which is why it lists both
            // "--help" and "-h".
            o.Given.Add(name);

            switch (name)
            {
                case "--help":
                case "-h":
                    // Flags go through NoValue first, so "--help=no" is an error and does not
                    // quietly switch the flag on.
                    NoValue(name, inline);
                    o.Help = true;
                    break;
                case "--version": NoValue(name, inline); o.Version = true; break;
                case "--headless": NoValue(name, inline); o.Headless = true; break;
                case "--trace": NoValue(name, inline); o.Trace = true; break;
                case "--stats": NoValue(name, inline); o.Stats = true; break;
                case "--uncapped": NoValue(name, inline); o.Uncapped = true; break;
                case "--compare-floor": NoValue(name, inline); o.CompareFloor = true; break;
                case "--floor-start": NoValue(name, inline); o.FloorStart = true; break;
                case "--autopilot": NoValue(name, inline); o.Autopilot = true; break;
                case "--attract": NoValue(name, inline); o.Attract = true; break;
                case "--offline": NoValue(name, inline); o.Offline = true; break;
                case "--ad-test": NoValue(name, inline); o.AdTest = true; break;
                case "--data-dir": o.DataDir = Text(name, Value(args, ref i, name, inline)); break;
                case "--log": o.LogFile = Text(name, Value(args, ref i, name, inline)); break;
                case "--script": o.ScriptFile = Text(name, Value(args, ref i, name, inline)); break;
                case "--dump": o.DumpFile = Text(name, Value(args, ref i, name, inline)); break;
                case "--screenshot": o.ScreenshotFile = Text(name, Value(args, ref i, name, inline)); break;
                case "--audio-out": o.AudioOutFile = Text(name, Value(args, ref i, name, inline)); break;
                case "--record": o.RecordFile = Text(name, Value(args, ref i, name, inline)); break;
                case "--course": o.CourseFile = Text(name, Value(args, ref i, name, inline)); break;
                case "--ghost": o.GhostFile = Text(name, Value(args, ref i, name, inline)); break;
                case "--replay": o.ReplayFile = Text(name, Value(args, ref i, name, inline)); break;
                case "--write-icons": o.WriteIcons = Text(name, Value(args, ref i, name, inline)); break;
                case "--crash-test":
                    {
                        string where = Value(args, ref i, name, inline);
                        // A null from CrashDrill.Parse stands for a word it does not accept, and
                        // becomes the error that lists the four places.
                        o.CrashTest = Host.CrashDrill.Parse(where) ?? throw new CommandLineException($"--crash-test must be loop, loader, background or thread, not {where}");
                        break;
                    }
                case "--scene": o.Scene = Text(name, Value(args, ref i, name, inline)); break;
                case "--seed": o.Seed = Integer(name, Value(args, ref i, name, inline)); break;
                case "--level":
                    {
                        int level = Integer(name, Value(args, ref i, name, inline));
                        // Both ends are allowed. With a levelCount of 0 no number passes, so every
                        // --level is refused.
                        if (level < MinLevel || level > levelCount)
                            throw new CommandLineException($"--level must be from {MinLevel} to {levelCount}, not {level}");
                        o.Level = level;
                        break;
                    }
                case "--seconds":
                    {
                        double s = Number(name, Value(args, ref i, name, inline));
                        // Number has already refused NaN and the infinities, so this one
                        // comparison is enough. Zero is refused too.
                        if (s <= 0)
                            throw new CommandLineException("--seconds must be more than 0");
                        o.Seconds = s;
                        break;
                    }
                case "--at":
                    {
                        double s = Number(name, Value(args, ref i, name, inline));
                        // Zero is accepted here, unlike for --seconds. ScreenshotAt stays null
                        // when --at is absent, so an explicit 0 can still be told from the default
                        // time.
                        if (s < 0)
                            throw new CommandLineException("--at must not be negative");
                        o.ScreenshotAt = s;
                        break;
                    }
                case "--ad-fill":
                    {
                        double rate = Number(name, Value(args, ref i, name, inline));
                        // The range is tested on the double, before the cast to float. Rounding
                        // cannot leave it afterwards, since 0 and 1 are exact floats:
                        // 0.99999999999 becomes 1, which is still allowed.
                        if (rate < 0 || rate > 1)
                            throw new CommandLineException("--ad-fill must be from 0 to 1");
                        o.AdFill = (float)rate;
                        break;
                    }
                case "--ad-cap":
                    {
                        double cap = Number(name, Value(args, ref i, name, inline));
                        // Zero passes on purpose: the help text gives it the meaning of no cap and
                        // no grace period. The upper end, 86400 s, is 24 hours and is itself
                        // allowed.
                        if (cap < 0 || cap > 86400)
                            throw new CommandLineException("--ad-cap must be from 0 to 86400 seconds");
                        o.AdCap = (float)cap;
                        break;
                    }
                default:
                    // Names are matched exactly and by case, so "--Log" ends here. The message
                    // shows the name without any inline value.
                    throw new CommandLineException("unknown option: " + name);
            }
        }

        // These checks need the whole command line: "--at 2 --screenshot a.png" is valid, yet at
        // the moment --at is read no screenshot file is known. Moved into the loop, they would
        // depend on the order of the options.
        if (o.ScreenshotAt.HasValue && o.ScreenshotFile is null)
            throw new CommandLineException("--at needs --screenshot");
        // The help text's rule that --headless needs --seconds or a script with a quit line is not
        // tested here, because the script file has not been read at this point.
        if (o.Headless && o.ScreenshotFile is not null)
            throw new CommandLineException("--screenshot needs the window and cannot be used with --headless");
        if (o.Headless && o.CompareFloor)
            throw new CommandLineException("--compare-floor needs the window and cannot be used with --headless");
        // The options have not been held against --replay yet; that is a separate call to
        // ReplayOptions.Check, which reads Given.
        return o;
    }

    /// <summary>
    /// Tests for null and not for emptiness, so "--trace=" is refused as well as "--trace=1".
    /// </summary>
    private static void NoValue(string name, string? inline)
    {
        if (inline is not null)
            throw new CommandLineException(name + " takes no value");
    }

    /// <summary>
    /// Expects i to stand on the option itself. An inline value leaves i alone; otherwise the next
    /// argument is taken and i moves onto it. The result may be an empty string, which Text,
    /// Integer and Number each refuse.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
    {
        // An inline value is taken whatever it looks like, so this must come before the test for a
        // leading "--".
        if (inline is not null)
            return inline;
        // "--log --headless" is a forgotten value, not a file named --headless ("--log=--x" names one).
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException(name + " needs a value");
        // The increment comes first, so i ends on the value and the loop's own step passes it. A
        // single dash does not count as an option here: "--seed -5" yields "-5".
        return args[++i];
    }

    /// <summary>
    /// Refuses the empty string that "--log=" or an empty quoted argument leaves. Whether the path
    /// or name is usable is not looked at.
    /// </summary>
    private static string Text(string name, string value)
    {
        if (value.Length == 0)
            throw new CommandLineException(name + " needs a value");
        return value;
    }

    /// <summary>
    /// Allows digits with an optional leading sign: "-5" and "+5" pass, while "5.0", "1e3", "1,000"
    /// and " 5" fail. A number beyond the range of int, such as 3000000000, gets the same error.
    /// </summary>
    private static int Integer(string name, string value)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new CommandLineException($"{name}: not a whole number: {value}");
        return n;
    }

    /// <summary>
    /// Accepts a sign, a decimal point and an exponent, whatever the machine's language: "1.5" and
    /// "1e3" pass, "1,5" fails. The finite test matters to the callers, whose range checks use &lt;
    /// and &gt;: NaN is false in every such comparison and would slip through them.
    /// </summary>
    private static double Number(string name, string value)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
            throw new CommandLineException($"{name}: not a number: {value}");
        return d;
    }
}
