using System.Buffers;
using System.Globalization;
using Aerobat.Game.Courses;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Languages;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Workshop;

/// <summary>
/// The course editor: the draft being edited, what is selected, the cursor on the path, undo and redo, the
/// loader's checks after each edit, the autosave every <see cref="AutosaveSeconds"/> s, and the test flight.
/// Keys: W/S along the path, A/D across the lanes, Q/E the previous or next thing, R/F a waypoint's height,
/// Delete, Ctrl+D a copy, Ctrl+Z / Ctrl+Y, G snapping, V the view, F5 / F6 fly. The pad: the right stick moves,
/// RB chooses the next thing, LB + X undoes and LB + Y redoes. The screen's buttons call the public methods.
/// </summary>
public sealed class WorkshopEditor : Component
{
    public const float AutosaveSeconds = 5f;

    /// <summary>Seconds without an edit before the loader's check runs again.</summary>
    public const float CheckPause = 0.25f;

    private double _lastChange = double.NegativeInfinity;

    /// <summary>The most lines the field panel has.</summary>
    public const int FieldRows = 10;

    private static readonly StaticField<WorkshopPlace?> s_return = new();

    public ICourseReader Reader = null!;

    /// <summary>Flies the course to prove it (PROVE, P); the proof runs in the background.</summary>
    public ICourseProver? Prover;

    /// <summary>The proof of the content on show: proved, not flyable, being proved, or not proved.</summary>
    public UiText? ProofLine;
    public WorkshopMap Map = null!;

    /// <summary>The course's name over the editor.</summary>
    public UiText? Title;

    /// <summary>The loader's word on the course: what is wrong and where, or that it is ready to fly.</summary>
    public UiText? CheckLine;

    public UiText? SelectionTitle;
    public UiText? StatusLine;

    /// <summary>The field panel's lines: a row object with its label, its value and its − and + buttons.</summary>
    public GameObject[] Rows = [];
    public UiText[] RowLabels = [];
    public UiText[] RowValues = [];

    /// <summary>Text entry for the name and the briefing.</summary>
    public TextEntry? Text;

    /// <summary>The steering lanes' offset (full reach).</summary>
    public float Reach = JetRail.SteerReach;

    /// <summary>Called to leave the editor for the course list.</summary>
    public Action? Leave;

    private readonly CourseDraft _draft = new();
    private readonly EditHistory _history = new();
    private readonly CourseShape _shape = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
    private readonly EditField[] _fields = new EditField[FieldRows];
    private CourseStore? _store;
    private CourseEntry? _entry;
    private bool _checkDue, _viewDue, _unsaved;
    private double _lastSave;
    private CourseProblem? _problem;
    private Course? _checked;
    private string _status = "";
    private int _proofChanges = -1;
    private CourseProof? _proof;

    public CourseDraft Draft => _draft;

    public EditHistory History => _history;

    public CourseShape Shape => _shape;

    public CourseEntry? Entry => _entry;

    public SelectionKind Kind { get; private set; }

    public int Index { get; private set; }

    public float CursorD { get; private set; }

    public float CursorX { get; private set; }

    public bool Snap { get; set; } = true;

    public bool JetView { get; private set; }

    /// <summary>The loader's last word on the course: null when it can be flown.</summary>
    public CourseProblem? Problem => _problem;

    public bool IsOpen => _entry is not null;

    /// <summary>The proof of exactly the content on show, or null: an edit hides it until that content is flown.</summary>
    public CourseProof? Proof => _proof;

    /// <summary>The course as the loader last passed it, or null while it does not load.</summary>
    public Course? Checked => _checkDue ? null : _checked;

    /// <summary>Where a test flight left the editor, for the workshop to open it there again (taken once).</summary>
    public static WorkshopPlace? TakeReturn(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var place = s_return.Get(engine);
        s_return.Set(engine, null);
        return place;
    }

    /// <summary>Opens <paramref name="entry"/>'s course for editing, the cursor at the start, the course selected.</summary>
    public void Open(CourseStore store, CourseEntry entry, WorkshopPlace? place = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(entry);
        _store = store;
        _entry = entry;
        _draft.CopyFrom(entry.Draft ?? throw new ArgumentException("the course could not be read", nameof(entry)));
        _history.Clear();
        _shape.Set(_draft.Path);
        Kind = SelectionKind.Course;
        Index = 0;
        CursorD = Snapping.Step * 10;
        CursorX = 0;
        JetView = false;
        if (place is { } p)
        {
            Kind = p.Kind;
            Index = p.Index;
            CursorD = p.CursorD;
            CursorX = p.CursorX;
            JetView = p.JetView;
            ClampSelection();
        }
        _lastSave = Engine.Time.RealTime;
        _unsaved = false;
        _checkDue = _viewDue = true;
        Map.Fit(_draft, _shape);
        Map.JetView = JetView;
    }

    public void Close()
    {
        SaveNow();
        _entry = null;
        Text?.Cancel();
    }

    protected override void Update()
    {
        if (_entry is null)
            return;
        if (Text is null || !Text.IsOpen)
            ReadInput();
        // The loader's check waits for a pause in the editing: a held key or a drag does not run it every frame.
        if (_checkDue && Engine.Time.RealTime - _lastChange >= CheckPause)
            Check();
        int proofs = ProofBook.For(Engine).Changes;
        if (proofs != _proofChanges)
        {
            _proofChanges = proofs;
            _viewDue = true;
        }
        if (_viewDue)
            RefreshView();
        if (_unsaved && Engine.Time.RealTime - _lastSave >= AutosaveSeconds)
            SaveNow();
    }

    private void ReadInput()
    {
        var input = Engine.Input;
        bool ctrl = input.GetKey(Key.LEFT_CONTROL) || input.GetKey(Key.RIGHT_CONTROL);
        bool shift = input.GetKey(Key.LEFT_SHIFT) || input.GetKey(Key.RIGHT_SHIFT);
        bool chord = input.GetPadButton(PadButton.LEFT_TRIGGER_1);
        if ((ctrl && input.GetKeyDown(Key.Z)) || (chord && input.GetPadButtonDown(PadButton.RIGHT_FACE_LEFT)))
            Undo();
        else if ((ctrl && input.GetKeyDown(Key.Y)) || (chord && input.GetPadButtonDown(PadButton.RIGHT_FACE_UP)))
            Redo();
        else if (ctrl && input.GetKeyDown(Key.D))
            CopySelected();
        else if (input.GetKeyDown(Key.DELETE))
            DeleteSelected();
        else if (input.GetKeyDown(Key.F5))
            TestFlight(fromCursor: false);
        else if (input.GetKeyDown(Key.F6))
            TestFlight(fromCursor: true);
        else if (!ctrl && input.GetKeyDown(Key.P))
            Prove();
        else if (!ctrl && input.GetKeyDown(Key.G))
            ToggleSnap();
        else if (!ctrl && input.GetKeyDown(Key.V))
            ToggleView();
        if (ctrl)
            return;

        float along = Steps(input, Key.W, Key.S, PadAxis.RIGHT_Y, invert: true);
        float across = Steps(input, Key.D, Key.A, PadAxis.RIGHT_X, invert: false);
        float height = Steps(input, Key.R, Key.F, null, invert: false);
        if (along != 0 || across != 0)
            Nudge(along * (shift ? 5 : 1), (int)across);
        if (height != 0 && Kind == SelectionKind.Point)
            Step(EditField.Height, (int)height);
        if (input.GetKeyDown(Key.E) || (!chord && input.GetPadButtonDown(PadButton.RIGHT_TRIGGER_1)))
            SelectNext(1);
        else if (input.GetKeyDown(Key.Q))
            SelectNext(-1);
        if (input.GetKeyDown(Key.EQUAL))
            Map.Zoom(1.25f);
        else if (input.GetKeyDown(Key.MINUS))
            Map.Zoom(0.8f);
        Map.ReadPointer(this);
    }

    // A stick held past half way repeats every 0.15 s.
    private double _stickRepeat;

    private float Steps(InputState input, Key plus, Key minus, PadAxis? axis, bool invert)
    {
        float v = (input.GetKeyDown(plus) ? 1 : 0) - (input.GetKeyDown(minus) ? 1 : 0);
        if (v != 0 || axis is null)
            return v;
        float a = input.GetPadAxis(axis.Value) * (invert ? -1 : 1);
        if (MathF.Abs(a) < 0.5f || Engine.Time.RealTime < _stickRepeat)
            return 0;
        _stickRepeat = Engine.Time.RealTime + 0.15;
        return MathF.Sign(a);
    }

    // ---- Commands -------------------------------------------------------------------------------------------

    /// <summary>Places a new item of <paramref name="kind"/> at the cursor and selects it.</summary>
    public void Place(CourseItemKind kind)
    {
        if (_entry is null)
            return;
        Edit();
        var item = ItemDraft.New(kind, MathF.Max(CursorD, ItemFields.FirstD), CursorX);
        if (kind is CourseItemKind.Cage or CourseItemKind.Chase && _draft.Tasks == 0)
        {
            // A cage or chase is a step of a task chain: give the course its chain with the goal as the last step.
            _draft.Tasks = 2;
            SetGoalTask(2);
        }
        if (kind is CourseItemKind.Cage or CourseItemKind.Chase)
            item.Task = 1;
        else if (kind == CourseItemKind.Reach && _draft.Tasks > 0)
            item.Task = _draft.Tasks;
        _draft.Items.Add(item);
        Changed();
        Select(SelectionKind.Item, _draft.Items.Count - 1);
        Say(Engine.Texts.Format("workshop.placed_at", Engine.Texts[KindCaption(kind)], item.D.ToString("0", CultureInfo.InvariantCulture)));
    }

    /// <summary>Places a prop (a windmill, to begin with) beside the path at the cursor.</summary>
    public void PlaceProp()
    {
        if (_entry is null)
            return;
        Edit();
        int n = _draft.Props.Count + 1;
        string name = "Prop_" + n.ToString(CultureInfo.InvariantCulture);
        while (_draft.Props.Exists(p => p.Name == name))
            name = "Prop_" + (++n).ToString(CultureInfo.InvariantCulture);
        _draft.Props.Add(new PropDraft { Name = name, Kind = CoursePropKind.Windmill, D = CursorD, X = CursorX == 0 ? 40 : CursorX * 3, Y = 0 });
        Changed();
        Select(SelectionKind.Prop, _draft.Props.Count - 1);
    }

    /// <summary>Adds a waypoint after the selected one (or at the end), half way to the next.</summary>
    public void AddPoint()
    {
        if (_entry is null || _draft.Path.Count >= CourseLimits.MaxPathPoints)
            return;
        Edit();
        var path = _draft.Path;
        int at = Kind == SelectionKind.Point ? Index : path.Count - 1;
        System.Numerics.Vector3 p;
        if (at < path.Count - 1)
            p = (path[at] + path[at + 1]) * 0.5f;
        else if (path.Count >= 2)
            p = path[^1] + (path[^1] - path[^2]);
        else
            p = new System.Numerics.Vector3(0, 40, path.Count * 300);
        path.Insert(at + 1, p);
        PathChanged();
        Select(SelectionKind.Point, at + 1);
    }

    public void DeleteSelected()
    {
        if (_entry is null)
            return;
        switch (Kind)
        {
            case SelectionKind.Item when Index < _draft.Items.Count:
                Edit();
                _draft.Items.RemoveAt(Index);
                break;
            case SelectionKind.Prop when Index < _draft.Props.Count:
                Edit();
                _draft.Props.RemoveAt(Index);
                break;
            case SelectionKind.Point when _draft.Path.Count > 3:
                Edit();
                _draft.Path.RemoveAt(Index);
                PathChanged();
                break;
            case SelectionKind.Point:
                Say("workshop.path_keeps_3");
                return;
            default:
                return;
        }
        Changed();
        Select(SelectionKind.Course, 0);
    }

    /// <summary>A copy of the selected item or prop, 30 units further along; of a waypoint, a new one after it.</summary>
    public void CopySelected()
    {
        if (_entry is null)
            return;
        if (Kind == SelectionKind.Item && Index < _draft.Items.Count)
        {
            Edit();
            var copy = _draft.Items[Index];
            copy.D += 30;
            _draft.Items.Add(copy);
            Changed();
            Select(SelectionKind.Item, _draft.Items.Count - 1);
        }
        else if (Kind == SelectionKind.Prop && Index < _draft.Props.Count)
        {
            Edit();
            var p = _draft.Props[Index];
            _draft.Props.Add(p with { Name = p.Name + "_copy", D = p.D + 30 });
            Changed();
            Select(SelectionKind.Prop, _draft.Props.Count - 1);
        }
        else if (Kind == SelectionKind.Point)
        {
            AddPoint();
        }
    }

    public void Undo()
    {
        if (_history.Undo(_draft))
            AfterHistory("workshop.undone");
        else
            Say("workshop.nothing_to_undo");
    }

    public void Redo()
    {
        if (_history.Redo(_draft))
            AfterHistory("workshop.redone");
        else
            Say("workshop.nothing_to_redo");
    }

    public void SelectCourse() => Select(SelectionKind.Course, 0);

    /// <summary>The next (or previous) thing along the path: items in path order, then waypoints.</summary>
    public void SelectNext(int direction)
    {
        int items = _draft.Items.Count, points = _draft.Path.Count, props = _draft.Props.Count;
        int total = items + points + props;
        if (total == 0)
            return;
        int at = Kind switch
        {
            SelectionKind.Item => Index,
            SelectionKind.Point => items + Index,
            SelectionKind.Prop => items + points + Index,
            _ => direction > 0 ? -1 : total,
        };
        at = ((at + direction) % total + total) % total;
        if (at < items)
            Select(SelectionKind.Item, at);
        else if (at < items + points)
            Select(SelectionKind.Point, at - items);
        else
            Select(SelectionKind.Prop, at - items - points);
        MoveCursorToSelection();
    }

    public void Select(SelectionKind kind, int index)
    {
        Kind = kind;
        Index = index;
        ClampSelection();
        _viewDue = true;
    }

    /// <summary>Moves the selection (or, with the course selected, the cursor) along and across the path.</summary>
    public void Nudge(float steps, int lanes)
    {
        if (_entry is null)
            return;
        switch (Kind)
        {
            case SelectionKind.Item:
                if (steps != 0)
                    Step(EditField.D, (int)steps);
                if (lanes != 0)
                    Step(EditField.X, lanes);
                MoveCursorToSelection();
                break;
            case SelectionKind.Prop:
                if (steps != 0)
                    Step(EditField.PropD, (int)steps);
                if (lanes != 0)
                    Step(EditField.PropX, lanes);
                MoveCursorToSelection();
                break;
            case SelectionKind.Point:
                if (steps != 0)
                    Step(EditField.PointZ, (int)steps);
                if (lanes != 0)
                    Step(EditField.PointX, lanes);
                break;
            default:
                CursorD = Math.Clamp(CursorD + steps * Snapping.Step, 0, _shape.Length);
                if (lanes != 0)
                    CursorX = Math.Clamp(Snapping.NextLane(CursorX, lanes, Reach) is float l && l != CursorX ? l : CursorX + lanes * Reach, -ItemFields.MaxX, ItemFields.MaxX);
                _viewDue = true;
                break;
        }
    }

    /// <summary>
    /// A press on the map at (<paramref name="d"/>, <paramref name="x"/>) in the path's frame, or on a thing:
    /// selects what was hit, else moves the cursor there (snapped).
    /// </summary>
    public void PressAt(float d, float x, SelectionKind hitKind, int hitIndex)
    {
        if (hitIndex >= 0)
        {
            Select(hitKind, hitIndex);
            return;
        }
        CursorD = Math.Clamp(Snap ? Snapping.Along(d) : d, 0, _shape.Length);
        CursorX = Math.Clamp(Snap ? Snapping.Lane(x, Reach) : x, -ItemFields.MaxX, ItemFields.MaxX);
        if (Kind != SelectionKind.Course)
            Select(SelectionKind.Course, 0);
        _viewDue = true;
    }

    private bool _dragging;

    /// <summary>A drag of the selection to a new place: one undo step for the whole drag.</summary>
    public void DragTo(float d, float x, System.Numerics.Vector3 ground, bool first)
    {
        if (_entry is null || Kind == SelectionKind.Course)
            return;
        if (first || !_dragging)
        {
            Edit();
            _dragging = true;
        }
        if (Snap)
        {
            d = Snapping.Along(d);
            x = Snapping.Lane(x, Reach);
        }
        switch (Kind)
        {
            case SelectionKind.Item when Index < _draft.Items.Count:
                {
                    var it = _draft.Items[Index];
                    it.D = Math.Clamp(d, ItemFields.FirstD, _draft.PathLength);
                    it.X = Math.Clamp(x, -ItemFields.MaxX, ItemFields.MaxX);
                    _draft.Items[Index] = it;
                    break;
                }
            case SelectionKind.Prop when Index < _draft.Props.Count:
                _draft.Props[Index] = _draft.Props[Index] with { D = Math.Max(0, d), X = x };
                break;
            case SelectionKind.Point when Index < _draft.Path.Count:
                {
                    var p = _draft.Path[Index];
                    _draft.Path[Index] = new System.Numerics.Vector3(Snap ? MathF.Round(ground.X / 5) * 5 : ground.X, p.Y, Snap ? MathF.Round(ground.Z / 5) * 5 : ground.Z);
                    PathChanged();
                    break;
                }
        }
        Changed();
    }

    public void EndDrag() => _dragging = false;

    public void ToggleSnap()
    {
        Snap = !Snap;
        Say(Snap ? "workshop.snapping_on" : "workshop.snapping_off");
    }

    public void ToggleView()
    {
        JetView = !JetView;
        Map.JetView = JetView;
        _viewDue = true;
    }

    /// <summary>The field panel's − (−1) or + (+1) on row <paramref name="row"/>.</summary>
    public void StepRow(int row, int direction)
    {
        if ((uint)row < (uint)_fields.Length && _fields[row] != EditField.None)
            Step(_fields[row], direction);
    }

    /// <summary>Changes <paramref name="field"/> of the selection by one step, kept within its limits.</summary>
    public void Step(EditField field, int direction)
    {
        if (_entry is null || direction == 0)
            return;
        if (field is EditField.Name or EditField.Author or EditField.Briefing)
        {
            EditText(field);
            return;
        }
        Edit();
        float length = _draft.PathLength;
        switch (Kind)
        {
            case SelectionKind.Item when Index < _draft.Items.Count:
                {
                    var it = _draft.Items[Index];
                    ItemFields.Step(ref it, field, direction, length, _draft.Tasks, Snap, Reach);
                    _draft.Items[Index] = it;
                    break;
                }
            case SelectionKind.Point when Index < _draft.Path.Count:
                {
                    var p = _draft.Path[Index];
                    _draft.Path[Index] = field switch
                    {
                        EditField.PointX => p with { X = Math.Clamp(p.X + direction * 10, -CourseLimits.MaxCoordinate, CourseLimits.MaxCoordinate) },
                        EditField.PointZ => p with { Z = Math.Clamp(p.Z + direction * 10, -CourseLimits.MaxCoordinate, CourseLimits.MaxCoordinate) },
                        EditField.Height => p with { Y = Math.Clamp(p.Y + direction * 5, 8, 400) },
                        _ => p,
                    };
                    PathChanged();
                    break;
                }
            case SelectionKind.Prop when Index < _draft.Props.Count:
                {
                    var p = _draft.Props[Index];
                    _draft.Props[Index] = field switch
                    {
                        EditField.PropKind => p with { Kind = (CoursePropKind)(((int)p.Kind + direction + PropKinds) % PropKinds) },
                        EditField.PropD => p with { D = Math.Clamp(p.D + direction * 10, 0, length) },
                        EditField.PropX => p with { X = Math.Clamp(p.X + direction * 2, -200, 200) },
                        EditField.PropY => p with { Y = Math.Clamp(p.Y + direction * 2, 0, 400) },
                        _ => p,
                    };
                    break;
                }
            default:
                StepCourse(field, direction);
                break;
        }
        Changed();
    }

    private static readonly int PropKinds = Enum.GetValues<CoursePropKind>().Length;
    private static readonly int Settings = Enum.GetValues<CourseEnvironment>().Length;

    private void StepCourse(EditField field, int direction)
    {
        switch (field)
        {
            case EditField.Setting:
                _draft.Environment = (CourseEnvironment)(((int)_draft.Environment + direction + Settings) % Settings);
                break;
            case EditField.TimeLimit:
                {
                    float t = _draft.TimeLimit + direction * 10;
                    _draft.TimeLimit = t < 20 ? (direction > 0 ? 20 : 0) : Math.Min(t, 900);
                    break;
                }
            case EditField.Tasks:
                _draft.Tasks = Math.Clamp(_draft.Tasks + direction, 0, 6);
                SetGoalTask(_draft.Tasks);
                break;
        }
    }

    private void SetGoalTask(int task)
    {
        for (int i = 0; i < _draft.Items.Count; i++)
        {
            var it = _draft.Items[i];
            if (it.Kind == CourseItemKind.Reach)
            {
                it.Task = task;
                _draft.Items[i] = it;
            }
            else if (it.Task > task)
            {
                it.Task = task;
                _draft.Items[i] = it;
            }
        }
    }

    /// <summary>Opens the text entry on the course's name, author or briefing.</summary>
    public void EditText(EditField field)
    {
        if (Text is null || _entry is null)
            return;
        var (title, value, max) = field switch
        {
            EditField.Name => ("COURSE NAME", _draft.Name, CourseLimits.MaxNameLength),
            EditField.Author => ("AUTHOR", _draft.Author, CourseLimits.MaxAuthorLength),
            _ => ("BRIEFING", _draft.Objective, CourseLimits.MaxTextLength),
        };
        Text.Open(title, value, max, text =>
        {
            Edit();
            if (field == EditField.Name)
                _draft.Name = text;
            else if (field == EditField.Author)
                _draft.Author = text;
            else
                _draft.Objective = text;
            Changed();
        });
    }

    /// <summary>
    /// Flies the course from the start or from the cursor, once the loader passes it: the editor's place is kept
    /// for the way back.
    /// </summary>
    public void TestFlight(bool fromCursor)
    {
        if (_entry is null)
            return;
        Check();
        if (_checked is null)
        {
            Say(Engine.Texts.Format("workshop.cannot_fly_yet", _problem?.In(Engine.Texts) ?? Engine.Texts["workshop.does_not_load"]));
            return;
        }
        SaveNow();
        float start = fromCursor ? Math.Clamp(CursorD, 0, _shape.Length - ItemFields.RunOut) : 0f;
        PlayerCourseFlight.Set(Engine, new PlayerCourseFlight { Course = _checked, StartAt = start, FromWorkshop = true });
        s_return.Set(Engine, new WorkshopPlace(_entry.Number, Kind, Index, CursorD, CursorX, JetView));
        Engine.Loader.LoadScene(SceneNames.GamePlay);
    }

    /// <summary>
    /// Proves the course as it is now, once the loader passes it: the autopilot and the newcomer pilot fly it on
    /// worker threads while the editing goes on. The proof holds for this content only.
    /// </summary>
    public void Prove()
    {
        if (_entry is null)
            return;
        Check();
        if (_checked is null)
        {
            Say(Engine.Texts.Format("workshop.cannot_prove_yet", _problem?.In(Engine.Texts) ?? Engine.Texts["workshop.does_not_load"]));
            return;
        }
        if (Prover is null)
            return;
        SaveNow();
        ProofBook.For(Engine).Start(Engine, _checked, Prover);
        Say(ProvingNote);
    }

    /// <summary>Saves and goes back to the course list.</summary>
    public void Back()
    {
        Close();
        Leave?.Invoke();
    }

    public void SaveNow()
    {
        if (_entry is null || _store is null)
            return;
        _store.Save(_entry, _draft);
        _unsaved = false;
        _lastSave = Engine.Time.RealTime;
    }

    // ---- Inside ---------------------------------------------------------------------------------------------

    /// <summary>Called before each change: one undo step.</summary>
    private void Edit() => _history.Record(_draft);

    private void Changed()
    {
        _lastChange = Engine.Time.RealTime;
        _unsaved = true;
        _checkDue = _viewDue = true;
    }

    private void PathChanged()
    {
        _shape.Set(_draft.Path);
        Changed();
    }

    private void AfterHistory(string what)
    {
        _shape.Set(_draft.Path);
        ClampSelection();
        Changed();
        Say(what);
    }

    private void ClampSelection()
    {
        int count = Kind switch
        {
            SelectionKind.Item => _draft.Items.Count,
            SelectionKind.Point => _draft.Path.Count,
            SelectionKind.Prop => _draft.Props.Count,
            _ => 1,
        };
        if (Index >= count || Index < 0)
        {
            Kind = SelectionKind.Course;
            Index = 0;
        }
    }

    private void MoveCursorToSelection()
    {
        if (Kind == SelectionKind.Item && Index < _draft.Items.Count)
        {
            CursorD = _draft.Items[Index].D;
            CursorX = _draft.Items[Index].X;
        }
        else if (Kind == SelectionKind.Prop && Index < _draft.Props.Count)
        {
            CursorD = _draft.Props[Index].D;
        }
        else if (Kind == SelectionKind.Point && Index < _draft.Path.Count)
        {
            CursorD = _shape.Locate(_draft.Path[Index]).D;
            CursorX = 0;
        }
        _viewDue = true;
    }

    private void Check()
    {
        _checkDue = false;
        _buffer.ResetWrittenCount();
        CourseDraftJson.Write(_draft, _buffer);
        string json = System.Text.Encoding.UTF8.GetString(_buffer.WrittenSpan);
        int number = _entry?.Number ?? CourseStore.FirstNumber;
        _checked = Reader.Read(json, number, _entry?.FileName ?? "course", out var problem);
        _problem = _checked is null ? problem : null;
        _viewDue = true;
    }

    /// <summary>Shows <paramref name="text"/> on the status line: the words of an id, or a line as it stands.</summary>
    private void Say(string text)
    {
        _status = Engine.Texts[text];
        _viewDue = true;
    }

    private void RefreshView()
    {
        _viewDue = false;
        if (Title is not null)
            Title.Text = _draft.Name.Length > 0 ? _draft.Name.ToUpperInvariant() : Engine.Texts["workshop.no_name"];
        if (CheckLine is not null)
        {
            CheckLine.Text = _problem is { } p ? "! " + Where(p) + ": " + p.In(Engine.Texts) : Engine.Texts["workshop.ready_to_fly"];
            CheckLine.Color = _problem is null ? new Platform.Rendering.Color(0.24f, 0.86f, 0.52f) : new Platform.Rendering.Color(1f, 0.3f, 0.3f);
        }
        if (StatusLine is not null)
            StatusLine.Text = _status;
        var book = ProofBook.For(Engine);
        string? fingerprint = Checked?.Fingerprint;
        _proof = fingerprint is null ? null : book.Get(fingerprint);
        if (_proof is not null && _status == ProvingNote)
            _status = "";
        if (ProofLine is not null)
        {
            ProofLine.Text = fingerprint is null ? Engine.Texts["workshop.not_proved"] : ProofText(Engine.Texts, book, fingerprint, _proof);
            ProofLine.Color = _proof is { Flyable: true } ? new Platform.Rendering.Color(0.24f, 0.86f, 0.52f)
                : _proof is null ? new Platform.Rendering.Color(0.62f, 0.7f, 0.78f) : new Platform.Rendering.Color(1f, 0.3f, 0.3f);
        }
        if (SelectionTitle is not null)
            SelectionTitle.Text = SelectionName();
        FillFields();
        Map.Show(this);
    }

    private string ProvingNote => Engine.Texts.Format("workshop.proving_note", CourseProof.NewcomerFlights);

    /// <summary>The proof line: its verdict, the difficulty and the medal times, or how far the proving is.</summary>
    public static string ProofText(TextBook words, ProofBook book, string fingerprint, CourseProof? proof)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(book);
        int flying = book.Proving(fingerprint);
        if (flying >= 0)
            return words.Format("workshop.proving", flying.ToString(CultureInfo.InvariantCulture) + "/" + (CourseProof.NewcomerFlights + 1).ToString(CultureInfo.InvariantCulture));
        if (proof is null)
            return words["workshop.not_proved_how"];
        if (!proof.Flyable)
            return words.Format("workshop.not_proved_because", proof.VerdictIn(words));
        var m = proof.Medals;
        string sep = words.Current.Numbers.NumberDecimalSeparator;
        return words.Format("workshop.proved", proof.Difficulty(words), TrialTime.Format(m.Gold, sep), TrialTime.Format(m.Silver, sep), TrialTime.Format(m.Bronze, sep));
    }

    /// <summary>The item or waypoint a problem names, as the editor shows it.</summary>
    private string Where(CourseProblem p)
    {
        if (p.Item >= 0 && p.Item < _draft.Items.Count)
            return Engine.Texts.Format("workshop.item_number", Engine.Texts[KindCaption(_draft.Items[p.Item].Kind)], p.Item + 1);
        if (p.Point >= 0)
            return Engine.Texts.Format("workshop.waypoint_where", p.Point + 1);
        if (p.Prop >= 0)
            return Engine.Texts.Format("workshop.prop_where", p.Prop + 1);
        return p.Field;
    }

    private string SelectionName() => Kind switch
    {
        SelectionKind.Item when Index < _draft.Items.Count =>
            Engine.Texts.Format("workshop.item_number", Engine.Texts[KindCaption(_draft.Items[Index].Kind)], Index + 1),
        SelectionKind.Point => Engine.Texts.Format("workshop.waypoint_title", Index + 1),
        SelectionKind.Prop when Index < _draft.Props.Count => Engine.Texts.Format("workshop.prop_title", _draft.Props[Index].Name.ToUpperInvariant()),
        _ => Engine.Texts["workshop.the_course"],
    };

    private void FillFields()
    {
        Array.Clear(_fields);
        int n = 0;
        switch (Kind)
        {
            case SelectionKind.Item when Index < _draft.Items.Count:
                n = ItemFields.Of(_draft.Items[Index].Kind, _fields);
                // The mission an item belongs to, in a course of missions.
                if (_draft.Keeps("missions"))
                    _fields[n++] = EditField.Mission;
                break;
            case SelectionKind.Point:
                _fields[0] = EditField.PointX;
                _fields[1] = EditField.PointZ;
                _fields[2] = EditField.Height;
                n = 3;
                break;
            case SelectionKind.Prop:
                _fields[0] = EditField.PropKind;
                _fields[1] = EditField.PropD;
                _fields[2] = EditField.PropX;
                _fields[3] = EditField.PropY;
                n = 4;
                break;
            default:
                _fields[0] = EditField.Name;
                _fields[1] = EditField.Author;
                _fields[2] = EditField.Briefing;
                _fields[3] = EditField.Setting;
                _fields[4] = EditField.TimeLimit;
                _fields[5] = EditField.Tasks;
                n = 6;
                break;
        }
        var faulty = FaultyField();
        for (int r = 0; r < Rows.Length; r++)
        {
            bool on = r < n;
            Rows[r].SetActive(on);
            if (!on)
                continue;
            RowLabels[r].Text = ItemFields.Label(_fields[r]);
            // The field the loader's message names, in its colour, on the item it names.
            RowLabels[r].Color = _fields[r] == faulty ? FaultText : LabelText;
            RowValues[r].Text = ValueOf(_fields[r]);
        }
    }

    private static readonly Platform.Rendering.Color FaultText = new(1f, 0.3f, 0.3f);
    private static readonly Platform.Rendering.Color LabelText = Platform.Rendering.Color.FromHex("#9FB3C8");

    /// <summary>The field of the selection that the loader's message names, or None.</summary>
    public EditField FaultyField()
    {
        if (_problem is not { } p)
            return EditField.None;
        bool mine = Kind switch
        {
            SelectionKind.Item => p.Item == Index,
            SelectionKind.Point => p.Point == Index,
            SelectionKind.Prop => p.Prop == Index,
            _ => p.Item < 0 && p.Point < 0 && p.Prop < 0,
        };
        if (!mine)
            return EditField.None;
        string f = p.Field;
        int dot = f.LastIndexOf('.');
        string member = dot >= 0 ? f[(dot + 1)..] : f;
        return (Kind, member) switch
        {
            (SelectionKind.Item, "d") => EditField.D,
            (SelectionKind.Item, "x") => EditField.X,
            (SelectionKind.Item, "width") => EditField.Width,
            (SelectionKind.Item, "length") => EditField.Length,
            (SelectionKind.Item, "shift") => EditField.Shift,
            (SelectionKind.Item, "task") => EditField.Task,
            (SelectionKind.Item, "lead") => EditField.Lead,
            (SelectionKind.Item, "open") => EditField.Open,
            (SelectionKind.Item, "mission") => EditField.Mission,
            (SelectionKind.Point, _) => EditField.Height,
            (SelectionKind.Prop, "d") => EditField.PropD,
            (SelectionKind.Prop, "y") => EditField.PropY,
            (SelectionKind.Course, "name") => EditField.Name,
            (SelectionKind.Course, "objective") => EditField.Briefing,
            (SelectionKind.Course, "timeLimit") => EditField.TimeLimit,
            (SelectionKind.Course, "tasks") => EditField.Tasks,
            _ => EditField.None,
        };
    }

    /// <summary>The fields the panel shows now, in order (None past the last).</summary>
    public ReadOnlySpan<EditField> Fields => _fields;

    private string ValueOf(EditField f)
    {
        var c = CultureInfo.InvariantCulture;
        if (Kind == SelectionKind.Item && Index < _draft.Items.Count)
            return ItemFields.Value(_draft.Items[Index], f);
        if (Kind == SelectionKind.Point && Index < _draft.Path.Count)
        {
            var p = _draft.Path[Index];
            return (f switch { EditField.PointX => p.X, EditField.PointZ => p.Z, _ => p.Y }).ToString("0", c);
        }
        if (Kind == SelectionKind.Prop && Index < _draft.Props.Count)
        {
            var p = _draft.Props[Index];
            return f switch
            {
                EditField.PropKind => CourseDraftJson.PropKindName(p.Kind),
                EditField.PropD => p.D.ToString("0", c),
                EditField.PropX => p.X.ToString("0", c),
                _ => p.Y.ToString("0", c),
            };
        }
        return f switch
        {
            EditField.Name => Clip(_draft.Name),
            EditField.Author => Clip(_draft.Author),
            EditField.Briefing => Clip(_draft.Objective),
            EditField.Setting => CourseList.CountryId(_draft.Environment),
            EditField.TimeLimit => _draft.TimeLimit <= 0 ? "workshop.untimed" : _draft.TimeLimit.ToString("0", c) + " s",
            EditField.Tasks => _draft.Tasks == 0 ? "workshop.none" : _draft.Tasks.ToString(c),
            _ => "",
        };
    }

    /// <summary>A kind as the palette names it, as an id of the language tables ("workshop.ring").</summary>
    public static string KindCaption(CourseItemKind kind) => kind switch
    {
        CourseItemKind.Reach => "workshop.goal",
        CourseItemKind.GameOver => "workshop.no_fly",
        _ => "workshop." + CourseDraftJson.KindName(kind).ToLowerInvariant(),
    };

    private static string Clip(string s) => s.Length == 0 ? "workshop.empty" : s.Length > 22 ? s[..21] + "…" : s;
}
