/*
 * Checks what PrefsStore returns to its callers, what text it leaves in prefs.json and how it
 * starts when that file is missing or damaged. The usual path is to open a store on the test's
 * folder, set values, let Flush, EndFrame or Dispose carry them to disk, and read the file through
 * Content, which also confirms its integrity check. A second Open on the same folder plays the
 * part of a restart. Writes change memory at once, EndFrame leaves the disk work to the
 * background, and Flush and Dispose attempt it before they return. The last two tests go through
 * Engine and DataFolderResolver instead.
 */
using System.Diagnostics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Storage;

namespace Aerobat.Tests.Storage;

/// <summary>
/// xUnit builds a new instance for each test case, theory rows included, so no case sees another's
/// folder or log. Within one test the log is shared by the stores it opens, which matters wherever
/// error lines are counted.
/// </summary>
public sealed class PrefsStoreTests : StoreTest
{
    [Fact]
    public void File_has_the_exact_shape_with_keys_in_ordinal_order()
    {
        // The block must close before the file is read: nothing here calls Flush or EndFrame, so
        // Dispose does the writing.
        using (var store = Open())
        {
            store.SetInt("Cash", 300);
            store.SetInt("levels_0_12", 1);
            store.SetInt("BuyItem_0", 1);
            store.SetInt("_x", 2);
            store.SetFloat("G_Music", -10f);
            store.SetFloat("G_Sound", 0.75f);
            store.SetFloat("Control", 3f);
            store.SetInt("Control", 1); // a key has one type: the int write moves it out of the floats
        }
        // Ordinal order compares character codes: B is 66, C is 67, _ is 95 and l is 108, so _x
        // stands between Control and levels_0_12. A culture-aware sort could place it elsewhere
        // and make the file differ between machines.
        Assert.Equal(
            "{\"ints\": {\"BuyItem_0\": 1, \"Cash\": 300, \"Control\": 1, \"_x\": 2, \"levels_0_12\": 1}, "
            + "\"floats\": {\"G_Music\": -10.0, \"G_Sound\": 0.75}}",
            Content(MainPath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwaway_copy_reads_its_own_writes_and_leaves_the_file_and_the_values_as_they_were(bool closedDuringIt)
    {
        string kept;
        using (var store = Open())
        {
            store.SetInt("Cash", 300);
            store.SetFloat("G_Sound", 0.5f);
            // BeginThrowaway writes pending values first: no Flush has run, yet the file read on
            // the next line already holds 300. Without that, closing during the copy would lose
            // them.
            store.BeginThrowaway();
            kept = Content(MainPath);
            Assert.Contains("\"Cash\": 300", kept, StringComparison.Ordinal);
            store.SetInt("Cash", 900);
            store.SetInt("levels_0_3", 1);
            store.SetFloat("G_Sound", 1f);
            Assert.Equal(900, store.GetInt("Cash"));
            store.EndFrame();
            // Flush reports success although it writes nothing here, so callers need not know that
            // a copy is active. Memory says 900 while the file still says 300.
            Assert.True(store.Flush());
            Assert.Equal(kept, Content(MainPath));
            // In the other case the store is disposed with the copy still active, and closing must
            // not let 900 through to the file.
            if (!closedDuringIt)
            {
                store.EndThrowaway();
                Assert.False(store.Throwaway);
                Assert.Equal(300, store.GetInt("Cash"));
                Assert.False(store.HasKey("levels_0_3"));
                Assert.Equal(0.5f, store.GetFloat("G_Sound"));
                // The store is the player's again: the next write reaches the disk.
                store.SetInt("Cash", 310);
            }
        }
        // Swapping 300 for 310 is the only difference allowed, so this also proves that G_Sound
        // went back to 0.5 and that levels_0_3 was never written.
        Assert.Equal(closedDuringIt ? kept : kept.Replace("300", "310", StringComparison.Ordinal), Content(MainPath));
    }

    [Fact]
    public void Empty_store_writes_both_sections()
    {
        using (var store = Open())
            store.SetInt("A", 0);
        // The int 0 counts as a stored value after the restart. Setting a float under the same key
        // then removes the int, so GetInt falls back to 0 as for a missing key, and the emptied
        // section is still written as {}.
        using (var store = Open())
        {
            Assert.True(store.HasKey("A"));
            store.SetFloat("A", 1.5f);
            Assert.Equal(0, store.GetInt("A"));
        }
        Assert.Equal("{\"ints\": {}, \"floats\": {\"A\": 1.5}}", Content(MainPath));
    }

    /// <summary>
    /// A float always shows a point or an exponent, so -10 becomes -10.0 while 1E+20 needs no
    /// addition. The rows include negative zero and both ends of the positive float range, where a
    /// fixed number of decimals would lose the value.
    /// </summary>
    [Theory]
    [InlineData(-10f, "-10.0")]
    [InlineData(0f, "0.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1.5e-7f, "1.5E-07")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    public void Floats_are_written_shortest_round_trip_with_a_point_or_exponent(float value, string text)
    {
        using (var store = Open())
            store.SetFloat("F", value);
        Assert.Equal("{\"ints\": {}, \"floats\": {\"F\": " + text + "}}", Content(MainPath));
        using var again = Open();
        // Bits are compared because == treats 0 and -0 as equal and would miss a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("F")));
    }

    [Fact]
    public void Missing_keys_read_zero_and_writes_are_visible_at_once()
    {
        using var store = Open();
        Assert.Equal(0, store.GetInt("Cash"));
        Assert.Equal(0f, store.GetFloat("G_Music"));
        Assert.False(store.HasKey("ConsentSet"));
        // A stored zero reads the same as a missing key; only HasKey tells them apart.
        store.SetInt("ConsentSet", 0);
        Assert.True(store.HasKey("ConsentSet"));
        Assert.Equal(0, store.GetInt("ConsentSet"));
        Assert.False(File.Exists(MainPath)); // nothing reaches the disk before the end of the frame
    }

    [Fact]
    public void Keys_with_quotes_and_control_characters_survive_a_restart()
    {
        // The quote, backslash, newline and U+0001 must be escaped in JSON, while é takes two
        // bytes in UTF-8. A mistake in any of them would damage the file or change the key.
        const string odd = "a\"b\\c\nd\u0001é";
        using (var store = Open())
            store.SetInt(odd, 7);
        using var again = Open();
        Assert.Equal(7, again.GetInt(odd));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void End_of_frame_snapshot_reaches_the_disk_in_the_background()
    {
        using var store = Open();
        store.SetInt("Cash", 300);
        store.EndFrame();
        // The write happens on another thread at no fixed moment, so the test polls. The
        // ten-second limit turns a write that never comes into a failed assertion instead of a
        // hang.
        var clock = Stopwatch.StartNew();
        while (store.PersistedCount == 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(1);
        Assert.Equal("{\"ints\": {\"Cash\": 300}, \"floats\": {}}", Content(MainPath));

        store.SetInt("Cash", 300); // the same value again is no write
        store.EndFrame();
        Assert.Equal(1, store.PersistedCount);
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_last_good_file_and_is_retried()
    {
        using var store = Open();
        store.SetInt("Cash", 100);
        store.Flush();
        string good = File.ReadAllText(MainPath);

        int failures = 0;
        // The hook runs inside the file write, so throwing from it imitates a disk that fills up
        // partway. File is non-null here because the store was opened on a folder.
        store.File!.MidwayHook = () =>
        {
            failures++;
            throw new IOException("disk full");
        };
        store.SetInt("Cash", 200);
        store.Flush();
        store.Flush();
        // Each Flush makes an attempt, and the background writer may add its own, hence a lower
        // bound and not an exact count.
        Assert.True(failures >= 2);
        Assert.Equal(good, File.ReadAllText(MainPath));
        Assert.Equal(200, store.GetInt("Cash"));
        // Repeated failures with the same cause give one log line, so a full disk does not flood
        // the log.
        Assert.Single(Log.Lines, l => l.StartsWith("error could not write prefs.json: disk full", StringComparison.Ordinal));

        // The writer keeps trying on its own; once the disk is back, the value arrives.
        store.File.MidwayHook = null;
        store.EndFrame();
        var clock = Stopwatch.StartNew();
        while (!Content(MainPath).Contains("200", StringComparison.Ordinal) && clock.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(5);
        Assert.Equal("{\"ints\": {\"Cash\": 200}, \"floats\": {}}", Content(MainPath));
    }

    [Fact]
    public void Replacing_keeps_the_previous_file_as_the_backup()
    {
        using var store = Open();
        store.SetInt("Cash", 1);
        store.Flush();
        // The first write has no earlier file to keep. The second turns the file with Cash 1 into
        // the backup, so the backup is one write behind the main file.
        store.SetInt("Cash", 2);
        store.Flush();
        Assert.Equal("{\"ints\": {\"Cash\": 1}, \"floats\": {}}", Content(BackupPath));
        Assert.Equal("{\"ints\": {\"Cash\": 2}, \"floats\": {}}", Content(MainPath));
        Assert.False(File.Exists(Folder.File("prefs.json.tmp")));
    }

    [Fact]
    public void Damaged_file_is_moved_aside_and_recovered_from_the_backup()
    {
        using (var store = Open())
        {
            // Flush puts 1 on disk, then Dispose writes 2 and moves 1 into the backup. Cutting the
            // main file short therefore costs one write: the restart reads 1.
            store.SetInt("Cash", 1);
            store.Flush();
            store.SetInt("Cash", 2);
        }
        File.WriteAllText(MainPath, "{\"ints\": {\"Cash\": 2");

        using var again = Open();
        Assert.Equal(1, again.GetInt("Cash"));
        Assert.Equal("{\"ints\": {\"Cash\": 2", File.ReadAllText(Folder.File("prefs.json.damaged")));
        var error = Assert.Single(Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.StartsWith("error damaged store file prefs.json (not valid JSON (", error, StringComparison.Ordinal);
        Assert.EndsWith("), moved to prefs.json.damaged", error, StringComparison.Ordinal);
        Assert.Contains("info store recovered from prefs.json.bak", Log.Lines);
    }

    [Fact]
    public void Missing_file_with_a_sound_backup_is_recovered()
    {
        // This backup is written by hand and has no integrity check, yet it is accepted. A missing
        // main file is not damage, so no error is logged.
        File.WriteAllText(BackupPath, "{\"ints\": {\"Level_Number\": 4}, \"floats\": {\"G_Music\": -3.5}}");
        using var store = Open();
        Assert.Equal(4, store.GetInt("Level_Number"));
        Assert.Equal(-3.5f, store.GetFloat("G_Music"));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows go from text that is no JSON to valid JSON of the wrong shape: 99999999999 exceeds
    /// the int maximum of 2147483647, 1e60 exceeds the float maximum of about 3.4E+38, and a quoted
    /// "300" is not taken as a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": 5}")]
    [InlineData("{\"ints\": {\"Cash\": 1.5}}")]
    [InlineData("{\"ints\": {\"Cash\": 99999999999}}")]
    [InlineData("{\"ints\": {\"Cash\": \"300\"}}")]
    [InlineData("{\"floats\": {\"G_Music\": 1e60}}")]
    [InlineData("{\"ints\": {\"Cash\": 1},}")]
    public void Damaged_file_without_a_backup_starts_fresh(string content)
    {
        File.WriteAllText(MainPath, content);
        using var store = Open();
        Assert.False(store.HasKey("Cash"));
        Assert.False(store.HasKey("G_Music"));
        Assert.False(File.Exists(MainPath));
        Assert.True(File.Exists(Folder.File("prefs.json.damaged")));
        Assert.Single(Log.Lines, l => l.StartsWith("error damaged store file prefs.json (", StringComparison.Ordinal));

        // Moving the damaged file aside frees its name, so the fresh store can save and a restart
        // reads the new value without trouble.
        store.SetInt("Cash", 5);
        store.Flush();
        using var again = Open();
        Assert.Equal(5, again.GetInt("Cash"));
    }

    [Fact]
    public void Unreadable_file_never_stops_the_game()
    {
        Directory.CreateDirectory(MainPath); // a folder where the file should be cannot be read as one
        using var store = Open();
        var error = Assert.Single(Log.Lines, l => l.StartsWith("error damaged store file prefs.json (a folder, not a file), moved to ", StringComparison.Ordinal));
        Assert.DoesNotContain(Folder.Path, error, StringComparison.Ordinal); // logs stay the same across copies of a folder
        store.SetInt("Cash", 3);
        store.Flush();
        Assert.Equal("{\"ints\": {\"Cash\": 3}, \"floats\": {}}", Content(MainPath));
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_the_file_stays_json()
    {
        using var store = Open();
        store.SetFloat("G_Music", 2f);
        // JSON has no form for NaN, so storing it would make the whole file unreadable at the next
        // start. The refused write leaves the earlier 2 in place.
        store.SetFloat("G_Music", float.NaN);
        Assert.Equal(2f, store.GetFloat("G_Music"));
        Assert.Contains(Log.Lines, l => l.StartsWith("error store: G_Music", StringComparison.Ordinal));
    }

    [Fact]
    public void Memory_store_never_touches_the_disk()
    {
        // A null folder selects the memory store: EndFrame and Flush must then be harmless, and
        // the values last as long as the object.
        using var store = new PrefsStore(null, Engine.Log);
        store.SetInt("Cash", 1);
        store.EndFrame();
        store.Flush();
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("Cash"));
    }

    [Fact]
    public void Engine_flushes_when_a_scene_load_takes_the_old_scene_down_and_at_quit()
    {
        using (var engine = new Engine(new EngineOptions { DataFolder = Folder.Path }))
        {
            engine.Scenes.Register("A", scene => scene.Add(new GameObject("a")));
            engine.Scenes.Register("B", _ => { });
            engine.LoadSceneNow("A");
            engine.StepFrames(1);
            engine.Prefs.SetInt("Cash", 300);
            // Load only asks for the change; the next step carries it out and takes scene A down.
            // The file is read while the engine still runs, so the save cannot come from Dispose.
            engine.Scenes.Load("B");
            engine.StepFrames(1);
            Assert.Equal("{\"ints\": {\"Cash\": 300}, \"floats\": {}}", Content(MainPath));

            engine.Prefs.SetInt("Cash", 600); // written in the last frame: quit must still save it
        }
        Assert.Equal("{\"ints\": {\"Cash\": 600}, \"floats\": {}}", Content(MainPath));
    }

    /// <summary>
    /// A named folder wins over the rest. XDG_DATA_HOME counts only when it is an absolute path, so
    /// a relative or empty one falls back to the folder under HOME.
    /// </summary>
    [Theory]
    [InlineData("/games/mine", null, "/home/p", DataPlatform.Unix, "/games/mine")]
    [InlineData(null, "/x/data", "/home/p", DataPlatform.Unix, "/x/data/aerobat")]
    [InlineData(null, "relative/data", "/home/p", DataPlatform.Unix, "/home/p/.local/share/aerobat")]
    [InlineData(null, "", "/home/p", DataPlatform.Unix, "/home/p/.local/share/aerobat")]
    [InlineData(null, null, "/home/p", DataPlatform.MacOS, "/home/p/Library/Application Support/Aerobat")]
    public void Data_folder_follows_the_platform_unless_named(string? overrideDir, string? xdg, string home, DataPlatform platform, string expected)
    {
        // The variables come from a dictionary through a delegate, so the result does not depend
        // on the machine's real environment.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        string resolved = DataFolderResolver.Resolve(overrideDir, name => env.GetValueOrDefault(name), platform);
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), resolved.Replace('/', Path.DirectorySeparatorChar));
    }
}
