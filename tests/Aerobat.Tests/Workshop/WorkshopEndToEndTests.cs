/*
 * Runs the workshop of the game in a headless engine and checks it through the controls a player
 * would use. The constructor prepares an engine over a temporary data folder; each test then boots
 * a scene and works through `GameDriver`, which taps, clicks and lets frames pass. `Press` and
 * `CursorTo` turn one step into mouse, keyboard or pad input, so the long walkthrough is written
 * once for the three ways. Results are read from the live editor, the scene objects, the prefs and
 * the log, and from a second `CourseStore` where the file on disk matters. The engine acts on
 * input and timers only as frames pass, so the waits between an action and its assertion are part
 * of the tests.
 */
using System.Numerics;
using Aerobat.Content;
using Aerobat.Content.Frontend;
using Aerobat.Game.Courses;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Languages;
using Aerobat.Platform.Logging;
using Aerobat.Platform.UI;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Workshop;

/// <summary>
/// A newcomer's way through the workshop, played headless by mouse, by keyboard alone and by pad alone: from
/// the main menu's WORKSHOP to a new course with rings, a wind and a door on a path of three turns, a test
/// flight (the game's autopilot at the stick), and back to the editor where it was.
/// </summary>
public sealed class WorkshopEndToEndTests : IDisposable
{
    /// <summary>
    /// Chooses the branch in `Press` and `CursorTo`; the walkthrough runs once for each value.
    /// </summary>
    public enum Way
    {
        Mouse,
        Keyboard,
        Pad,
    }

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Filled by the engine's log and also handed to the driver; tests search its lines for faults
    /// and for the one expected complaint.
    /// </summary>
    private readonly MemoryLogSink _log = new();
    private readonly Engine _engine;
    private readonly GameDriver _game;

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with its own folder,
    /// prefs and log. The sink is added before the scenes are registered, which lets the log
    /// assertions cover everything from there on.
    /// </summary>
    public WorkshopEndToEndTests()
    {
        _engine = new Engine(new EngineOptions { Headless = true, DataFolder = _folder.Path, Autopilot = true });
        _engine.MakeCurrent();
        _engine.Log.AddSink(_log.Write);
        _game = new GameDriver(_engine, _log);
        GameScenes.RegisterAll(_engine);
        _engine.Attach(SoundsManagerPrefab.Build(_engine));
        // Written before a test boots its first scene, so the scenes find these three values
        // already stored.
        _engine.Prefs.SetInt(StoredKeys.ConsentSet, 1);
        _engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        _engine.Prefs.SetInt(StoredKeys.Demo, 1);
    }

    /// <summary>
    /// Looked up again on each use, because the walkthrough leaves the workshop scene and returns
    /// to it. Only valid while an `Editor` object is in the scene.
    /// </summary>
    private WorkshopEditor Editor => _engine.Find("Editor")!.GetComponent<WorkshopEditor>()!;

    [Theory]
    [InlineData(Way.Mouse)]
    [InlineData(Way.Keyboard)]
    [InlineData(Way.Pad)]
    public void A_newcomer_builds_a_course_with_rings_a_wind_and_a_door_and_test_flies_it(Way way)
    {
        // Both values are compared again after the completed test flight, to show that flying an
        // own course leaves the progression alone.
        int cash = _engine.Prefs.GetInt(StoredKeys.Cash);
        int level = _engine.Prefs.GetInt(StoredKeys.Level_Number);
        _game.Boot(SceneNames.MainMenu, frames: 2);
        Press(way, "MainMenuHud/mainToWorkshop");
        _game.Until(() => _game.Scene == SceneNames.Workshop && _engine.Find("MyCourses") is not null, 5, "the workshop");
        Press(way, "MyCourses/New");
        Press(way, "NewDialog/New_Canyon");
        _game.Until(() => Editor.IsOpen, 2, "the editor");

        CursorTo(way, 500f, 0f);
        Press(way, "Place_Ring");
        Press(way, "SelectCourse");
        CursorTo(way, 650f, 0f);
        Press(way, "Place_Wind");
        Press(way, "SelectCourse");
        CursorTo(way, 1000f, 0f);
        Press(way, "Place_Door");
        // Only the mouse run moves a waypoint. For the keyboard and the pad the three turns
        // asserted below must already be in the path of the new canyon draft.
        if (way == Way.Mouse)
            DragWaypoint(2, new Vector3(30f, 0f, 0f));

        // Held until the end of the test, where its item count is compared with the course read
        // back from disk.
        var draft = Editor.Draft;
        Assert.True(Turns(draft.Path) >= 3, $"{Turns(draft.Path)} turns");
        // One ring was placed above, so the other one comes with the new canyon draft.
        Assert.Equal(2, draft.Items.Count(i => i.Kind == CourseItemKind.Ring));
        Assert.Single(draft.Items, i => i.Kind == CourseItemKind.Wind && i.D == 650f);
        Assert.Single(draft.Items, i => i.Kind == CourseItemKind.Door && i.D == 1000f);
        // The check of the course runs only after a pause in editing. Without this wait a null
        // `Problem` could merely mean that nothing had been checked yet.
        _game.Seconds(WorkshopEditor.CheckPause + 0.1);
        Assert.True(Editor.Problem is null, Editor.Problem?.ToString());
        // What was selected and where the cursor stood; the editor must show the same three values
        // after each of the two flights.
        var selected = (Editor.Kind, Editor.Index, Editor.CursorD);

        Press(way, "FlyFromStart");
        _game.Until(() => _game.Scene == SceneNames.GamePlay && gameManager.instance is { IsLevelComplete: true }, 90, "the test flight's goal");
        // The level counts as complete before the card needs to be there, so the card gets a wait
        // of its own.
        _game.Until(() => _engine.Find("CompleteDialog") is not null, 5, "the completion card");
        // Flown the whole way, through the door and the wind, to the goal.
        Assert.InRange(gameManager.instance!.FlightTime, 20f, 80f);
        Assert.Equal("COURSE FLOWN", _engine.Find("CompleteDialog")!.Child("Card").Child("Title").GetComponent<UiText>()!.Text);
        // Outside the progression: no coins, nothing unlocked, the level to play unchanged.
        Assert.Equal(cash, _engine.Prefs.GetInt(StoredKeys.Cash));
        Assert.Equal(level, _engine.Prefs.GetInt(StoredKeys.Level_Number));
        Assert.Equal(0, _engine.Prefs.GetInt(StoredKeys.LevelDone(1)));

        Press(way, "CompleteDialog/Menu");
        // Waits for the `Editor` object as well as the scene, since the workshop can also show its
        // course list without an editor.
        _game.Until(() => _game.Scene == SceneNames.Workshop && _engine.Find("Editor") is not null, 10, "the way back to the workshop");
        _game.Frames(2);
        Assert.Equal(selected, (Editor.Kind, Editor.Index, Editor.CursorD));

        // From the cursor this time, and out through the pause.
        Press(way, "FlyFromCursor");
        _game.Until(() => _game.Scene == SceneNames.GamePlay && gameManager.instance is { IsGameStart: true }, 10, "the flight from the cursor");
        _game.Seconds(1);
        if (way != Way.Mouse)
        {
            // R (the pad's west button) flies it again at once, the same course.
            var flying = gameManager.instance;
            if (way == Way.Keyboard)
                _game.Tap(Key.R);
            else
                _game.Tap(PadButton.RIGHT_FACE_LEFT);
            // The old flight had already started, so `IsGameStart` alone would be met at once.
            // Comparing with `flying` makes the wait end only when a new manager has taken over.
            _game.Until(() => gameManager.instance is { IsGameStart: true } gm && gm != flying, 10, "the retried flight");
            Assert.True(gameManager.instance!.OwnCourse);
            _game.Seconds(1);
        }
        if (way == Way.Mouse)
            _game.Click("Hud/Pause");
        else if (way == Way.Keyboard)
            _game.Tap(Key.ESCAPE);
        else
            _game.Tap(PadButton.MIDDLE_RIGHT);
        _game.Until(() => _engine.Find("PauseDialog") is not null, 2, "the pause");
        var pause = _engine.Find("PauseDialog")!;
        var back = pause.Child("Menu");
        Assert.Equal("BACK TO THE WORKSHOP", back.Child("Caption").GetComponent<UiText>()!.Text);
        // A smaller Y counts as earlier in the dialog.
        Assert.True(UiRect.Of(back).Rect.Y < UiRect.Of(pause.Child("Resume")).Rect.Y, "BACK TO THE WORKSHOP comes first");
        Press(way, "PauseDialog/Menu");
        _game.Until(() => _game.Scene == SceneNames.Workshop && _engine.Find("Editor") is not null, 10, "the workshop after the pause");
        _game.Frames(2);
        Assert.Equal(selected, (Editor.Kind, Editor.Index, Editor.CursorD));

        // Kept on disk, outside the levels' numbers.
        var store = new CourseStore(_folder.Path, new EngineLog());
        store.Refresh();
        // Exactly one course may be on disk: two flights and a retry must not have left further
        // copies.
        var kept = Assert.Single(store.Entries);
        Assert.True(kept.Number >= CourseStore.FirstNumber);
        Assert.Equal(draft.Items.Count, kept.Draft!.Items.Count);
        // Searches the log of the whole run, in any letter case, so a fault in either flight fails
        // the test even if the screens looked right.
        Assert.DoesNotContain(_log.Lines, l => l.Contains("fault", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Follows the number of items through edits, undos and redos, then compares the live draft
    /// with the file to see when the autosave writes.
    /// </summary>
    [Fact]
    public void Undo_and_redo_answer_ctrl_z_and_ctrl_y_and_the_pad_chord_and_the_autosave_keeps_the_last_five_seconds()
    {
        OpenNewCourse();
        int start = Editor.Draft.Items.Count;
        foreach (var name in new[] { "Place_Pylon", "Place_Tower", "Place_Rock" })
            _game.Click(name);
        Assert.Equal(start + 3, Editor.Draft.Items.Count);
        // Counted above `start`: three items are placed, two undos leave 1 and a redo makes 2. On
        // the pad, the chord with `RIGHT_FACE_LEFT` undoes to 1 and the one with `RIGHT_FACE_UP`
        // redoes to 2.
        Chord(Key.Z);
        Chord(Key.Z);
        Assert.Equal(start + 1, Editor.Draft.Items.Count);
        Chord(Key.Y);
        Assert.Equal(start + 2, Editor.Draft.Items.Count);
        PadChord(PadButton.RIGHT_FACE_LEFT);
        Assert.Equal(start + 1, Editor.Draft.Items.Count);
        PadChord(PadButton.RIGHT_FACE_UP);
        Assert.Equal(start + 2, Editor.Draft.Items.Count);

        // Nothing is written at once; within five seconds it is, without leaving the editor.
        Assert.Equal(start, OnDisk());
        // The assertion before this wait holds only while the edits above take less game time than
        // `AutosaveSeconds`.
        _game.Seconds(WorkshopEditor.AutosaveSeconds + 0.2);
        Assert.Equal(start + 2, OnDisk());
        // A second edit after a save shows that the autosave starts again and does not work just
        // once.
        _game.Click("Place_Ring");
        _game.Seconds(WorkshopEditor.AutosaveSeconds + 0.2);
        Assert.Equal(start + 3, OnDisk());
    }

    [Fact]
    public void A_name_typed_on_the_pads_keyboard_or_the_real_one_renames_the_course_and_delete_asks_first()
    {
        OpenNewCourse();
        _game.Click("Back");
        _game.Until(() => _engine.Find("MyCourses") is not null, 2, "the list");
        _game.Click("Row_0");
        _game.Click("MyCourses/Rename");
        Assert.NotNull(_engine.Find("TextDialog"));
        // The final name must be exactly "OK run", so forty presses have to remove all of the old
        // name, and presses on an already empty field must do no harm.
        for (int i = 0; i < 40; i++)
            _game.Click("TextDialog/Erase");
        foreach (char c in "OK")
            _game.Click("TextDialog/Key_" + c);
        // The last character is a control character; it must be dropped, as the expected name ends
        // in "run".
        foreach (char c in " run\u0007")
            _engine.Input.Type(c);
        _game.Frames(1);
        _game.Click("TextDialog/Done");
        // Fetched through the engine, not read afresh: the deletion below shows in its entries
        // without a `Refresh` here.
        var store = CourseStore.For(_engine);
        Assert.Equal("OK run", store.Entries[0].Draft!.Name);

        _game.Click("MyCourses/Delete");
        Assert.NotNull(_engine.Find("DeleteDialog"));
        // Enter straight after the dialog opens must not delete, so the course is still there and
        // the dialog has to be opened again for the real confirmation.
        _game.Tap(Key.ENTER);
        Assert.Single(store.Entries);
        _game.Click("MyCourses/Delete");
        _game.Click("DeleteDialog/ConfirmDelete");
        Assert.Empty(store.Entries);
    }

    [Fact]
    public void A_hostile_file_in_the_folder_costs_one_line_and_a_shipped_course_copies_into_an_editable_one()
    {
        // The file has to be in place before the workshop boots, as the list is built from the
        // folder. Its item type is one the loader does not know.
        Directory.CreateDirectory(Path.Combine(_folder.Path, CourseStore.Folder));
        File.WriteAllText(Path.Combine(_folder.Path, CourseStore.Folder, "course1001.json"), "{\"items\": [{\"type\": \"Submarine\", \"d\": 100}]}");
        _game.Boot(SceneNames.Workshop, frames: 2);
        // Exactly one line may name the file, so a complaint repeated on every frame would fail
        // here.
        Assert.Single(_log.Lines, l => l.Contains("course1001.json", StringComparison.Ordinal));
        Assert.StartsWith("CANNOT BE READ", _engine.Find("Row_0")!.Child("Caption").GetComponent<UiText>()!.Text, StringComparison.Ordinal);

        // The second row is the game's level 1: OPEN refuses it, COPY makes it the player's.
        _game.Click("Row_1");
        _game.Click("MyCourses/Open");
        Assert.Null(_engine.Find("Editor"));
        _game.Click("MyCourses/Copy");
        var store = CourseStore.For(_engine);
        // A copy is added at the end of the entries.
        var copy = store.Entries[^1];
        Assert.Equal("First Flight (copy)", copy.Draft!.Name);
        // No row is clicked in between: copying must have moved the selection to the copy, or this
        // would be refused like the first attempt.
        _game.Click("MyCourses/Open");
        _game.Seconds(WorkshopEditor.CheckPause + 0.1);
        Assert.True(Editor.IsOpen);
        Assert.True(Editor.Problem is null, Editor.Problem?.ToString());
    }

    [Fact]
    public void The_loaders_own_message_shows_on_the_item_and_the_field_it_names_until_the_edit_is_undone()
    {
        OpenNewCourse();
        // Close enough to the end of the new course's path that a wind placed here, with the
        // length it starts with, reaches beyond it.
        CursorTo(Way.Mouse, 1550f, 0f);
        _game.Click("Place_Wind");
        _game.Seconds(WorkshopEditor.CheckPause + 0.1);
        var problem = Editor.Problem;
        Assert.NotNull(problem);
        // `Item` counts from 0 and the text shown to the player from 1. With 8 items the new wind
        // is `Item` 7 and the line reads "WIND 8".
        Assert.Equal(Editor.Draft.Items.Count - 1, problem.Value.Item);
        Assert.Equal("runs past the end of the path", problem.Value.Message);
        string check = _engine.Find("Editor")!.Child("Check").GetComponent<UiText>()!.Text;
        Assert.Equal($"! WIND {Editor.Draft.Items.Count}: runs past the end of the path", check);
        Assert.Equal(EditField.Length, Editor.FaultyField());
        Assert.True(_engine.Find("Fault")!.ActiveSelf, "the map rings the item at fault");
        // Flying is refused while it stands.
        _game.Click("FlyFromStart");
        Assert.Equal(SceneNames.Workshop, _game.Scene);
        // In German the same problem reads in German on both lines; the loader's English stays the message.
        _engine.Texts.Use(Language.German);
        // Flying is refused again, this time to get the refusal written to the status line in
        // German; the frame after it lets the texts update.
        _game.Click("FlyFromStart");
        _game.Frames(1);
        Assert.Equal("Noch nicht flugbereit: reicht über das Ende der Route", _engine.Find("Editor")!.Child("Status").GetComponent<UiText>()!.Text);
        Assert.EndsWith(" " + Editor.Draft.Items.Count + ": reicht über das Ende der Route", _engine.Find("Editor")!.Child("Check").GetComponent<UiText>()!.Text, StringComparison.Ordinal);
        Assert.Equal("runs past the end of the path", Editor.Problem!.Value.Message);
        // Back to English before the undo, because the last assertion looks for the English text.
        _engine.Texts.Use(Language.English);

        // Undoes the placing of the wind, the only edit so far. The problem clears once the check
        // has run again, hence the second wait.
        Chord(Key.Z);
        _game.Seconds(WorkshopEditor.CheckPause + 0.1);
        Assert.Null(Editor.Problem);
        Assert.StartsWith("Ready to fly", _engine.Find("Editor")!.Child("Check").GetComponent<UiText>()!.Text, StringComparison.Ordinal);
    }

    /// <summary>The items of the one course in the folder, as a fresh reading of the disk finds them.</summary>
    private int OnDisk()
    {
        // A separate store with its own `Refresh` sees only what was written, never the editor's
        // unsaved state. `Single` throws unless the folder holds exactly one course.
        var store = new CourseStore(_folder.Path, new EngineLog());
        store.Refresh();
        return store.Entries.Single().Draft!.Items.Count;
    }

    /// <summary>
    /// Leaves a new open-country course open in the editor, reached by mouse. Callers can use
    /// `Editor` at once, since the wait ends only when it is open.
    /// </summary>
    private void OpenNewCourse()
    {
        _game.Boot(SceneNames.Workshop, frames: 2);
        _game.Click("MyCourses/New");
        _game.Click("NewDialog/New_OpenCountry");
        _game.Until(() => Editor.IsOpen, 2, "the editor");
    }

    /// <summary>
    /// Control is held down around the whole tap. The extra frame lets the engine see the release
    /// before the next input.
    /// </summary>
    private void Chord(Key key)
    {
        _engine.Input.SetKey(Key.LEFT_CONTROL, true);
        _game.Tap(key);
        _engine.Input.SetKey(Key.LEFT_CONTROL, false);
        _game.Frames(1);
    }

    /// <summary>
    /// The pad's counterpart of `Chord`, with `LEFT_TRIGGER_1` as the held button.
    /// </summary>
    private void PadChord(PadButton button)
    {
        _engine.Input.SetPadButton(PadButton.LEFT_TRIGGER_1, true);
        _game.Tap(button);
        _engine.Input.SetPadButton(PadButton.LEFT_TRIGGER_1, false);
        _game.Frames(1);
    }

    /// <summary>Presses a control by mouse, by keyboard focus (Tab, then Enter) or by pad focus (the d-pad, then A).</summary>
    private void Press(Way way, string path)
    {
        if (way == Way.Mouse)
        {
            _game.Click(path, patience: 5);
            return;
        }
        // Waits for the control to show (a scene load, a dialog) without touching it.
        _game.Until(() => _engine.Ui.FindControl(path, out _) is { } c && _engine.Ui.CanPress(c), 5, path);
        var target = _game.Find(path);
        if (way == Way.Keyboard)
        {
            // Tabs until the focus arrives, with no tap at all if it is already there. The limit
            // of 120 ends the loop for a control that Tab cannot reach, and the assertion below
            // then reports it.
            for (int step = 0; step < 120 && _engine.Ui.Focused != target; step++)
                _game.Tap(Key.TAB);
        }
        else
        {
            // An empty route means either that the target already has the focus or that it cannot
            // be reached; the assertion below tells the two apart.
            foreach (var button in PadRoute(target, path))
                _game.Tap(button);
        }
        Assert.True(_engine.Ui.Focused == target, $"{way} focus never reached {path} (at {_engine.Ui.Focused?.GameObject.Name})");
        if (way == Way.Keyboard)
            _game.Tap(Key.ENTER);
        else
            _game.Tap(PadButton.RIGHT_FACE_DOWN);
    }

    /// <summary>
    /// The order in which directions are tried; it only decides between routes of equal length.
    /// </summary>
    private static readonly PadButton[] DPad = [PadButton.LEFT_FACE_UP, PadButton.LEFT_FACE_DOWN, PadButton.LEFT_FACE_LEFT, PadButton.LEFT_FACE_RIGHT];

    /// <summary>
    /// The d-pad presses that take the focus to <paramref name="target"/>: found by trying each direction from
    /// each control the focus can reach (the focus put back where it was after), then pressed for real by the caller.
    /// </summary>
    private List<PadButton> PadRoute(Selectable target, string path)
    {
        // With nothing focused yet, the first press of the d-pad gives the focus.
        if (_engine.Ui.Focused is null)
            _game.Tap(PadButton.LEFT_FACE_DOWN);
        var start = _engine.Ui.Focused ?? throw new Xunit.Sdk.XunitException("nothing has the focus on the way to " + path);
        // For each control found, the control and the button that first led to it.
        var from = new Dictionary<Selectable, (Selectable Prev, PadButton Button)>();
        var queue = new Queue<Selectable>();
        queue.Enqueue(start);
        var seen = new HashSet<Selectable> { start };
        // A breadth-first search: controls are explored in the order they were found, so the first
        // route to the target is also one with the fewest presses. It stops as soon as the target
        // is seen.
        while (queue.Count > 0 && !seen.Contains(target))
        {
            var node = queue.Dequeue();
            foreach (var button in DPad)
            {
                // The previous tap may have moved the focus, so it is set back before each
                // direction is tried.
                _engine.Ui.Focus(node);
                _game.Tap(button);
                var next = _engine.Ui.Focused;
                // `Add` is false for a control already reached, which keeps its first route. A
                // press that moves nothing lands on `node` itself and is dropped the same way.
                if (next is not null && seen.Add(next))
                {
                    from[next] = (node, button);
                    queue.Enqueue(next);
                }
            }
        }
        _engine.Ui.Focus(start);
        var route = new List<PadButton>();
        // Walks back from the target, putting each press in front. If Down leads from the start to
        // B and Right from B to the target, Right is inserted first and Down before it, giving
        // Down, Right. A target never reached has no entry, so the route stays empty.
        for (var at = target; at != start && from.TryGetValue(at, out var step); at = step.Prev)
            route.Insert(0, step.Button);
        return route;
    }

    /// <summary>Moves the editor's cursor to (d, x): a click on the map, W/S and A/D, or the right stick.</summary>
    private void CursorTo(Way way, float d, float x)
    {
        var editor = Editor;
        switch (way)
        {
            case Way.Mouse:
                {
                    var map = _engine.Find("Map")!.GetComponent<WorkshopMap>()!;
                    // The course position becomes a point on the map, and the map's own corner is
                    // added to get the screen position for the pointer.
                    var at = UiRect.Of(map.GameObject).Rect.Position + map.ToMap(editor.Shape.At(d, x));
                    _engine.Input.SetPointer(at, true);
                    _game.Frames(1);
                    _engine.Input.SetPointer(at, false);
                    _game.Frames(1);
                    break;
                }
            case Way.Keyboard:
                // Only the distance is steered here and in the pad branch; x is not touched, so it
                // must already match, as the 0 passed by the callers does.
                while (MathF.Abs(editor.CursorD - d) > 1f)
                    _game.Tap(editor.CursorD < d ? Key.W : Key.S);
                break;
            default:
                for (int i = 0; i < 600 && MathF.Abs(editor.CursorD - d) > 1f; i++)
                {
                    // A negative value on the stick's Y axis moves the cursor forward along the
                    // path.
                    _engine.Input.SetPadAxis(PadAxis.RIGHT_Y, editor.CursorD < d ? -1f : 1f);
                    _game.Frames(1);
                }
                // The stick keeps its value until it is set again, so it is centred and given a
                // frame; otherwise the cursor would run on after the loop.
                _engine.Input.SetPadAxis(PadAxis.RIGHT_Y, 0f);
                _game.Frames(1);
                break;
        }
        // Stricter than the loops, which end within 1 of the target: the steps themselves must
        // bring the cursor to within 0.5.
        Assert.Equal(d, editor.CursorD, 0.5f);
        Assert.Equal(x, editor.CursorX, 0.5f);
    }

    /// <summary>
    /// Drags a point of the path across the map by `by`, and checks that the drag selects the
    /// point, moves it and can be undone as a whole.
    /// </summary>
    private void DragWaypoint(int index, Vector3 by)
    {
        var editor = Editor;
        var map = _engine.Find("Map")!.GetComponent<WorkshopMap>()!;
        var origin = UiRect.Of(map.GameObject).Rect.Position;
        var before = editor.Draft.Path[index];
        var from = origin + map.ToMap(before);
        var to = origin + map.ToMap(before + by);
        _engine.Input.SetPointer(from, true);
        _game.Frames(1);
        Assert.Equal((SelectionKind.Point, index), (editor.Kind, editor.Index));
        // Moves in five equal parts over five frames, at 0.2, 0.4, 0.6, 0.8 and 1 of the way, so
        // the editor sees a drag in progress and not a single jump.
        for (int i = 1; i <= 5; i++)
        {
            _engine.Input.SetPointer(Vector2.Lerp(from, to, i / 5f), true);
            _game.Frames(1);
        }
        _engine.Input.SetPointer(to, false);
        _game.Frames(1);
        Assert.Equal(before.X + by.X, editor.Draft.Path[index].X, 5f);
        // One drag, one undo step.
        editor.Undo();
        Assert.Equal(before, editor.Draft.Path[index]);
        // Puts the moved point back after the undo check, so the caller goes on with the dragged
        // path.
        editor.Redo();
    }

    /// <summary>
    /// Counts the inner points where the path changes heading by more than 5 degrees, seen from
    /// above: only X and Z are used. The dot product of two unit directions is the cosine of the
    /// angle between them, so a turn is a value below cos 5°, about 0.9962. For (0,0), (0,100),
    /// (10,200) it is about 0.995, or 5.7 degrees, and counts. A path of fewer than three points
    /// gives 0.
    /// </summary>
    private static int Turns(List<Vector3> path)
    {
        int turns = 0;
        for (int i = 1; i + 1 < path.Count; i++)
        {
            var a = Vector2.Normalize(new Vector2(path[i].X - path[i - 1].X, path[i].Z - path[i - 1].Z));
            var b = Vector2.Normalize(new Vector2(path[i + 1].X - path[i].X, path[i + 1].Z - path[i].Z));
            if (Vector2.Dot(a, b) < MathF.Cos(5f * MathF.PI / 180f))
                turns++;
        }
        return turns;
    }

    /// <summary>
    /// The engine goes first, because its data folder is the temporary folder disposed after it.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        _folder.Dispose();
    }
}
