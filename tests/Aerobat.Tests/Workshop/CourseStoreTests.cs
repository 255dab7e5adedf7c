/*
 * Exercises CourseStore against real files in a temporary folder. xUnit builds a new instance of
 * the class for each test, so each has its own folder and log, and Dispose removes the folder.
 * Opening a second store on the same folder plays the part of a restart: it knows only what the
 * files say. Damaged files are written by hand between two openings or before the first.
 */
using System.Text;
using Aerobat.Content.Workshop;
using Aerobat.Game.Courses;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Workshop;

/// <summary>The player's courses folder: checked files, one line for a hostile one, the rest listed as usual.</summary>
public sealed class CourseStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// The sink is attached before the store is made and refreshed, so problems found while reading
    /// the folder are captured. Every store opened in a test writes to the same log, so its lines
    /// add up over all openings.
    /// </summary>
    private CourseStore Open()
    {
        var log = new EngineLog();
        log.AddSink(_log.Write);
        var store = new CourseStore(_folder.Path, log);
        store.Refresh();
        return store;
    }

    private string CoursesPath(string name) => Path.Combine(_folder.Path, CourseStore.Folder, name);

    [Fact]
    public void A_course_is_kept_sealed_numbered_outside_the_levels_and_comes_back_after_a_restart()
    {
        var store = Open();
        var draft = CourseTemplates.For(CourseEnvironment.SeaIslands, "Ana");
        var entry = store.Add(draft);
        Assert.Equal(CourseStore.FirstNumber, entry.Number);
        var second = store.Add(CourseTemplates.For(CourseEnvironment.Canyon, "Ana"));
        Assert.Equal(CourseStore.FirstNumber + 1, second.Number);
        // The draft is changed after it was added, and only Save brings the new name to the file
        // of the same entry.
        draft.Name = "Harbour run";
        store.Save(entry, draft);

        var bytes = File.ReadAllBytes(CoursesPath("course1001.json"));
        // The file on disk is more than plain JSON: the seal has to be checked and taken off
        // before the text can be read.
        Assert.Equal(SealState.Sealed, CheckedFile.Unseal(bytes, out var content));
        string text = Encoding.UTF8.GetString(content);
        Assert.Contains("\"format\": 1", text, StringComparison.Ordinal);
        Assert.Contains("\"author\": \"Ana\"", text, StringComparison.Ordinal);

        var again = Open();
        Assert.Equal(["Harbour run", "My Canyon course"], again.Entries.Select(e => e.Draft!.Name));
        again.Delete(again.Find(1001)!);
        Assert.False(File.Exists(CoursesPath("course1001.json")));
        // The course was written twice, so its backup name is checked as well as the file itself.
        Assert.False(File.Exists(CoursesPath("course1001.json.bak")));
        // The remaining course keeps its number 1002 and does not move down into the freed 1001.
        Assert.Equal([1002], Open().Entries.Select(e => e.Number));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("{\"name\": \"broken", "course1003.json")]
    [InlineData("{\"items\": [{\"type\": \"Submarine\"}]}", "course1003.json")]
    [InlineData("{\"path\": [[0, 40, 0], [0, 40, 1e12]]}", "course1003.json")]
    public void A_hostile_file_costs_one_line_naming_it_and_the_others_still_list(string content, string name)
    {
        var store = Open();
        store.Add(CourseTemplates.For(CourseEnvironment.Mountains, "me"));
        store.Add(CourseTemplates.For(CourseEnvironment.Canyon, "me"));
        // The two courses above hold 1001 and 1002, so 1003 is free. The content is written
        // without a seal.
        File.WriteAllText(CoursesPath(name), content);

        var again = Open();
        // The damaged file is listed as well, as an entry with a problem and no draft: two good
        // courses and one bad make three.
        Assert.Equal(3, again.Entries.Count);
        Assert.Equal(2, again.Entries.Count(e => e.Draft is not null));
        var bad = again.Entries.Single(e => e.Draft is null);
        Assert.StartsWith("courses/" + name + ": ", bad.Problem, StringComparison.Ordinal);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(name, line, StringComparison.Ordinal);
        // Set aside, never deleted.
        Assert.True(File.Exists(CoursesPath(name + ".damaged")));
    }

    [Fact]
    public void A_50_MB_file_and_a_strangely_named_one_cost_a_line_each_and_are_not_read()
    {
        // An empty name gives the courses folder itself, which no store has created yet at this
        // point.
        Directory.CreateDirectory(CoursesPath(""));
        using (var fs = File.Create(CoursesPath("course1001.json")))
            fs.SetLength(50L * 1024 * 1024);
        File.WriteAllText(CoursesPath("my\u0001course.json"), "{}");
        var store = Open();
        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains(_log.Lines, l => l.Contains("course1001.json", StringComparison.Ordinal) && l.Contains("limit", StringComparison.Ordinal));
        // The control character in the name is shown as "?" in the log.
        Assert.Contains(_log.Lines, l => l.Contains("my?course.json", StringComparison.Ordinal));
        // Only the numbered file becomes an entry; the oddly named one is logged but not listed.
        Assert.Null(Assert.Single(store.Entries).Draft);
        // A new course goes on past the damaged number.
        Assert.Equal(1002, store.Add(CourseTemplates.For(CourseEnvironment.Canyon, "me")).Number);
    }

    public void Dispose() => _folder.Dispose();
}
