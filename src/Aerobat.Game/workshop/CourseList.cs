using System.Globalization;
using System.Text;
using Aerobat.Game.Courses;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Workshop;

/// <summary>
/// The workshop's first page, MY COURSES: the player's courses (name, setting, length, items) and after them
/// the shipped ones, which can be copied but not edited. NEW starts from a setting's template, OPEN edits,
/// COPY makes a new course of the selected one, RENAME types a new name, DELETE asks first. A test flight's
/// way back opens the editor where it was.
/// </summary>
public sealed class CourseList : Component
{
    public const int RowsPerPage = 7;

    public GameObject ListPage = null!;
    public GameObject EditorPage = null!;
    public WorkshopEditor Editor = null!;
    public TextEntry Text = null!;

    public UiButton[] Rows = [];
    public UiText[] RowTexts = [];
    public UiImage[] RowFaces = [];
    public UiText? PageLine;
    public UiText? StatusLine;

    /// <summary>The dialog of settings for NEW, and the question before DELETE with its text.</summary>
    public GameObject? NewDialog;
    public GameObject? DeleteDialog;
    public UiText? DeleteQuestion;

    /// <summary>The course a NEW starts from, for a setting and an author.</summary>
    public Func<CourseEnvironment, string, CourseDraft> Template = null!;

    public IReadOnlyList<ShippedCourse> Shipped = [];

    /// <summary>Where the player's courses are kept; the engine's store when not set.</summary>
    public CourseStore? Store;

    private readonly List<CourseDraft?> _shippedDrafts = new();
    private readonly Dictionary<CourseEntry, (int Saves, string? Fingerprint)> _fingerprints = new();
    private int _proofChanges = -1;
    private int _selected;
    private int _page;

    public int Selected => _selected;

    public int Count => Store!.Entries.Count + Shipped.Count;

    protected override void Start()
    {
        Store ??= CourseStore.For(Engine);
        // Whatever flew last, PLAY from the menu flies the shipped levels again.
        PlayerCourseFlight.Set(Engine, null);
        foreach (var s in Shipped)
            _shippedDrafts.Add(CourseDraftJson.Read(Encoding.UTF8.GetBytes(s.Text), out _));
        // Course files put in the imports folder since the last visit are taken in first.
        var imported = CourseSharing.ImportFolder(Engine.Prefs.DataFolder, Store, Editor.Reader, Engine.Log);
        NewDialog?.SetActive(false);
        DeleteDialog?.SetActive(false);
        Text.GameObject.SetActive(false);
        if (WorkshopEditor.TakeReturn(Engine) is { } place && Store.Find(place.Course) is { Draft: not null } entry)
        {
            OpenEditor(entry, place);
            return;
        }
        ShowList();
        if (imported.Count > 0)
            Say(imported.Count == 1 ? imported[0].In(Engine.Texts) : Engine.Texts.Format("workshop.files_taken_in", imported.Count, CourseSharing.ImportsFolder));
    }

    protected override void Update()
    {
        var input = Engine.Input;
        int proofs = ProofBook.For(Engine).Changes;
        if (proofs != _proofChanges)
        {
            _proofChanges = proofs;
            if (ListPage.ActiveSelf)
                Refresh();
        }
        while (Engine.Services.TakeDroppedFile(out string dropped))
            TakeDropped(dropped);
        if (Text.IsOpen || (NewDialog?.ActiveSelf ?? false) || (DeleteDialog?.ActiveSelf ?? false))
            return;
        if (!input.BackPressed)
            return;
        input.UseBack();
        if (EditorPage.ActiveSelf)
            Editor.Back();
        else
            Leave();
    }

    /// <summary>Selects row <paramref name="row"/> of the page on show.</summary>
    public void Choose(int row)
    {
        int i = _page * RowsPerPage + row;
        if (i < Count)
            _selected = i;
        Refresh();
    }

    public void PageBy(int direction)
    {
        int pages = Math.Max(1, (Count + RowsPerPage - 1) / RowsPerPage);
        _page = Math.Clamp(_page + direction, 0, pages - 1);
        _selected = Math.Clamp(_page * RowsPerPage, 0, Math.Max(0, Count - 1));
        Refresh();
    }

    public void New()
    {
        NewDialog?.SetActive(true);
    }

    /// <summary>NEW in <paramref name="setting"/>: the template kept as a new course, opened in the editor.</summary>
    public void NewIn(CourseEnvironment setting)
    {
        NewDialog?.SetActive(false);
        var entry = Store!.Add(Template(setting, AuthorName()));
        OpenEditor(entry, null);
    }

    public void CancelNew() => NewDialog?.SetActive(false);

    public void Open()
    {
        var own = OwnSelected();
        if (own is null)
        {
            Say(_selected < Count ? "workshop.copy_to_make_own" : "workshop.choose_first");
            return;
        }
        if (own.Draft is null)
        {
            Say(own.Problem ?? "workshop.cannot_be_read");
            return;
        }
        OpenEditor(own, null);
    }

    /// <summary>COPY: a new course of the player's, the same as the selected one (a shipped one included).</summary>
    public void Copy()
    {
        var draft = DraftSelected();
        if (draft is null)
        {
            Say("workshop.nothing_to_copy");
            return;
        }
        var copy = draft.Clone();
        copy.Name = CopyName(copy.Name);
        // The game's story is told over its own first levels only.
        if (OwnSelected() is null)
            copy.Story = "";
        if (copy.Author.Length == 0)
            copy.Author = AuthorName();
        var entry = Store!.Add(copy);
        _selected = IndexOf(entry);
        _page = _selected / RowsPerPage;
        Say(Engine.Texts.Format("workshop.copied_as", copy.Name));
        Refresh();
    }

    public void Rename()
    {
        var own = OwnSelected();
        if (own?.Draft is null)
        {
            Say("workshop.only_own_renamed");
            return;
        }
        Text.Open("workshop.course_name", own.Draft.Name, CourseLimits.MaxNameLength, name =>
        {
            if (name.Length == 0)
                return;
            var draft = own.Draft.Clone();
            draft.Name = name;
            Store!.Save(own, draft);
            Refresh();
        });
    }

    public void Delete()
    {
        var own = OwnSelected();
        if (own is null)
        {
            Say("workshop.only_own_deleted");
            return;
        }
        if (DeleteQuestion is not null)
            DeleteQuestion.Text = Engine.Texts.Format("workshop.delete_named", own.Draft?.Name ?? own.FileName);
        DeleteDialog?.SetActive(true);
    }

    public void ConfirmDelete()
    {
        DeleteDialog?.SetActive(false);
        var own = OwnSelected();
        if (own is null)
            return;
        Store!.Delete(own);
        _selected = Math.Clamp(_selected, 0, Math.Max(0, Count - 1));
        Say("workshop.deleted");
        Refresh();
    }

    public void CancelDelete() => DeleteDialog?.SetActive(false);

    /// <summary>EXPORT: the selected course's file into the data folder's exports folder, saying where.</summary>
    public void Export()
    {
        var draft = DraftSelected();
        if (draft is null)
        {
            Say("workshop.nothing_to_export");
            return;
        }
        CourseSharing.Export(Engine.Prefs.DataFolder, draft, out SharingNote message);
        Engine.Log.Info(message.English);
        Say(message.In(Engine.Texts));
    }

    /// <summary>A course file dropped on the window: read, checked and kept among the player's courses, selected.</summary>
    public void TakeDropped(string path)
    {
        var entry = CourseSharing.Import(Store!, Editor.Reader, path, out SharingNote message);
        Engine.Log.Info(message.English);
        if (entry is not null && !EditorPage.ActiveSelf)
        {
            _selected = IndexOf(entry);
            _page = _selected / RowsPerPage;
            Refresh();
        }
        Say(message.In(Engine.Texts));
    }

    /// <summary>Back to the main menu.</summary>
    public void Leave() => Engine.Loader.LoadScene(SceneNames.MainMenu);

    /// <summary>The editor went back: the list again, with the edited course selected.</summary>
    public void ShowList()
    {
        EditorPage.SetActive(false);
        ListPage.SetActive(true);
        Refresh();
        if (Rows.Length > 0)
            Engine.Ui.Focus(Rows[Math.Clamp(_selected - _page * RowsPerPage, 0, Rows.Length - 1)]);
    }

    private void OpenEditor(CourseEntry entry, WorkshopPlace? place)
    {
        _selected = IndexOf(entry);
        _page = Math.Max(0, _selected) / RowsPerPage;
        ListPage.SetActive(false);
        EditorPage.SetActive(true);
        Editor.Leave = ShowList;
        Editor.Open(Store!, entry, place);
    }

    private int IndexOf(CourseEntry entry)
    {
        var list = Store!.Entries;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == entry)
                return i;
        }
        return 0;
    }

    private CourseEntry? OwnSelected() => _selected < Store!.Entries.Count ? Store.Entries[_selected] : null;

    private CourseDraft? DraftSelected()
    {
        int own = Store!.Entries.Count;
        if (_selected < own)
            return Store.Entries[_selected].Draft;
        int s = _selected - own;
        return s < _shippedDrafts.Count ? _shippedDrafts[s] : null;
    }

    private string AuthorName()
    {
        foreach (var e in Store!.Entries)
        {
            if (e.Draft is { Author.Length: > 0 } d)
                return d.Author;
        }
        return "Pilot";
    }

    private static string CopyName(string name)
    {
        string stem = name.Length > CourseLimits.MaxNameLength - 7 ? name[..(CourseLimits.MaxNameLength - 7)] : name;
        return stem + " (copy)";
    }

    /// <summary>Shows <paramref name="text"/> on the status line: the words of an id, or a line as it stands.</summary>
    private void Say(string text)
    {
        if (StatusLine is not null)
            StatusLine.Text = Engine.Texts[text];
    }

    private void Refresh()
    {
        int count = Count;
        int pages = Math.Max(1, (count + RowsPerPage - 1) / RowsPerPage);
        _page = Math.Clamp(_page, 0, pages - 1);
        var c = CultureInfo.InvariantCulture;
        for (int r = 0; r < Rows.Length; r++)
        {
            int i = _page * RowsPerPage + r;
            bool on = i < count;
            Rows[r].GameObject.SetActive(on);
            if (!on)
                continue;
            RowTexts[r].Text = Describe(i, c);
            if (r < RowFaces.Length)
                RowFaces[r].Color = i == _selected ? Chosen : i < Store!.Entries.Count ? Own : Game;
        }
        if (PageLine is not null)
            PageLine.Text = Engine.Texts.Format("workshop.page_line", _page + 1, pages, Store!.Entries.Count, Shipped.Count);
    }

    private static readonly Platform.Rendering.Color Chosen = Platform.Rendering.Color.FromHex("#FFB020");
    private static readonly Platform.Rendering.Color Own = Platform.Rendering.Color.FromHex("#2B4467");
    private static readonly Platform.Rendering.Color Game = Platform.Rendering.Color.FromHex("#1B2C44");

    private string Describe(int i, CultureInfo c)
    {
        int own = Store!.Entries.Count;
        if (i < own)
        {
            var e = Store.Entries[i];
            return e.Draft is { } d ? Line(d.Name, d, c) + "   ·   " + ProofBook.For(Engine).Describe(Engine.Texts, FingerprintOf(e)) : Engine.Texts.Format("workshop.cannot_be_read_row", e.Problem ?? e.FileName);
        }
        var s = Shipped[i - own];
        var draft = _shippedDrafts[i - own];
        return draft is null ? Engine.Texts.Format("workshop.level_row", s.Level)
            : Engine.Texts.Format("workshop.the_games_row", Line(Engine.Texts.Format("workshop.level_named_row", s.Level, ShippedName(s.Level, draft.Name)), draft, c));
    }

    /// <summary>
    /// A shipped course's name in the player's language, under the course's own id ("course.01.name", as the
    /// briefing shows it), while the English table holds the very name the course file has; the file's name otherwise.
    /// </summary>
    private string ShippedName(int level, string name)
    {
        string id = "course." + level.ToString("00", CultureInfo.InvariantCulture) + ".name";
        return Engine.Texts.English(id) == name ? Engine.Texts.Get(id) : name;
    }

    private static readonly string[] CountryIds =
        ["workshop.row_open_country", "workshop.row_sea_islands", "workshop.row_canyon", "workshop.row_city_towers", "workshop.row_mountains"];

    /// <summary>
    /// The id of the country's name as the player reads it ("workshop.row_open_country"), in the list's rows and the
    /// editor's field; the course file keeps its own word, <see cref="CourseDraftJson.EnvironmentName"/>.
    /// </summary>
    public static string CountryId(CourseEnvironment environment) =>
        (uint)environment < (uint)CountryIds.Length ? CountryIds[(int)environment] : CourseDraftJson.EnvironmentName(environment);

    private string CountryName(CourseEnvironment environment) => Engine.Texts.Get(CountryId(environment));

    /// <summary>The fingerprint of <paramref name="entry"/>'s content as last saved (null while it does not load), worked out once a save.</summary>
    public string? FingerprintOf(CourseEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_fingerprints.TryGetValue(entry, out var known) && known.Saves == entry.Saves)
            return known.Fingerprint;
        string? fingerprint = entry.Draft is null ? null : ProofBook.FingerprintOf(Editor.Reader, entry.Draft, entry.Number);
        _fingerprints[entry] = (entry.Saves, fingerprint);
        return fingerprint;
    }

    private string Line(string name, CourseDraft d, CultureInfo c) =>
        name + "   ·   " + CountryName(d.Environment) + "   ·   " + d.PathLength.ToString("0", c) + " u   ·   "
        + Engine.Texts.Format(d.Items.Count == 1 ? "workshop.one_item" : "workshop.items", d.Items.Count);
}
