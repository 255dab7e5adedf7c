/*
 * Hands the game unsuitable files through --replay, --ghost and --script and checks that each is
 * refused with one line and exit code 2. Plain cases use a pipe, a device, a folder and a large
 * file. The others are built by Raw, which writes a small recording field by field, then packs and
 * seals it so that its integrity check passes and only the content is wrong. AssertRefused runs
 * the game through Run, which also leaves the allocation count in _allocated for the unpacking
 * test. One test keeps the fixture honest by showing that the unchanged recording passes those
 * content checks.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Aerobat.Content;
using Aerobat.Platform.Storage;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Program;

/// <summary>
/// Every file the command line hands the game (--replay, --ghost, --script) is read with a save's care: a pipe,
/// a device, a folder, a file over its limit, a recording that unpacks without end or holds a field out of range is
/// refused in one line with exit 2, at once, before the engine (and so the store) is touched.
/// </summary>
public sealed class HandedFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>What the last run allocated on its own thread, in bytes.</summary>
    private long _allocated;

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Bounded: a pipe read without care would wait for a writer for ever, a replay of steps of 0 fly for ever.
        var task = Task.Run(() =>
        {
            // The counter covers only the thread that reads it, so both readings sit inside the
            // task, around the call. What other threads allocate is not included. The field is
            // read after Wait has returned, when the write is complete.
            long before = GC.GetAllocatedBytesForCurrentThread();
            int code = Runner.Run(args, stdout, stderr, GameScenes.RegisterAll);
            _allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return code;
        });
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), "the run did not end: " + string.Join(' ', args));
        return (task.Result, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The arguments that hand <paramref name="file"/> to the game through <paramref name="option"/>.</summary>
    private string[] Handing(string option, string file) => option == "--replay"
        ? ["--replay", file]
        : [option, file, "--headless", "--seconds", "1", "--data-dir", _folder.File("data")];

    /// <summary>
    /// Runs the game with the file and requires exit code 2 and one line holding the reason. The
    /// folder check at the end bears on --ghost and --script, since --replay does not accept
    /// --data-dir and is run without it.
    /// </summary>
    private void AssertRefused(string option, string file, string reason)
    {
        var (code, _, err) = Run(Handing(option, file));
        Assert.Equal(2, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("aerobat: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(_folder.File("data")));
    }

    public static TheoryData<string> Options => new() { "--replay", "--ghost", "--script" };

    [Theory]
    [MemberData(nameof(Options))]
    public void A_pipe_a_device_a_folder_or_an_oversized_file_is_refused_at_once(string option)
    {
        // Opening a named pipe for reading blocks until a writer appears, and none ever does here,
        // so the kind of file has to be checked before it is opened. Creating it needs the mkfifo
        // command.
        string fifo = _folder.File("pipe");
        using (var mk = Process.Start("mkfifo", fifo))
            mk.WaitForExit();
        string big = _folder.File("big");
        // Two MiB has to stay above the size limit of all three options, or this file would be
        // refused for its content instead.
        File.WriteAllBytes(big, new byte[2 * 1024 * 1024]);
        Directory.CreateDirectory(_folder.File("folder"));

        AssertRefused(option, fifo, "not a regular file");
        // This device yields zero bytes without end, so reading to the end of the file would not
        // finish.
        AssertRefused(option, "/dev/zero", "not a regular file");
        AssertRefused(option, _folder.File("folder"), "a folder, not a file");
        AssertRefused(option, big, "larger than the limit");
    }

    /// <summary>A recording's content as the game writes it: header, splits, frames by column, poses.</summary>
    internal sealed class Raw
    {
        /// <summary>
        /// The defaults describe a sound three-frame recording; a case overrides one field and
        /// leaves the rest, so a refusal can only come from that field.
        /// </summary>
        public int Level = 1;
        /// <summary>
        /// Null writes a normal string. Otherwise these bytes go out in its place with no length in
        /// front, so the reader takes them as the length itself.
        /// </summary>
        public byte[]? CourseBytes;
        public float Step = 1f / 60f;
        public int Frames = 3;
        /// <summary>
        /// -1 passes the reader's check. With three frames, numbered 0 to 2, a value of 3 lies past
        /// the end.
        /// </summary>
        public int Confirm = -1;
        public float Axis;

        /// <summary>
        /// The format has no field names or tags, so the order and width of these writes are the
        /// format. Moving or resizing one shifts all that follows, and the cases would then fail
        /// for the wrong reason.
        /// </summary>
        public byte[] Content()
        {
            var raw = new MemoryStream();
            using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
            {
                w.Write(Level);
                if (CourseBytes is null)
                    w.Write("course");
                else
                    w.Write(CourseBytes);
                w.Write(0); // jet
                w.Write(0); // tutorial
                w.Write(100); // time
                w.Write(0f); // phase
                w.Write(Confirm);
                w.Write(0); // splits
                w.Write(Frames);
                // Frames are stored by column: all steps, then all steering values, and so on. A
                // frame takes 4 + 4 + 4 + 1 + 8 + 1 = 22 bytes across the columns, so the default
                // three frames take 66.
                for (int i = 0; i < Frames; i++)
                    w.Write(Step);
                for (int i = 0; i < Frames; i++)
                    w.Write(Axis);
                for (int i = 0; i < Frames; i++)
                    w.Write(0f);
                w.Write(new byte[Frames]);
                for (int i = 0; i < 2 * Frames; i++)
                    w.Write(0f);
                w.Write(new byte[Frames]);
                w.Write(0); // poses
            }
            return raw.ToArray();
        }

        /// <summary>
        /// Wraps content as a finished run file: a plain marker, the deflated content, base64
        /// inside JSON, then the seal. The zeros argument appends that many zero bytes to the
        /// content before compression, which makes a small file that unpacks to a huge one.
        /// </summary>
        public static byte[] File(byte[] content, int zeros = 0)
        {
            var packed = new MemoryStream();
            packed.Write("AERORUN"u8);
            // The block must close before packed is read, because disposing the deflate stream
            // writes its last compressed bytes.
            using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                z.Write(content);
                var block = new byte[1 << 20];
                // Writes the zeros in blocks of 1 MiB to keep memory low. For 1.5 MiB it writes
                // one full block, then half of one; left falls below zero and the loop ends.
                for (int left = zeros; left > 0; left -= block.Length)
                    z.Write(block, 0, Math.Min(left, block.Length));
            }
            string json = "{\"format\": 2, \"run\": \"" + Convert.ToBase64String(packed.ToArray()) + "\"}\n";
            // Sealing comes last, over the finished bytes, so the integrity check passes and the
            // reader goes on to the content.
            return CheckedFile.Seal(Encoding.UTF8.GetBytes(json));
        }
    }

    /// <summary>
    /// The second value is the key that Recording switches on, so a new row needs a matching arm
    /// there or the test throws. --script is left out because it does not take a recording.
    /// </summary>
    public static TheoryData<string, string, string> Recordings()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string option in new[] { "--replay", "--ghost" })
        {
            data.Add(option, "seven-bit length of 0xFF bytes", "damaged");
            data.Add(option, "frame steps of 0", "frame step of frame 0 is out of range");
            data.Add(option, "frame steps below 0", "frame step of frame 0 is out of range");
            data.Add(option, "frame steps not a number", "frame step of frame 0 is out of range");
            data.Add(option, "steering of 1e30", "steering of frame 0 is out of range");
            data.Add(option, "confirmed after its last frame", "confirmation frame");
            data.Add(option, "unpacks to 300 MB", "unpacks to more than a recording holds");
            data.Add(option, "level 99", "a run of level 99, which this game does not have");
        }
        return data;
    }

    /// <summary>
    /// Compressing 300 &lt;&lt; 20 = 314,572,800 zero bytes is slow, so it is done once, on first
    /// use, and shared by the --replay and --ghost cases.
    /// </summary>
    private static readonly Lazy<byte[]> Bomb = new(() => Raw.File(new Raw().Content(), zeros: 300 << 20));

    /// <summary>
    /// Builds the file for a named kind. In the first kind each 0xFF byte has its top bit set,
    /// which in a seven-bit length means another byte follows, so the length runs on past the five
    /// bytes a 32-bit number can take.
    /// </summary>
    private static byte[] Recording(string kind) => kind switch
    {
        "seven-bit length of 0xFF bytes" => Raw.File(new Raw { CourseBytes = [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF] }.Content()),
        "frame steps of 0" => Raw.File(new Raw { Step = 0f }.Content()),
        "frame steps below 0" => Raw.File(new Raw { Step = -1f / 60f }.Content()),
        "frame steps not a number" => Raw.File(new Raw { Step = float.NaN }.Content()),
        "steering of 1e30" => Raw.File(new Raw { Axis = 1e30f }.Content()),
        "confirmed after its last frame" => Raw.File(new Raw { Confirm = 3 }.Content()),
        "unpacks to 300 MB" => Bomb.Value,
        "level 99" => Raw.File(new Raw { Level = 99 }.Content()),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_recording_whose_check_passes_but_whose_content_is_wrong_is_refused(string option, string kind, string reason)
    {
        string file = _folder.File("hostile.run");
        File.WriteAllBytes(file, Recording(kind));

        // This call also sets _allocated, so the bound below must come after it. That bound, 64 <<
        // 20, is 67,108,864 bytes.
        AssertRefused(option, file, reason);

        // The limit holds what unpacking may take: far under the 300 MB the file would unpack to.
        Assert.InRange(_allocated, 0, 64L << 20);
    }

    [Fact]
    public void The_crafted_recording_itself_is_sound_and_is_refused_only_for_its_course()
    {
        // The fixture above differs from a sound recording only where each case says.
        string file = _folder.File("sound.run");
        File.WriteAllBytes(file, Raw.File(new Raw().Content()));

        var (code, _, err) = Run("--replay", file);

        // Exit code 1, not 2: the file was read and accepted, and only then did its course text,
        // "course", fail to match that of level 1.
        Assert.Equal(1, code);
        Assert.Contains("was flown on another version of level 1's course", err, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null value marks an option that stands alone on the command line.
    /// </summary>
    [Theory]
    [InlineData("--level", "3")]
    [InlineData("--scene", "MainMenu")]
    [InlineData("--record", "out.run")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--script", "junk.script")]
    [InlineData("--ghost", "junk.run")]
    [InlineData("--data-dir", "data")]
    [InlineData("--seconds", "5")]
    [InlineData("--autopilot", null)]
    [InlineData("--attract", null)]
    public void Replay_refuses_every_option_that_cannot_apply_to_it(string option, string? value)
    {
        string file = _folder.File("sound.run");
        File.WriteAllBytes(file, Raw.File(new Raw().Content()));
        // Both files are junk on purpose. The message must still be about combining the options,
        // which shows the refusal comes before either file is read.
        File.WriteAllText(_folder.File("junk.script"), "this is no script\n");
        File.WriteAllText(_folder.File("junk.run"), "junk");
        // File and folder names are moved into the temporary folder, so nothing could land in the
        // working directory; values such as 3 or MainMenu are passed as they are.
        string[] extra = value is null ? [option] : [option, value.Contains('.') || value == "data" ? _folder.File(value) : value];

        var (code, _, err) = Run(["--replay", file, .. extra]);

        Assert.Equal(2, code);
        Assert.Equal($"aerobat: {option} cannot be used with --replay (a replay flies the recording headless and touches no save)", err.Trim());
        Assert.False(File.Exists(_folder.File("out.run")));
        Assert.False(Directory.Exists(_folder.File("data")));
    }
}
