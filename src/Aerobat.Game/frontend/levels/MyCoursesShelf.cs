using Aerobat.Game.Courses;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The level selection's MY COURSES page: the player's proved courses, each with its difficulty, best time and
/// medal, flown from here like the shipped levels (best time, ghost and medal kept, WATCH BEST) but still outside
/// the progression. A record holds for the content it was flown on: a best time whose run is of another content
/// of the course (an edit since) is not shown, and the next best replaces it.
/// </summary>
public sealed class MyCoursesShelf : Component
{
    public const int RowsPerPage = 5;

    public ICourseReader Reader = null!;
    public GameObject Page = null!;
    public UiButton[] Rows = [];
    public UiText[] RowTexts = [];
    public UiImage[] RowFaces = [];
    public UiText? Line;
    public UiButton? Play;
    public UiButton? Watch;
    public SceneLoader? Loading;

    private readonly List<(CourseEntry Entry, Course Course, CourseProof Proof)> _shown = new();
    private int _selected = -1;
    private int _page;

    /// <summary>The proved courses on show, in the store's order.</summary>
    public int Count => _shown.Count;

    public int Selected => _selected;

    protected override void Start()
    {
        // Whatever flew last (a course of this page, a replay of it), the level cards fly the shipped levels.
        PlayerCourseFlight.Set(Engine, null);
        Page.SetActive(false);
    }

    /// <summary>MY COURSES: the page over the level cards.</summary>
    public void Open()
    {
        List();
        _selected = _shown.Count > 0 ? 0 : -1;
        _page = 0;
        Page.SetActive(true);
        Refresh();
        if (Rows.Length > 0 && _shown.Count > 0)
            Engine.Ui.Focus(Rows[0]);
    }

    public void Close() => Page.SetActive(false);

    public void Choose(int row)
    {
        int i = _page * RowsPerPage + row;
        if (i < _shown.Count)
            _selected = i;
        Refresh();
        if (Play is not null)
            Engine.Ui.Focus(Play);
    }

    public void PageBy(int direction)
    {
        int pages = Math.Max(1, (_shown.Count + RowsPerPage - 1) / RowsPerPage);
        _page = Math.Clamp(_page + direction, 0, pages - 1);
        Refresh();
    }

    /// <summary>PLAY: the chosen course, its records kept, its best run raced as the ghost.</summary>
    public void PlayChosen() => Fly(watch: false);

    /// <summary>WATCH BEST: the chosen course's best run played back.</summary>
    public void WatchChosen() => Fly(watch: true);

    /// <summary>The best time of <paramref name="entry"/> on <paramref name="course"/> as it is now, or 0.</summary>
    public static int BestOf(Engine engine, CourseEntry entry, Course course)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(course);
        var store = TrialStore.For(engine);
        int best = store.Times.Get(entry.Number);
        var run = best > 0 ? store.BestRun(entry.Number, course.Fingerprint) : null;
        return run is not null && run.FlightHundredths == best ? best : 0;
    }

    private void Fly(bool watch)
    {
        if (_selected < 0 || _selected >= _shown.Count)
            return;
        var (entry, course, proof) = _shown[_selected];
        if (watch && TrialStore.For(Engine).BestRun(entry.Number, course.Fingerprint) is null)
            return;
        PlayerCourseFlight.Set(Engine, new PlayerCourseFlight { Course = course, Proof = proof, RecordLevel = entry.Number });
        if (watch)
            ReplayView.WatchLevel = entry.Number;
        (Loading ?? Engine.Loader).LoadScene(SceneNames.GamePlay);
    }

    private void List()
    {
        _shown.Clear();
        var book = ProofBook.For(Engine);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(16 * 1024);
        foreach (var entry in CourseStore.For(Engine).Entries)
        {
            if (entry.Draft is null)
                continue;
            buffer.ResetWrittenCount();
            CourseDraftJson.Write(entry.Draft, buffer);
            var course = Reader.Read(System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan), entry.Number, entry.FileName, out _);
            if (course is not null && book.Get(course.Fingerprint) is { Flyable: true } proof)
                _shown.Add((entry, course, proof));
        }
    }

    private void Refresh()
    {
        int pages = Math.Max(1, (_shown.Count + RowsPerPage - 1) / RowsPerPage);
        _page = Math.Clamp(_page, 0, pages - 1);
        for (int r = 0; r < Rows.Length; r++)
        {
            int i = _page * RowsPerPage + r;
            bool on = i < _shown.Count;
            Rows[r].GameObject.SetActive(on);
            if (!on)
                continue;
            RowTexts[r].Text = Describe(i);
            if (r < RowFaces.Length)
                RowFaces[r].Color = i == _selected ? Chosen : Plain;
        }
        if (Line is not null)
        {
            if (_shown.Count == 0)
                Line.Say("levels.no_proved_course");
            else
                Line.Say("levels.proved_courses_page", _page + 1, pages);
        }
        bool chosen = _selected >= 0 && _selected < _shown.Count;
        if (Play is not null)
            Play.Interactable = chosen;
        if (Watch is not null)
            Watch.Interactable = chosen && TrialStore.For(Engine).BestRun(_shown[_selected].Entry.Number, _shown[_selected].Course.Fingerprint) is not null;
    }

    private string Describe(int i)
    {
        var (entry, course, proof) = _shown[i];
        int best = BestOf(Engine, entry, course);
        var medals = proof.Medals;
        var medal = medals.For(best);
        var words = Engine.Texts;
        string sep = words.Current.Numbers.NumberDecimalSeparator;
        string record = best > 0
            ? words.Format("trial.best", TrialTime.Format(best, sep)) + (medal == Medal.None ? "" : "  " + words[MedalTable.Title(medal)])
            : words.Format("trial.gold_time", TrialTime.Format(medals.Gold, sep));
        return course.Name + "   ·   " + proof.Difficulty(words) + "   ·   " + record;
    }

    private static readonly Platform.Rendering.Color Chosen = Platform.Rendering.Color.FromHex("#FFB020");
    private static readonly Platform.Rendering.Color Plain = Platform.Rendering.Color.FromHex("#2B4467");

    /// <summary>The page's first row shows <paramref name="index"/>; for tests and the focus.</summary>
    public string RowText(int index) => index < _shown.Count ? Describe(index) : "";
}
