/*
 * Covers the life of a course proof: flying it, wording its verdict, finding the stretches where
 * flights end and keeping it on disk. CourseProver flies a loaded course and returns a
 * CourseProof, which carries the fingerprint of the content flown. VerdictIn turns the English
 * cause in that proof into the language of a TextBook, and loader problems are translated in the
 * same manner. ProofBook stores proofs in a folder and finds them again by fingerprint.
 */
using Aerobat.Content.Languages;
using Aerobat.Content.Workshop;
using Aerobat.Game.Courses;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Languages;
using Aerobat.Platform.Logging;

namespace Aerobat.Tests.Workshop;

/// <summary>The proof of a player's course: the autopilot's verdict, the newcomers' difficulty and where they fall, kept by content.</summary>
public sealed class CourseProofTests
{
    /// <summary>
    /// Takes the draft through its JSON text and the player course reader, since the prover needs a
    /// loaded course and not a draft. A draft the reader refuses fails here with the reader's own
    /// problem, before any flight.
    /// </summary>
    private static Course Read(CourseDraft draft)
    {
        var course = PlayerCourseReader.Instance.Read(CourseDraftJson.ToText(draft), CourseStore.FirstNumber, "test", out var problem);
        Assert.True(course is not null, problem.ToString());
        return course;
    }

    [Fact]
    public void The_template_is_proved_flyable_with_medal_times_from_the_autopilot()
    {
        var course = Read(CourseTemplates.For(CourseEnvironment.OpenCountry, "me"));
        int flown = 0;
        // The callback receives the number of flights done. Interlocked makes the write sound when
        // it comes from another thread, and the last value stays in "flown": the newcomers'
        // flights plus one by the autopilot.
        var proof = CourseProver.Instance.Prove(course, n => Interlocked.Exchange(ref flown, n), CancellationToken.None);
        Assert.Equal(course.Fingerprint, proof.Fingerprint);
        Assert.True(proof.Flyable, proof.Verdict);
        Assert.Equal("flyable", proof.Verdict);
        Assert.Equal(CourseProof.NewcomerFlights + 1, flown);
        Assert.Equal(CourseProof.NewcomerFlights, proof.Flights);
        Assert.Equal(Aerobat.Game.Trial.MedalTimes.FromAutopilot(proof.AutopilotHundredths), proof.Medals);
        // A short course with one ring: a newcomer finishes it nearly always.
        Assert.True(proof.CompletionShare >= 0.8f, $"{proof.CompletionShare:P0} of newcomers finish");
    }

    [Fact]
    public void A_rock_on_the_line_is_not_flyable_and_says_where_the_autopilot_crashed()
    {
        var draft = CourseTemplates.For(CourseEnvironment.OpenCountry, "me");
        // A wall of rocks across every lane at 600: nothing gets past.
        foreach (float x in (ReadOnlySpan<float>)[-12f, -6f, 0f, 6f, 12f])
            draft.Items.Add(ItemDraft.New(CourseItemKind.Rock, 600f, x));
        var course = Read(draft);
        var proof = CourseProver.Instance.Prove(course, null, CancellationToken.None);
        Assert.False(proof.Flyable);
        Assert.StartsWith("not flyable: the autopilot crashed into a Rock at ", proof.Verdict, StringComparison.Ordinal);
        // The rocks stand at 600, and the range leaves room for a hit before or just after that
        // distance.
        Assert.InRange(proof.CrashAt, 540f, 620f);
        Assert.Equal(0, proof.Completed);
        // Every newcomer ends at the wall too: its stretch is the one marked.
        Assert.Single(proof.HardStretches);
        // A stretch is named by the distance where it starts, so flights that end shortly before
        // 600 mark one starting at 500 or later.
        Assert.InRange(proof.HardStretches[0], 500f, 600f);
    }

    /// <summary>The shipped tables, speaking <paramref name="language"/>.</summary>
    private static TextBook Tables(Language language)
    {
        var book = new TextBook();
        foreach (var l in GameLanguages.Shipped)
            book.AddTable(l, GameLanguages.Read(l).Entries);
        book.Use(language);
        return book;
    }

    /// <summary>
    /// CrashAt is 1320.4 in each row and shows as a whole number with the grouping of the language:
    /// 1.320 in German, and a no-break space in French. An empty cause reads as not having reached
    /// the goal. The unknown cause keeps its English words but starts in lower case, as it stands
    /// inside a sentence.
    /// </summary>
    [Theory]
    [InlineData("Crashed into a rock", "de", "nicht fliegbar: Autopilot bei 1.320 in einen Felsen gekracht")]
    [InlineData("Flew into a no-fly zone", "de", "nicht fliegbar: Autopilot bei 1.320 in eine Sperrzone geflogen")]
    [InlineData("", "de", "nicht fliegbar: Autopilot bei 1.320 nicht ans Ziel gekommen")]
    [InlineData("Fell into the sea", "es", "no volable (piloto automático, a 1.320): caíste al mar")]
    [InlineData("Crashed into a door", "fr", "non pilotable\u00A0: pilote auto à 1\u00A0320, crash contre une porte")]
    // A cause the tables do not know (a later version's) is shown in the words the proof keeps.
    [InlineData("Ran out of sky", "de", "nicht fliegbar: Autopilot bei 1.320 ran out of sky")]
    public void The_verdict_reads_in_the_language_spoken_from_the_english_cause_the_proof_keeps(string crash, string language, string expected)
    {
        var proof = new CourseProof { Fingerprint = "f", Crash = crash, CrashAt = 1320.4f };
        Assert.Equal(expected, proof.VerdictIn(Tables(Language.ByTag(language)!)));
    }

    [Fact]
    public void In_english_the_verdict_reads_as_the_proof_file_words_it_for_every_cause()
    {
        var english = Tables(Language.English);
        foreach (string id in (ReadOnlySpan<string>)["fail.crash_tower", "fail.crash_pylon", "fail.crash_rock", "fail.crash_door", "fail.crash_obstacle",
            "fail.storm", "fail.ground", "fail.sea", "fail.out_of_course", "fail.no_fly_zone"])
        {
            // The cause is taken from the English table by its id, so the test follows the table
            // when an entry is reworded.
            var proof = new CourseProof { Fingerprint = "f", Crash = english.English(id)!, CrashAt = 1320f };
            Assert.Equal(proof.Verdict, proof.VerdictIn(english));
        }
        // With no cause set, the verdict falls back to the goal not being reached.
        var missed = new CourseProof { Fingerprint = "f", CrashAt = 87f };
        Assert.Equal("not flyable: the autopilot did not reach the goal at 87", missed.VerdictIn(english));
    }

    /// <summary>Course checks' problems a player meets in the editor, made in the template.</summary>
    public static TheoryData<string, string> EditorProblems() => new()
    {
        { "too_close_to_start", "workshop.problem.too_close_to_start" },
        { "beyond_the_end", "workshop.problem.beyond_the_end" },
        { "off_the_path", "workshop.problem.off_the_path" },
        { "no_goal", "workshop.problem.no_goal" },
        { "second_goal", "workshop.problem.second_goal" },
        { "folds_back", "workshop.problem.folds_back" },
    };

    [Theory]
    [MemberData(nameof(EditorProblems))]
    public void An_editor_problem_reads_from_the_tables_in_english_as_the_loader_words_it_and_in_german_in_german(string fault, string id)
    {
        var draft = CourseTemplates.For(CourseEnvironment.OpenCountry, "me");
        // A fault name without a case here would leave the template untouched, the loader would
        // accept it, and the test would fail at the null check.
        switch (fault)
        {
            // The distances and the offset in these three cases end in .5 so that a fraction can
            // appear in the message, which the decimal comma check at the end relies on.
            case "too_close_to_start": draft.Items.Add(ItemDraft.New(CourseItemKind.Rock, 1.5f, 0f)); break;
            case "beyond_the_end": draft.Items.Add(ItemDraft.New(CourseItemKind.Rock, 29_999.5f, 0f)); break;
            case "off_the_path": draft.Items.Add(ItemDraft.New(CourseItemKind.Rock, 600f, 512.5f)); break;
            case "no_goal": draft.Items.RemoveAll(i => i.Kind == CourseItemKind.Reach); break;
            case "second_goal": draft.Items.Add(ItemDraft.New(CourseItemKind.Reach, draft.Items.First(i => i.Kind == CourseItemKind.Reach).D, 0f)); break;
            // Putting the first waypoint in again at index 2 sends the path from waypoint 1 back
            // to its start.
            case "folds_back": draft.Path.Insert(2, draft.Path[0]); break;
        }
        Assert.Null(PlayerCourseReader.Instance.Read(CourseDraftJson.ToText(draft), CourseStore.FirstNumber, "test", out var problem));
        // Compared inside Assert.True so that a failure prints the whole problem and not just two
        // ids.
        Assert.True(id == problem.Id, problem.ToString());
        Assert.Equal(problem.Message, problem.In(Tables(Language.English)));
        string german = problem.In(Tables(Language.German));
        Assert.NotEqual(problem.Message, german);
        // A number in German words has the German decimal comma.
        Assert.DoesNotContain(".5", german, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each end distance falls into a stretch named by its start, and a stretch with a single end
    /// is not marked. In the fourth row, 110, 120 and 130 put 100 first with three ends; 0, 300 and
    /// 500 have two each, and the nearer two fill the remaining places, so 500 is left out. In the
    /// last row, two ends are too few beside six.
    /// </summary>
    [Theory]
    [InlineData(new float[] { }, new float[] { })]
    [InlineData(new float[] { 10f }, new float[] { })]
    [InlineData(new float[] { 10f, 20f, 49f, 120f }, new float[] { 0f })]
    [InlineData(new float[] { 10f, 20f, 110f, 120f, 130f, 300f, 310f, 500f, 510f }, new float[] { 100f, 0f, 300f })]
    [InlineData(new float[] { 1f, 2f, 3f, 4f, 5f, 6f, 210f, 220f }, new float[] { 0f })]
    public void The_marked_stretches_are_those_where_most_flights_end(float[] ends, float[] expected) =>
        Assert.Equal(expected, CourseProof.StretchesOf(ends));

    [Fact]
    public void A_proof_holds_for_the_content_flown_and_is_kept_in_the_data_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "aerobat-proofs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new EngineLog();
            var book = new ProofBook(folder, log);
            // 30 of 50 flights completed is the 60% expected in the description below.
            var proof = new CourseProof { Fingerprint = "abc", AutopilotHundredths = 4000, Completed = 30, Flights = 50, HardStretches = [250f] };
            book.Keep(proof);
            Assert.True(book.IsProved("abc"));
            Assert.False(book.IsProved("abd"));
            var words = new TextBook();
            words.AddTable(Language.English, GameLanguages.Read(Language.English).Entries);
            Assert.Equal("not proved", book.Describe(words, "abd"));
            Assert.Equal("proved · 60% of newcomers finish", book.Describe(words, "abc"));
            // A new ProofBook on the same folder has nothing in memory from the first, so what it
            // returns was read from disk.
            var again = new ProofBook(folder, log).Get("abc");
            Assert.NotNull(again);
            Assert.Equal((4000, 30, 50), (again.AutopilotHundredths, again.Completed, again.Flights));
            // Compared apart from the tuple, which would compare the collection by reference and
            // not by its elements.
            Assert.Equal([250f], again.HardStretches);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
