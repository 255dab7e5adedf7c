using System.Text;
using Aerobat.Content;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Storage;

namespace Aerobat.Tests.Storage;

/// <summary>
/// The data folder through the real program: a folder that cannot be used is named with what is wrong and the game
/// plays on saving nothing, saying so on the main menu; a second copy on a folder in use says so and exits 1; the
/// store's writes keep a backup at every moment and name why they fail.
/// </summary>
public sealed class DataFolderTests : EngineTest
{
    private readonly TempFolder _folder = new();

    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Runner.Run(args, stdout, stderr, GameScenes.RegisterAll);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("file/aerobat", "{0}/file is a file, not a folder")]
    [InlineData("locked-folder/aerobat.lock/x", "{0}/locked-folder/aerobat.lock is a file, not a folder")]
    public void A_data_folder_that_cannot_be_used_is_named_with_what_is_wrong_and_nothing_is_saved(string dataDir, string problem)
    {
        File.WriteAllText(_folder.File("file"), "not a folder");
        Directory.CreateDirectory(_folder.File("locked-folder"));
        File.WriteAllText(_folder.File("locked-folder/aerobat.lock"), "");
        string data = _folder.File(dataDir);

        var (code, output, err) = Run("--headless", "--seconds", "1", "--level", "2", "--data-dir", data);

        Assert.Equal(0, code);
        Assert.Equal("", err);
        string expected = $"error the data folder {data} cannot be used: {string.Format(System.Globalization.CultureInfo.InvariantCulture, problem, _folder.Path)}; progress will not be saved this time";
        Assert.Single(output.Split('\n'), l => l == expected);
        Assert.DoesNotContain("could not write", output, StringComparison.Ordinal);
        Assert.Equal(["file", "locked-folder"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_main_menu_tells_the_player_when_progress_will_not_be_saved(bool unsaved)
    {
        if (unsaved)
            Engine.Prefs.NotSavedReason = "the data folder /x cannot be used: it is a file, not a folder";
        GameScenes.RegisterAll(Engine);
        Game.Boot("MainMenu", frames: 2);

        var notice = Engine.FindObjectOfType<UnsavedNotice>();
        Assert.Equal(unsaved, notice is not null);
        if (notice is not null)
            Assert.Equal(Engine.Texts[UnsavedNotice.Message], notice.Line!.Text);
    }

    [Fact]
    public async Task A_second_copy_on_a_folder_in_use_says_so_and_exits_1_while_another_folder_still_plays()
    {
        string data = _folder.File("data");
        // Headless seconds are frames of 1/60 s run as fast as they go: 600 of them passed in a few seconds of real
        // time, and a second copy slow to start found the folder free again. The test kills this one when done.
        using var first = ChildProcess.Start("aerobat.dll", "--headless", "--seconds", "1000000", "--data-dir", data);
        try
        {
            // The first copy holds the folder before its engine logs a line.
            string? line = await first.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.NotNull(line);

            var second = Run("--headless", "--seconds", "1", "--data-dir", data);
            Assert.Equal(1, second.Code);
            Assert.Equal($"aerobat: the game is already running with the data folder {data}\n", second.Err);
            Assert.Equal("", second.Out);

            var elsewhere = Run("--headless", "--seconds", "1", "--data-dir", _folder.File("other"));
            Assert.Equal(0, elsewhere.Code);
            Assert.True(File.Exists(_folder.File("other/prefs.json")));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
        }
        // The OS let go of the lock with the killed process.
        Assert.Equal(0, Run("--headless", "--seconds", "1", "--data-dir", data).Code);
    }

    [Fact]
    public async Task The_backup_is_there_at_every_moment_of_a_write()
    {
        using (var store = new PrefsStore(_folder.Path, Engine.Log))
        {
            store.SetInt("n", 0);
            store.Flush();
            store.SetInt("n", 1);
            store.Flush();
        }
        string backup = _folder.File("prefs.json.bak");
        Assert.True(File.Exists(backup));
        using var stop = new CancellationTokenSource();
        int missing = 0;
        var watch = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                if (!File.Exists(backup))
                    Interlocked.Increment(ref missing);
            }
        });
        using (var store = new PrefsStore(_folder.Path, Engine.Log))
        {
            for (int n = 2; n < 600; n++)
            {
                store.SetInt("n", n);
                store.Flush();
            }
        }
        await stop.CancelAsync();
        await watch;
        Assert.Equal(0, missing);
    }

    [Theory]
    [InlineData(22, true)] // EINVAL: the file system cannot flush a folder
    [InlineData(5, false)] // EIO
    public void A_failed_flush_of_the_folder_fails_the_write_unless_the_file_system_cannot_flush_folders(int errno, bool stands)
    {
        string folder = Path.GetFullPath(_folder.Path);
        CheckedFile.FolderFsyncFault = f => f == folder ? errno : 0;
        try
        {
            using var store = new PrefsStore(folder, Engine.Log);
            store.SetInt("Cash", 7);
            store.Flush();
            store.SetInt("Cash", 8);
            store.Flush();
            store.EndFrame();
        }
        finally
        {
            CheckedFile.FolderFsyncFault = null;
        }
        var errors = Log.Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToList();
        if (stands)
        {
            Assert.Empty(errors);
            Assert.True(Log.Lines.Count(l => l.Contains("cannot flush a folder (Invalid argument)", StringComparison.Ordinal)) <= 1);
        }
        else
        {
            Assert.Single(errors, l => l.StartsWith("error could not write prefs.json: flushing the folder failed (Input/output error)", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void An_empty_save_beside_a_backup_of_an_older_build_keeps_that_backup_as_bak_prev()
    {
        const string older = "{\"ints\": {\"Cash\": 900, \"Level_Completed\": 6}, \"floats\": {}}";
        File.WriteAllText(_folder.File("prefs.json"), "{}");
        File.WriteAllText(_folder.File("prefs.json.bak"), older);

        using (var store = new PrefsStore(_folder.Path, Engine.Log))
        {
            store.SetInt("Rate", 1);
            store.Flush();
            store.SetInt("Rate", 2);
            store.Flush();
        }

        Assert.Equal(older, File.ReadAllText(_folder.File("prefs.json.bak.prev"), Encoding.UTF8));
    }
}
