/*
 * Damages, replaces or blocks the store's files on disk, then checks that the player's values
 * survive and that unreadable files are moved aside under a new name. The tests build a sealed
 * save with WriteGoodSave, change prefs.json, prefs.json.bak or prefs.json.tmp directly, and open
 * the store again, often through Loaded, to see what it accepts. Errors then shows whether the
 * damage was reported, and how often. The order matters: the store must be closed before its files
 * are changed, and a backup exists only after a second write or when a test puts one there.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Aerobat.Platform.Storage;

namespace Aerobat.Tests.Storage;

/// <summary>How the store reads back what may have been damaged, replaced or blocked on disk.</summary>
public sealed class StoreIntegrityTests : StoreTest
{
    /// <summary>A small save as a player's is: progress, a purchase, an unlock, volumes, a key with a non-ASCII letter.</summary>
    private byte[] WriteGoodSave()
    {
        // Dispose writes the save, so the file is complete only after this block. In an empty
        // folder this is the first write and leaves no backup; tests that need one make it
        // themselves.
        using (var store = Open())
        {
            store.SetInt("Cash", 1234);
            store.SetInt("Level_Number", 5);
            store.SetInt("BuyItem_3", 1);
            store.SetInt("levels_0_4", 1);
            store.SetInt("Pilot_é", -7);
            store.SetFloat("G_Music", 0.75f);
            store.SetFloat("G_Sound", -3.5f);
        }
        return File.ReadAllBytes(MainPath);
    }

    /// <summary>
    /// Gives the values a restart would see as one string, so two loads can be compared whole.
    /// Opening is not a passive read: it may move a damaged file aside and add log lines.
    /// </summary>
    private string Loaded()
    {
        using var store = Open();
        return store.ToJson();
    }

    /// <summary>
    /// The log gathers lines from the stores opened during the test, so counts cover its restarts
    /// too.
    /// </summary>
    private string[] Errors() => Log.Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_check_is_the_sha256_of_the_content_and_comes_first()
    {
        using (var store = Open())
            store.SetInt("Cash", 300);
        // The hash covers the content without the check member, which is then inserted right after
        // the opening brace. Content undoes this, so this test reads the raw file instead.
        const string content = "{\"ints\": {\"Cash\": 300}, \"floats\": {}}";
        string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(content)));
        Assert.Equal("{\"check\": \"" + hash + "\", \"ints\": {\"Cash\": 300}, \"floats\": {}}", File.ReadAllText(MainPath));
    }

    /// <summary>
    /// An object without members is the edge case: a comma after the inserted check would be a
    /// trailing one there, and the file would no longer be JSON. The space in the second row must
    /// come back as well.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{ }")]
    [InlineData("{\"a\": [1, {\"b\": 2}]}")]
    public void Sealing_and_unsealing_give_back_the_exact_content(string content)
    {
        byte[] sealedFile = CheckedFile.Seal(Encoding.UTF8.GetBytes(content));
        Assert.Equal(SealState.Sealed, CheckedFile.Unseal(sealedFile, out byte[] back));
        Assert.Equal(content, Encoding.UTF8.GetString(back));
        using var doc = System.Text.Json.JsonDocument.Parse(sealedFile); // still JSON for anyone who opens it
    }

    [Fact]
    public void Every_single_bit_flip_of_a_save_loads_the_good_progress_from_the_same_save_as_backup()
    {
        byte[] good = WriteGoodSave();
        string expected = Loaded();
        var aside = new List<string>();
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            // The round before may have left a file moved aside; clearing the folder makes each
            // flip start from the same two files.
            foreach (var f in Directory.GetFileSystemEntries(Folder.Path))
                File.Delete(f);
            // The flip goes into a copy, as the intact bytes serve as the backup and as the start
            // of the next round.
            byte[] flipped = (byte[])good.Clone();
            // Bit 19, for example, is in byte 2 (19 / 8) with mask 8 (1 << 3). The loop runs over
            // the whole file, so the check itself is flipped as well as the values.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(MainPath, flipped);
            File.WriteAllBytes(BackupPath, good);

            string loaded = Loaded();
            Assert.True(expected == loaded, $"bit {bit} (byte {bit / 8} '{(char)good[bit / 8]}'): loaded {loaded}");
            Assert.True(File.Exists(BackupPath), $"bit {bit}: the backup is gone");
        }
    }

    /// <summary>
    /// The bytes are given in hex because a C# string cannot carry invalid UTF-8 into the file. The
    /// rows have no integrity check, so the damage has to be noticed when the key is read. A
    /// decoder that swaps bad bytes for a replacement character would accept a key nobody wrote.
    /// </summary>
    [Theory]
    [InlineData("7b22696e7473223a207b22c328223a20317d7d")] // {"ints": {"\xC3(": 1}}: a broken two-byte letter
    [InlineData("7b22696e7473223a207b2243617368ff223a20317d7d")] // a 0xFF byte in a key
    [InlineData("7b22696e7473223a207b22e282223a20317d7d")] // a three-byte letter cut short
    [InlineData("7b22666c6f617473223a207b22c0af223a20312e307d7d")] // an overlong '/' in a float's key
    public void A_key_name_that_is_not_utf8_is_damage_and_the_backup_serves(string hex)
    {
        byte[] good = WriteGoodSave();
        string expected = Loaded();
        File.WriteAllBytes(BackupPath, good);
        File.WriteAllBytes(MainPath, Convert.FromHexString(hex));

        Assert.Equal(expected, Loaded());
        Assert.Single(Errors(), l => l.StartsWith("error damaged store file prefs.json (", StringComparison.Ordinal));
        // The damaged bytes are kept exactly as found, and the backup that served is itself left
        // unchanged.
        Assert.Equal(Convert.FromHexString(hex), File.ReadAllBytes(Folder.File("prefs.json.damaged")));
        Assert.Equal(good, File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void An_altered_digit_fails_the_check_and_the_good_backup_survives_the_next_writes()
    {
        WriteGoodSave();
        using (var store = Open())
        {
            // This second write moves the save with Cash 1234 into the backup; without it there
            // would be nothing to fall back on.
            store.SetInt("Cash", 2000);
            store.Flush();
        }
        string good = Content(BackupPath); // Cash 1234, after the first save
        // The result is still valid JSON of the same length, so only the hash can reveal the
        // change.
        File.WriteAllText(MainPath, File.ReadAllText(MainPath).Replace("2000", "9000", StringComparison.Ordinal));

        using (var store = Open())
        {
            Assert.Equal(1234, store.GetInt("Cash"));
            store.SetInt("Cash", 1300);
            store.Flush();
        }
        Assert.Single(Errors(), l => l.StartsWith("error damaged store file prefs.json (its integrity check fails), moved to prefs.json.damaged", StringComparison.Ordinal));
        Assert.Contains("9000", File.ReadAllText(Folder.File("prefs.json.damaged")), StringComparison.Ordinal);
        // The damaged main file was moved aside, so the write of 1300 had no main file to turn
        // into a backup. Had it used the altered one, the last good copy would be gone.
        Assert.Equal(good, Content(BackupPath));
        using var again = Open();
        Assert.Equal(1300, again.GetInt("Cash"));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"ints\": {\"Cash\": 50}}")]
    public void A_file_without_a_check_loads_with_one_line_and_keeps_the_sound_backup(string handWritten)
    {
        WriteGoodSave();
        string soundBackup = File.ReadAllText(MainPath);
        File.Copy(MainPath, BackupPath, overwrite: true);
        File.WriteAllText(MainPath, handWritten);

        using (var store = Open())
        {
            // The main file wins although its backup is sealed: the {} row reads 0, not the
            // backup's 1234. A missing check is noted in the log but is not damage.
            Assert.Equal(handWritten.Contains("50", StringComparison.Ordinal) ? 50 : 0, store.GetInt("Cash"));
            Assert.Single(Log.Lines, l => l.Contains("has no integrity check", StringComparison.Ordinal));
            store.SetInt("Rate", 1);
            store.Flush();
            // The first write turns the unchecked file into the backup and the second replaces
            // that. Two are needed to show that the sealed backup, set aside as
            // prefs.json.bak.prev, outlives both.
            store.SetInt("Rate", 2);
            store.Flush();
        }
        Assert.Empty(Errors());
        Assert.Equal(soundBackup, File.ReadAllText(Folder.File("prefs.json.bak.prev")));
        using var again = Open();
        Assert.Equal(2, again.GetInt("Rate"));
    }

    [Fact]
    public void A_backup_that_cannot_be_read_is_moved_aside_and_never_deleted()
    {
        WriteGoodSave();
        // The second round finds prefs.json.bak.damaged already taken, so its file gets the suffix
        // -2 and does not overwrite the first. The main file is sound in both rounds, which is why
        // Cash still reads 1234.
        for (int round = 1; round <= 2; round++)
        {
            File.WriteAllText(BackupPath, "not json " + round);
            using var store = Open();
            Assert.Equal(1234, store.GetInt("Cash"));
            store.SetInt("Rate", round);
            store.Flush();
        }
        Assert.Equal("not json 1", File.ReadAllText(Folder.File("prefs.json.bak.damaged")));
        Assert.Equal("not json 2", File.ReadAllText(Folder.File("prefs.json.bak.damaged-2")));
        Assert.Equal(2, Errors().Length);
        Assert.Contains("\"Rate\": 1", Content(BackupPath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("prefs.json.bak", false)]
    [InlineData("prefs.json.bak", true)]
    [InlineData("prefs.json.tmp", false)]
    [InlineData("prefs.json.tmp", true)]
    public void A_folder_on_the_backup_or_temporary_name_is_moved_aside_and_saving_goes_on(string name, bool beforeStart)
    {
        string blocker = Folder.File(name);
        void Block()
        {
            Directory.CreateDirectory(blocker);
            // A file inside makes the folder worth keeping: the test finds it again at the end, so
            // emptying or deleting the folder to free the name would fail.
            File.WriteAllText(Path.Combine(blocker, "keep.txt"), "mine");
        }
        if (beforeStart)
            Block();
        using (var store = Open())
        {
            store.SetInt("Cash", 1);
            store.Flush();
            // After one write both names are free: there was no earlier file to back up, and the
            // temporary file has become the main one. The folder can therefore be created between
            // two saves.
            if (!beforeStart)
                Block();
            store.SetInt("Cash", 2);
            store.Flush();
            store.SetInt("Cash", 3);
            store.Flush();
        }
        Assert.DoesNotContain(Log.Lines, l => l.Contains("could not write", StringComparison.Ordinal));
        Assert.Equal("{\"ints\": {\"Cash\": 3}, \"floats\": {}}", Content(MainPath));
        Assert.Equal("{\"ints\": {\"Cash\": 2}, \"floats\": {}}", Content(BackupPath));
        // The suffix given to the moved folder is left open; what counts is that exactly one such
        // folder exists.
        var moved = Directory.GetDirectories(Folder.Path, name + ".*");
        Assert.Equal("mine", File.ReadAllText(Path.Combine(Assert.Single(moved), "keep.txt")));
    }

    [Fact]
    public void A_link_left_on_the_temporary_name_is_never_written_through()
    {
        string victim = Folder.File("elsewhere.txt");
        File.WriteAllText(victim, "not the game's");
        // Opening the temporary name for writing would follow the link and overwrite the other
        // file, so the store must replace the link itself.
        File.CreateSymbolicLink(Folder.File("prefs.json.tmp"), victim);
        using (var store = Open())
        {
            store.SetInt("Cash", 7);
            store.Flush();
        }
        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Equal("{\"ints\": {\"Cash\": 7}, \"floats\": {}}", Content(MainPath));
    }

    /// <summary>
    /// The enum is public because a public test method takes it as a parameter; a less accessible
    /// type would not compile.
    /// </summary>
    public enum OddFile
    {
        NamedPipe,
        Folder,
        Empty,
        TooLarge,
        DeviceLink,
        LinkLoop,
    }

    [Theory]
    [InlineData(OddFile.NamedPipe, "not a regular file")]
    [InlineData(OddFile.Folder, "a folder, not a file")]
    [InlineData(OddFile.Empty, "empty")]
    [InlineData(OddFile.TooLarge, "larger than the limit of 4096 KB")]
    [InlineData(OddFile.DeviceLink, "not a regular file")]
    [InlineData(OddFile.LinkLoop, "unreadable: cannot open prefs.json (Too many levels of symbolic links)")]
    public async Task An_odd_main_file_is_damage_read_without_waiting_and_the_backup_serves(OddFile kind, string problem)
    {
        // The pipe and link cases rely on Unix calls and paths, so on Windows they end here and
        // count as passed.
        if (OperatingSystem.IsWindows() && kind is OddFile.NamedPipe or OddFile.DeviceLink or OddFile.LinkLoop)
            return;
        WriteGoodSave();
        File.Copy(MainPath, BackupPath, overwrite: true);
        File.Delete(MainPath);
        switch (kind)
        {
            case OddFile.NamedPipe:
                // Opening a pipe for reading normally blocks until a writer appears, and none ever
                // does here. The mode 0x180 is octal 600: read and write for the owner.
                Assert.Equal(0, mkfifo(MainPath, 0x180));
                break;
            case OddFile.Folder:
                Directory.CreateDirectory(MainPath);
                break;
            case OddFile.Empty:
                File.WriteAllBytes(MainPath, []);
                break;
            case OddFile.TooLarge:
                {
                    // A valid file, far larger than any save: reading it whole would cost hundreds of megabytes.
                    var sb = new StringBuilder("{\"ints\": {");
                    // The text is ASCII, so the loop gives at least 5,000,000 bytes, above the
                    // limit of 4096 KB, which is 4,194,304.
                    for (int i = 0; sb.Length < 5_000_000; i++)
                        sb.Append(i == 0 ? "" : ", ").Append("\"k").Append(i).Append("\": 1");
                    File.WriteAllText(MainPath, sb.Append("}}").ToString());
                    break;
                }
            case OddFile.DeviceLink:
                // This device yields zero bytes without end, so a read up to the end of the file
                // would never finish.
                File.CreateSymbolicLink(MainPath, "/dev/zero");
                break;
            case OddFile.LinkLoop:
                // The link names itself, so the system gives up on resolving it and its own error
                // text appears in the log line.
                File.CreateSymbolicLink(MainPath, MainPath);
                break;
        }

        // A read that waits on a pipe would never end: give it ten seconds before calling it a hang.
        var load = Task.Run(Loaded);
        // WhenAny returns whichever task ends first, so the comparison is false when the delay
        // wins. Awaiting load afterwards gives its text, or throws again what the load threw.
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, "the store's start hangs");
        Assert.Contains("\"Cash\": 1234", await load, StringComparison.Ordinal);
        Assert.Single(Errors(), l => l == $"error damaged store file prefs.json ({problem}), moved to prefs.json.damaged");
    }

    [Fact]
    public void A_write_error_never_names_the_data_folder()
    {
        string blocker = Folder.File("blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        // The parent of the data folder is an ordinary file, so the folder cannot be created and
        // the write fails whatever rights the test runs with.
        string data = Path.Combine(blocker, "aerobat");
        using var store = new PrefsStore(data, Engine.Log);
        store.SetInt("Cash", 1);
        store.Flush();
        var error = Assert.Single(Errors());
        Assert.StartsWith("error could not write prefs.json: ", error, StringComparison.Ordinal);
        // System error texts often quote the full path, which would put the player's folder into
        // the log.
        Assert.DoesNotContain(Folder.Path, error, StringComparison.Ordinal);
        Assert.Equal(1, store.GetInt("Cash"));
    }

    [Fact]
    public void A_save_over_the_size_limit_is_refused_and_the_values_stay()
    {
        using var store = Open();
        store.SetInt("Cash", 5);
        store.Flush();
        // Late entries such as "filler_249999": 249999 take 25 bytes with their separator, so the
        // whole comes to about 6 MB, over the 4096 KB limit.
        for (int i = 0; i < 250_000; i++)
            store.SetInt("filler_" + i, i);
        store.Flush();
        Assert.Single(Errors(), l => l.StartsWith("error could not write prefs.json: prefs.json would be larger than its limit", StringComparison.Ordinal));
        Assert.Equal(249_999, store.GetInt("filler_249999"));
        // The refusal comes before the main file is replaced, so the earlier save stays whole on
        // disk while memory keeps the new values.
        Assert.Equal("{\"ints\": {\"Cash\": 5}, \"floats\": {}}", Content(MainPath));
    }

#pragma warning disable SYSLIB1054
    /// <summary>
    /// System.IO has no call that creates a named pipe in a folder, hence the C library. It returns
    /// 0 on success, which the caller asserts.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
#pragma warning restore SYSLIB1054
}
