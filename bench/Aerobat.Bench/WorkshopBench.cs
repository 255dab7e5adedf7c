using System.Buffers;
using System.Diagnostics;
using System.Numerics;
using Aerobat.Content;
using Aerobat.Content.Courses;
using Aerobat.Content.Workshop;
using Aerobat.Game.Courses;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;
using Aerobat.Platform.Storage;

namespace Aerobat.Bench;

/// <summary>
/// The course workshop with a 500-item course: the editor's frame (idle, and with an edit), the way from the
/// editor to the test flight's first frame, writing the course (and, beside it, the durable write's disk time),
/// and the loader reading the file.
/// </summary>
[BenchArea]
public static class WorkshopBench
{
    public const int Items = 500;

    public static IEnumerable<Figure> Measure()
    {
        var draft = BigCourse();
        var (frame, frameAlloc, edit) = EditorFrame(draft);
        yield return new Figure("workshop.editor_frame", frame, "ms", 1);
        yield return new Figure("workshop.editor_frame_alloc", frameAlloc, "B");
        yield return new Figure("workshop.edit_frame", edit, "ms");
        yield return new Figure("workshop.test_flight_start", TestFlightStart(draft), "ms", 500);
        var (serialize, disk) = Serialize(draft);
        yield return new Figure("workshop.serialize", serialize, "ms", 5);
        yield return new Figure("workshop.serialize_disk", disk, "ms");
        yield return new Figure("course.load", Load(draft), "ms", 10);
        var (prove, autopilot, idleP99, provingP50, provingP99) = Prove();
        yield return new Figure("workshop.prove", prove, "ms", 5000);
        yield return new Figure("workshop.prove_course_autopilot", autopilot, "s");
        yield return new Figure("workshop.editor_frame_idle_p99", idleP99, "ms");
        yield return new Figure("workshop.editor_frame_proving_p50", provingP50, "ms", 1);
        yield return new Figure("workshop.editor_frame_proving_p99", provingP99, "ms", 16.7);
    }

    /// <summary>
    /// A course of about a minute for the autopilot: 2400 units of gentle bends, a ring every 150 units with a
    /// pylon or a rock between, the goal at 1850.
    /// </summary>
    public static CourseDraft MinuteCourse()
    {
        var draft = CourseTemplates.For(CourseEnvironment.OpenCountry, "bench");
        draft.Path.Clear();
        for (int i = 0; i <= 6; i++)
            draft.Path.Add(new Vector3(i % 2 == 0 ? 0f : 60f, 40f, i * 400f));
        draft.Items.Clear();
        for (int i = 0; i < 11; i++)
        {
            draft.Items.Add(ItemDraft.New(CourseItemKind.Ring, 200f + i * 150f, i % 3 == 0 ? 0f : i % 3 == 1 ? -8f : 8f));
            draft.Items.Add(ItemDraft.New(i % 2 == 0 ? CourseItemKind.Pylon : CourseItemKind.Rock, 275f + i * 150f, i % 2 == 0 ? 10f : -10f));
        }
        draft.Items.Add(ItemDraft.New(CourseItemKind.Reach, 1850f, 0f));
        return draft;
    }

    /// <summary>
    /// The proof of <see cref="MinuteCourse"/> from PROVE to the kept proof, and the editor's frames meanwhile
    /// (its own work on this thread, the flights on the others), beside its frames with nothing proving.
    /// </summary>
    private static (double Prove, double Autopilot, double IdleP99, double ProvingP50, double ProvingP99) Prove()
    {
        var (engine, editor) = OpenEditor(MinuteCourse());
        using (engine)
        {
            var idle = Frames(engine, 600, () => true);
            var book = ProofBook.For(engine);
            var course = editor.Checked ?? throw new InvalidOperationException("the minute course does not load");
            // A first, shorter proof warms the flights' code up; it is not counted.
            CourseProver.Instance.Prove(course, null, CancellationToken.None);
            long start = Stopwatch.GetTimestamp();
            editor.Prove();
            var proving = Frames(engine, 100_000, () => book.Get(course.Fingerprint) is null);
            double prove = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var proof = book.Get(course.Fingerprint) ?? throw new InvalidOperationException("the proof was not kept");
            if (!proof.Flyable)
                throw new InvalidOperationException("the minute course is " + proof.Verdict);
            return (prove, proof.AutopilotHundredths / 100.0, Percentile(idle, 0.99), Percentile(proving, 0.5), Percentile(proving, 0.99));
        }
    }

    private static List<double> Frames(Engine engine, int most, Func<bool> going)
    {
        var times = new List<double>();
        for (int i = 0; i < most && going(); i++)
        {
            long t = Stopwatch.GetTimestamp();
            engine.StepFrames(1);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            // The window's frame is 16.7 ms: the editor waits out the rest of it, as it does there.
            Thread.Sleep(Math.Max(0, 16 - (int)times[^1]));
        }
        return times;
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
    }

    /// <summary>A course the loader passes: a long path of gentle bends and 500 items along it, the goal last.</summary>
    public static CourseDraft BigCourse()
    {
        var draft = CourseTemplates.For(CourseEnvironment.OpenCountry, "bench");
        draft.Path.Clear();
        for (int i = 0; i < 22; i++)
            draft.Path.Add(new Vector3(i % 2 == 0 ? 0f : 40f, 40f, i * 300f));
        draft.Items.Clear();
        CourseItemKind[] kinds = [CourseItemKind.Pylon, CourseItemKind.Ring, CourseItemKind.Tower, CourseItemKind.Rock, CourseItemKind.Hazard];
        float[] lanes = [-12f, 0f, 12f];
        for (int i = 0; i < Items - 1; i++)
            draft.Items.Add(ItemDraft.New(kinds[i % kinds.Length], 100f + i * 11.5f, lanes[i % lanes.Length]));
        draft.Items.Add(ItemDraft.New(CourseItemKind.Reach, 5900f, 0f));
        return draft;
    }

    private static (Engine Engine, WorkshopEditor Editor) OpenEditor(CourseDraft draft)
    {
        var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        engine.MakeCurrent();
        GameScenes.RegisterAll(engine);
        engine.LoadSceneNow(SceneNames.Workshop);
        engine.StepFrames(1);
        var store = CourseStore.For(engine);
        store.Add(draft);
        var list = engine.Find("WorkshopCanvas")!.GetComponent<CourseList>()!;
        list.Choose(0);
        list.Open();
        engine.StepFrames(2);
        var editor = engine.Find("Editor")!.GetComponent<WorkshopEditor>()!;
        if (editor.Problem is { } p)
            throw new InvalidOperationException("the bench course does not load: " + p);
        return (engine, editor);
    }

    private static (double Frame, double Alloc, double Edit) EditorFrame(CourseDraft draft)
    {
        var (engine, editor) = OpenEditor(draft);
        using (engine)
        {
            void Frame() => engine.StepFrames(1);
            Bench.Measure.WarmUp(Frame, 0.5);
            double frame = Bench.Measure.MedianMicroseconds(Frame, 300) / 1000.0;
            double alloc = Bench.Measure.AllocatedBytesPerRun(Frame, 300);

            editor.Select(SelectionKind.Item, Items / 2);
            int step = 1;
            void Edit()
            {
                editor.Nudge(step, 0);
                step = -step;
                engine.StepFrames(1);
            }
            for (int i = 0; i < 20; i++)
                Edit();
            double edit = Bench.Measure.MedianMicroseconds(Edit, 40) / 1000.0;
            return (frame, alloc, edit);
        }
    }

    /// <summary>From FLY in the editor to the end of the test flight's first frame, median of 5.</summary>
    private static double TestFlightStart(CourseDraft draft)
    {
        var (engine, editor) = OpenEditor(draft);
        using (engine)
        {
            var times = new double[6];
            for (int i = 0; i < times.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                editor.TestFlight(fromCursor: false);
                for (int f = 0; f < 600 && !(engine.ActiveScene.Name == SceneNames.GamePlay && gameManager.instance is not null); f++)
                    engine.StepFrames(1);
                engine.StepFrames(1);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                engine.LoadSceneNow(SceneNames.Workshop);
                engine.StepFrames(2);
                editor = engine.Find("Editor")!.GetComponent<WorkshopEditor>()!;
            }
            // The first flight builds the jets' meshes and jits the level code: left out as warm-up.
            var warm = times[1..];
            Array.Sort(warm);
            return warm[warm.Length / 2];
        }
    }

    private static (double Serialize, double Disk) Serialize(CourseDraft draft)
    {
        var buffer = new ArrayBufferWriter<byte>(256 * 1024);
        void Write()
        {
            buffer.ResetWrittenCount();
            CourseDraftJson.Write(draft, buffer);
        }
        Bench.Measure.WarmUp(Write, 0.3);
        double serialize = Bench.Measure.MedianMicroseconds(Write, 50) / 1000.0;
        string folder = Path.Combine(Path.GetTempPath(), "aerobat-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = new CheckedFile(folder, CourseStore.FileNameOf(CourseStore.FirstNumber), CourseLimits.MaxFileBytes);
            void Disk() => file.Write(buffer.WrittenSpan);
            Disk();
            return (serialize, Bench.Measure.MedianMicroseconds(Disk, 11) / 1000.0);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static double Load(CourseDraft draft)
    {
        string text = CourseDraftJson.ToText(draft);
        void Parse() => CourseLoader.Parse(text, CourseStore.FirstNumber, "bench.json");
        Bench.Measure.WarmUp(Parse, 0.5);
        return Bench.Measure.MedianMicroseconds(Parse, 30) / 1000.0;
    }
}
