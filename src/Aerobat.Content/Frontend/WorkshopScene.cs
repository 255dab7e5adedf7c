/*
 * Builds the object tree for the workshop screen and wires its controls; what the buttons do is
 * left to CourseList, WorkshopEditor, WorkshopMap and TextEntry. Build makes the canvas and puts
 * the CourseList on it first, because the helpers for the list page and the dialogs store their
 * parts in its fields. BuildEditor makes the second page and returns its WorkshopEditor, which the
 * list keeps as well. The text entry comes last, and one instance serves both. Data flows one way
 * here: nodes go into fields, and clicks go back as calls on those components.
 */
using System.Numerics;
using Aerobat.Content.Courses;
using Aerobat.Content.Ui;
using Aerobat.Content.Workshop;
using Aerobat.Game.Courses;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The "Workshop" scene: MY COURSES (the player's courses and the game's, with NEW, OPEN, COPY, RENAME,
/// DELETE) and the course editor (the map from above or the jet's view, the palette of kinds, the field
/// panel, undo and redo, the test flights), with the dialogs they open: the settings for NEW, the question
/// before DELETE, the text entry with its on-screen keyboard, and the help.
/// </summary>
public static class WorkshopScene
{
    public const string Name = SceneNames.Workshop;

    /// <summary>The palette, in the order it shows: every kind of item the course format has.</summary>
    private static readonly (CourseItemKind Kind, string Caption)[] Palette =
    [
        (CourseItemKind.Ring, "workshop.ring"), (CourseItemKind.Pylon, "workshop.pylon"), (CourseItemKind.Tower, "workshop.tower"), (CourseItemKind.Rock, "workshop.rock"),
        (CourseItemKind.Wind, "workshop.wind"), (CourseItemKind.Door, "workshop.door"), (CourseItemKind.Hazard, "workshop.hazard"),
        (CourseItemKind.GameOver, "workshop.no_fly"), (CourseItemKind.Target, "workshop.target"), (CourseItemKind.Cage, "workshop.cage"), (CourseItemKind.Chase, "workshop.chase"),
        (CourseItemKind.Reach, "workshop.goal"),
    ];

    /// <summary>The key help's id in the language tables.</summary>
    public const string HelpText = "workshop.help_text";

    /// <summary>The NEW COURSE dialog's button for a country, as an id of the language tables.</summary>
    private static string NewCaption(CourseEnvironment environment) => environment switch
    {
        CourseEnvironment.OpenCountry => "workshop.new_open_country",
        CourseEnvironment.SeaIslands => "workshop.new_sea_islands",
        CourseEnvironment.Canyon => "workshop.new_canyon",
        CourseEnvironment.CityTowers => "workshop.new_city_towers",
        CourseEnvironment.Mountains => "workshop.new_mountains",
        _ => environment.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Hands over Build as a method, so the objects come into being only when Build is called with
    /// a Scene.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    /// <summary>
    /// Fills the scene in dependency order: the camera before the editor that needs it, the
    /// CourseList before the helpers that write to it, and the canvas into the scene only once the
    /// references between the parts are set.
    /// </summary>
    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        MenuWorld.AddBackdrop(scene);
        // The camera for the jet's view starts inactive and reaches the map through BuildEditor as
        // WorkshopMap.JetCamera. It is an object of its own, outside the canvas.
        var jetCamera = new GameObject("JetViewCamera");
        var camera = jetCamera.AddComponent(new Camera { Depth = 20f, FieldOfView = 60f, FarClip = 3000f });
        jetCamera.SetActive(false);
        scene.Add(jetCamera);

        var canvas = new GameObject("WorkshopCanvas");
        canvas.AddComponent(new Canvas());
        UiRect.Of(canvas).Fill();
        // Template is a delegate, so a course is made, with the engine's texts, only when the list
        // asks for one. Shipped is read at once: Range starts at 1, so a LevelCount of 3 gives
        // courses 1, 2 and 3, and ToArray keeps the texts from being fetched again on each pass.
        var list = canvas.AddComponent(new CourseList
        {
            Template = (setting, author) => CourseTemplates.For(setting, author, engine.Texts),
            Shipped = Enumerable.Range(1, CourseBook.LevelCount).Select(n => new ShippedCourse(n, CourseBook.Text(n))).ToArray(),
        });

        var editor = BuildEditor(canvas, camera);
        list.Editor = editor;
        // The WorkshopEditor sits on the page node itself, so its GameObject is the whole editor
        // page, which the list can show or hide in one step.
        list.EditorPage = editor.GameObject;
        BuildList(canvas, list);
        BuildNewDialog(canvas, list);
        BuildDeleteDialog(canvas, list);
        // The text entry over everything else.
        var text = BuildTextEntry(canvas);
        // Both sides get the same TextEntry, so anything one of them leaves in it is still there
        // when the other opens it.
        list.Text = text;
        editor.Text = text;
        scene.Add(canvas);
    }

    /// <summary>
    /// Places a button by its top left corner, measured from the top left of its parent with y
    /// growing downwards. The parent need not be the page: the field rows pass themselves and use
    /// coordinates of their own. The caption is an id of the language tables or a plain sign such
    /// as "+".
    /// </summary>
    private static UiButton At(GameObject parent, string name, string caption, float x, float y, float w, float h, Color face, Color ink, float font)
    {
        return Button(parent, name, caption, Anchor.TopLeft, new Vector2(x, y), new Vector2(w, h), face, ink, font);
    }

    /// <summary>
    /// Places a text the same way and returns the component, so that lines made empty can be filled
    /// later. It is no raycast target, so a text lying over a button or the map does not take the
    /// pointer from it.
    /// </summary>
    private static UiText Line(GameObject parent, string name, string text, float x, float y, float w, float h, float font, Color color,
        TextAlign align = TextAlign.Left, bool bold = false)
    {
        var go = Node(parent, name, Anchor.TopLeft, new Vector2(x, y), new Vector2(w, h));
        return go.AddComponent(new UiText { Text = text, FontSize = font, Color = color, Alignment = align, Bold = bold, RaycastTarget = false });
    }

    /// <summary>
    /// Builds the list page with a fixed set of row buttons. The rows are not tied to courses: a
    /// click reports only the row's place on the page, and the list has to work out which course
    /// that is.
    /// </summary>
    private static void BuildList(GameObject canvas, CourseList list)
    {
        var page = Node(canvas, "MyCourses");
        UiRect.Of(page).Fill();
        list.ListPage = page;
        var card = Node(page, "Card", Anchor.TopLeft, new Vector2(20f, BannerBand + 10f), new Vector2(1240f, 650f));
        Image(card, Ink, ImageShape.RoundedRect, 22f).RaycastTarget = false;
        Line(page, "Title", "workshop.my_courses", 50f, 74f, 600f, 56f, 44f, Amber, bold: true);
        Line(page, "Hint", "workshop.your_own_courses_first", 50f, 128f, 820f, 28f, 20f, Muted);

        // The three arrays run in parallel, index r meaning the same row in each. Rows are 66
        // apart and 56 high, so seven end at 166 + 6 * 66 + 56 = 618, above the page line at 632;
        // an eighth would end at 684 and cover it.
        const int rows = CourseList.RowsPerPage;
        list.Rows = new UiButton[rows];
        list.RowTexts = new UiText[rows];
        list.RowFaces = new UiImage[rows];
        for (int r = 0; r < rows; r++)
        {
            var row = At(page, "Row_" + r, "", 50f, 166f + r * 66f, 820f, 56f, Edge, Text, 20f);
            // The handler needs a copy: a for loop has one r for all its passes, so capturing r
            // itself would make every row call Choose with the final value, rows.
            int index = r;
            (list.RowTexts[r], list.RowFaces[r]) = ListRow(row, () => list.Choose(index));
            list.Rows[r] = row;
        }
        At(page, "PageUp", "▲", 884f, 166f, 56f, 56f, Edge, Text, 26f).OnClick.Add(() => list.PageBy(-1));
        // Takes its height from the last row, so the two paging arrows stay level with the ends of
        // the list if the row count changes.
        At(page, "PageDown", "▼", 884f, 166f + (rows - 1) * 66f, 56f, 56f, Edge, Text, 26f).OnClick.Add(() => list.PageBy(1));
        list.PageLine = Line(page, "Page", "", 50f, 632f, 820f, 26f, 18f, Muted);
        list.StatusLine = Line(page, "Status", "", 50f, 662f, 1180f, 30f, 20f, Sky);

        float x = 970f;
        At(page, "New", "workshop.new", x, 166f, 260f, 56f, Amber, InkSolid, 26f).OnClick.Add(list.New);
        At(page, "Open", "workshop.open", x, 232f, 260f, 56f, Edge, Text, 26f).OnClick.Add(list.Open);
        At(page, "Copy", "workshop.copy", x, 298f, 260f, 56f, Edge, Text, 26f).OnClick.Add(list.Copy);
        At(page, "Rename", "workshop.rename", x, 364f, 260f, 56f, Edge, Text, 26f).OnClick.Add(list.Rename);
        At(page, "Delete", "workshop.delete", x, 430f, 260f, 56f, Edge, Text, 26f).OnClick.Add(list.Delete);
        At(page, "Export", "workshop.export", x, 496f, 260f, 56f, Edge, Text, 26f).OnClick.Add(list.Export);
        At(page, "Back", "workshop.back", x, 566f, 260f, 60f, Edge, Text, 26f).OnClick.Add(list.Leave);
        // Has to follow the loop, since Rows[0] is null until the first row is made.
        page.AddComponent(new UiPanel { DefaultButton = list.Rows[0] });
    }

    private static void BuildNewDialog(GameObject canvas, CourseList list)
    {
        // One button is made for each CourseEnvironment value, and the dialog grows with them:
        // five settings give 140 + 330 + 70 = 540. A new value gets its button without a change
        // here, but shows its upper-case enum name until NewCaption has a case for it.
        var settings = Enum.GetValues<CourseEnvironment>();
        var (dialog, panel) = Dialog(canvas, "NewDialog", "workshop.new_course", Amber, new Vector2(560f, 140f + settings.Length * 66f + 70f));
        var card = UiRect.Of(dialog.Child("Card"));
        // The card is placed by its centre, so half its height is taken off to reach the upper
        // edge, and 100 more leaves room for the title. For a card 540 high centred at 0, top is
        // -170 and the first button's centre is -170 + 28 = -142, 28 being half a button.
        float top = card.AnchoredPosition.Y - card.SizeDelta.Y / 2f + 100f;
        UiButton? first = null;
        for (int i = 0; i < settings.Length; i++)
        {
            // Declared inside the loop, so each click handler keeps its own setting.
            var setting = settings[i];
            var b = Button(dialog, "New_" + setting, NewCaption(setting), Anchor.Center,
                new Vector2(0f, top + i * 66f + 28f), new Vector2(420f, 56f), i == 0 ? Amber : Edge, i == 0 ? InkSolid : Text, 24f);
            b.OnClick.Add(() => list.NewIn(setting));
            // Keeps only the first button made, the one drawn in amber, as the dialog's default
            // below.
            first ??= b;
        }
        var cancel = Button(dialog, "Cancel", "workshop.cancel", Anchor.Center, new Vector2(0f, top + settings.Length * 66f + 40f), new Vector2(420f, 52f), Edge, Text, 22f);
        cancel.OnClick.Add(list.CancelNew);
        panel.DefaultButton = first;
        BackKeyCloses.AddTo(dialog, cancel);
        list.NewDialog = dialog;
    }

    private static void BuildDeleteDialog(GameObject canvas, CourseList list)
    {
        // The title asks the general question; the Question text starts empty and goes to the
        // list, which can word it for the chosen course.
        var (dialog, panel) = Dialog(canvas, "DeleteDialog", "workshop.delete_question", Alarm, new Vector2(640f, 300f));
        var card = UiRect.Of(dialog.Child("Card"));
        var q = Node(dialog, "Question", Anchor.Center, card.AnchoredPosition + new Vector2(0f, -20f), new Vector2(580f, 60f));
        list.DeleteQuestion = q.AddComponent(new UiText { Text = "", FontSize = 24f, Color = Text, RaycastTarget = false });
        var keep = Button(dialog, "Keep", "workshop.keep_it", Anchor.Center, card.AnchoredPosition + new Vector2(-150f, 80f), new Vector2(260f, 56f), Amber, InkSolid, 24f);
        keep.OnClick.Add(list.CancelDelete);
        Button(dialog, "ConfirmDelete", "workshop.delete", Anchor.Center, card.AnchoredPosition + new Vector2(150f, 80f), new Vector2(260f, 56f), Alarm, Text, 24f)
            .OnClick.Add(list.ConfirmDelete);
        // Enter keeps the course: deleting takes a deliberate choice.
        panel.DefaultButton = keep;
        // The back key is tied to Keep as well, so leaving the dialog that way does not reach
        // ConfirmDelete.
        BackKeyCloses.AddTo(dialog, keep);
        list.DeleteDialog = dialog;
    }

    /// <summary>
    /// Builds the on-screen keyboard and returns the TextEntry that its keys write to. The
    /// component sits on the dialog, which starts hidden.
    /// </summary>
    private static TextEntry BuildTextEntry(GameObject canvas)
    {
        var (dialog, panel) = Dialog(canvas, "TextDialog", "", Sky, new Vector2(900f, 520f));
        var card = UiRect.Of(dialog.Child("Card"));
        // Finds the title by the child names "Card" and "Title" that Dialog gives its parts. The !
        // only quiets the compiler: if the text component were missing, a null would be stored in
        // the entry.
        var title = dialog.Child("Card").Child("Title").GetComponent<UiText>()!;
        var valueBox = Node(dialog, "Value", Anchor.Center, card.AnchoredPosition + new Vector2(0f, -150f), new Vector2(820f, 54f));
        Image(valueBox, InkSolid, ImageShape.RoundedRect, 10f).RaycastTarget = false;
        var value = Label(valueBox, "Text", "", 26f, Text);
        var entry = dialog.AddComponent(new TextEntry { Title = title, Value = value });
        // Each string is one row of keys, and a character also names its button. All rows have ten
        // characters, which the centring below counts on: a longer row would run off to the right.
        string[] keys = ["1234567890", "QWERTYUIOP", "ASDFGHJKL'", "ZXCVBNM-.!"];
        // The centre of the top left key. Ten keys 74 apart span 740, so the first centre lies at
        // -370 + 37 = -333 from the card's middle and the tenth at -333 + 9 * 74 = 333, which
        // centres the rows.
        var origin = card.AnchoredPosition + new Vector2(-(10 * 74f) / 2f + 37f, -80f);
        for (int r = 0; r < keys.Length; r++)
        {
            for (int k = 0; k < keys[r].Length; k++)
            {
                char c = keys[r][k];
                var b = Button(dialog, "Key_" + c, c.ToString(), Anchor.Center, origin + new Vector2(k * 74f, r * 62f), new Vector2(66f, 54f), Edge, Text, 24f);
                b.OnClick.Add(() => entry.Key(c));
                // Row 1, key 0 is Q, so the entry's first key is the start of the letters, not the
                // digit 1. Reordering the rows changes which key this picks.
                if (r == 1 && k == 0)
                    entry.FirstKey = b;
            }
        }
        // One row below the last keys: with four rows, 4 * 62 + 8 = 256 under the first row's
        // centres.
        float y = origin.Y + keys.Length * 62f + 8f;
        Button(dialog, "Space", "workshop.space", Anchor.Center, new Vector2(card.AnchoredPosition.X - 250f, y), new Vector2(220f, 54f), Edge, Text, 22f).OnClick.Add(() => entry.Key(' '));
        Button(dialog, "Erase", "workshop.erase", Anchor.Center, new Vector2(card.AnchoredPosition.X - 10f, y), new Vector2(220f, 54f), Edge, Text, 22f).OnClick.Add(entry.Backspace);
        var ok = Button(dialog, "Done", "workshop.ok", Anchor.Center, new Vector2(card.AnchoredPosition.X + 190f, y), new Vector2(140f, 54f), Amber, InkSolid, 24f);
        ok.OnClick.Add(entry.Done);
        Button(dialog, "Cancel", "workshop.cancel", Anchor.Center, new Vector2(card.AnchoredPosition.X + 350f, y), new Vector2(160f, 54f), Edge, Text, 22f).OnClick.Add(entry.Cancel);
        panel.DefaultButton = ok;
        dialog.SetActive(false);
        return entry;
    }

    /// <summary>
    /// Builds the editor page and returns its component. The map comes before the editor, which
    /// takes it on creation, and the editor before the buttons, because handlers such as
    /// editor.Back bind to the instance when they are added.
    /// </summary>
    private static WorkshopEditor BuildEditor(GameObject canvas, Camera jetCamera)
    {
        var page = Node(canvas, "Editor");
        UiRect.Of(page).Fill();
        var bar = Node(page, "Bar", Anchor.TopLeft, new Vector2(10f, BannerBand + 4f), new Vector2(1260f, 66f));
        Image(bar, Ink, ImageShape.RoundedRect, 16f).RaycastTarget = false;
        var title = Line(page, "Title", "", 26f, BannerBand + 8f, 560f, 34f, 28f, Text, bold: true);
        var check = Line(page, "Check", "", 26f, BannerBand + 40f, 820f, 26f, 18f, Go);

        var mapGo = Node(page, "Map", Anchor.TopLeft, new Vector2(10f, 126f), new Vector2(870f, 500f));
        var backdrop = Node(mapGo, "Backdrop");
        UiRect.Of(backdrop).Fill();
        Image(backdrop, InkSolid.WithAlpha(0.94f), ImageShape.RoundedRect, 16f).RaycastTarget = false;
        var map = mapGo.AddComponent(new WorkshopMap { JetCamera = jetCamera, Backdrop = backdrop });
        // A child of the backdrop, not of the page, so hiding the backdrop hides the legend with
        // it.
        var legend = Node(backdrop, "Legend", Anchor.TopLeft, new Vector2(14f, 8f), new Vector2(840f, 22f));
        legend.AddComponent(new UiText
        {
            Text = "workshop.legend",
            FontSize = 15f,
            Color = Muted,
            Alignment = TextAlign.Left,
            RaycastTarget = false,
        });

        var editor = page.AddComponent(new WorkshopEditor
        {
            Reader = PlayerCourseReader.Instance,
            Prover = CourseProver.Instance,
            Map = map,
            Title = title,
            CheckLine = check,
            Reach = JetRail.SteerReach,
        });

        // Zoom for the mouse and the pad (the keys are + and -).
        At(page, "ZoomIn", "+", 826f, 134f, 44f, 40f, Edge, Text, 26f).OnClick.Add(() => map.Zoom(1.25f));
        // 0.8 is the inverse of 1.25, so one press of each cancels out as long as the map applies
        // both factors in full.
        At(page, "ZoomOut", "−", 826f, 180f, 44f, 40f, Edge, Text, 26f).OnClick.Add(() => map.Zoom(0.8f));

        // The flights and the way back, on the bar.
        At(page, "FlyFromStart", "workshop.fly", 870f, BannerBand + 12f, 120f, 50f, Amber, InkSolid, 24f).OnClick.Add(() => editor.TestFlight(fromCursor: false));
        At(page, "FlyFromCursor", "workshop.fly_here", 1000f, BannerBand + 12f, 140f, 50f, Edge, Text, 22f).OnClick.Add(() => editor.TestFlight(fromCursor: true));
        At(page, "Back", "workshop.back", 1150f, BannerBand + 12f, 110f, 50f, Edge, Text, 22f).OnClick.Add(editor.Back);

        // The palette under the map: one button a kind, then a prop and a waypoint.
        var palette = Node(page, "Palette", Anchor.TopLeft, new Vector2(10f, 632f), new Vector2(870f, 84f));
        Image(palette, Ink, ImageShape.RoundedRect, 14f).RaycastTarget = false;
        for (int i = 0; i < Palette.Length + 2; i++)
        {
            // Seven to a row: twelve kinds and the two extra buttons fill two rows exactly, with
            // the prop at i = 12 in column 5 of row 1. One more kind would open a third row at y =
            // 716, where the panel ends.
            int col = i % 7, row = i / 7;
            float x = 16f + col * 122f, y = 636f + row * 40f;
            if (i < Palette.Length)
            {
                // These locals belong to one pass of the loop, so each handler places its own
                // kind.
                var (kind, caption) = Palette[i];
                var b = At(page, "Place_" + kind, caption, x, y, 116f, 36f, Edge, Text, 16f);
                b.OnClick.Add(() => editor.Place(kind));
                var chip = Node(b.GameObject, "Chip", Anchor.Left, new Vector2(6f, 0f), new Vector2(8f, 20f));
                // The colour comes from the map's own table, so a chip matches what the map uses
                // for that kind.
                Image(chip, WorkshopMap.ColourOf(kind), ImageShape.RoundedRect, 3f).RaycastTarget = false;
            }
            else if (i == Palette.Length)
            {
                At(page, "PlaceProp", "workshop.prop", x, y, 116f, 36f, Edge, Text, 16f).OnClick.Add(editor.PlaceProp);
            }
            else
            {
                At(page, "AddPoint", "workshop.add_point", x, y, 116f, 36f, Edge, Text, 16f).OnClick.Add(editor.AddPoint);
            }
        }

        // The field panel on the right.
        var side = Node(page, "Side", Anchor.TopLeft, new Vector2(890f, 126f), new Vector2(380f, 590f));
        Image(side, Ink, ImageShape.RoundedRect, 16f).RaycastTarget = false;
        editor.SelectionTitle = Line(page, "Selected", "", 906f, 134f, 350f, 30f, 22f, Amber, bold: true);
        // The number of rows is fixed and the three arrays share their index. At 36 apart, ten
        // rows end at 168 + 324 + 34 = 526, above the actions at 536; an eleventh would end at 562
        // and run into them.
        int rows = WorkshopEditor.FieldRows;
        editor.Rows = new GameObject[rows];
        editor.RowLabels = new UiText[rows];
        editor.RowValues = new UiText[rows];
        for (int r = 0; r < rows; r++)
        {
            float y = 168f + r * 36f;
            // Label, value and both step buttons are children of this node, so the editor can hide
            // a whole row through Rows[r]. Their positions count from the row's corner.
            var rowGo = Node(page, "Field_" + r, Anchor.TopLeft, new Vector2(900f, y), new Vector2(360f, 34f));
            editor.RowLabels[r] = Line(rowGo, "Label", "", 6f, 4f, 160f, 26f, 17f, Muted);
            editor.RowValues[r] = Line(rowGo, "Value", "", 160f, 4f, 120f, 26f, 17f, Text, TextAlign.Right, bold: true);
            // Copied for the same reason as in the course list: both step handlers must keep this
            // row's number.
            int index = r;
            At(rowGo, "Minus", "−", 288f, 0f, 34f, 32f, Edge, Text, 20f).OnClick.Add(() => editor.StepRow(index, -1));
            At(rowGo, "Plus", "+", 326f, 0f, 34f, 32f, Edge, Text, 20f).OnClick.Add(() => editor.StepRow(index, 1));
            editor.Rows[r] = rowGo;
        }

        // The editing actions under the fields.
        (string Name, string Caption, Action Call)[] actions =
        [
            ("Undo", "workshop.undo", editor.Undo), ("Redo", "workshop.redo", editor.Redo),
            ("CopySelected", "workshop.copy", editor.CopySelected), ("DeleteSelected", "workshop.delete", editor.DeleteSelected),
            ("SelectCourse", "workshop.course", editor.SelectCourse), ("SelectNext", "workshop.next", () => editor.SelectNext(1)),
            ("ToggleView", "workshop.view", editor.ToggleView), ("ToggleSnap", "workshop.snap", editor.ToggleSnap),
            ("Prove", "workshop.prove", editor.Prove),
        ];
        for (int i = 0; i < actions.Length; i++)
        {
            var (name, caption, call) = actions[i];
            // Three to a row, filled from the left: i = 4 gives column 1 of row 1, at x = 1021 and
            // y = 578.
            At(page, name, caption, 900f + (i % 3) * 121f, 536f + (i / 3) * 42f, 116f, 38f, Edge, Text, 17f).OnClick.Add(call);
        }
        // This line and the status line lie over the map's lower edge but belong to the page, so
        // they do not disappear with the map's backdrop.
        editor.ProofLine = Line(page, "Proof", "", 26f, 574f, 840f, 24f, 17f, Muted);
        editor.StatusLine = Line(page, "Status", "", 26f, 600f, 840f, 24f, 18f, Sky);
        var help = Line(page, "Help", "workshop.f1_or_help", 600f, BannerBand + 12f, 260f, 24f, 16f, Muted, TextAlign.Right);
        var helpCard = BuildHelp(page);
        // Reads the card's state at each click, so the same button opens and closes the help.
        At(page, "ShowHelp", "workshop.help", 760f, BannerBand + 36f, 96f, 28f, Edge, Text, 16f).OnClick.Add(() => helpCard.SetActive(!helpCard.ActiveSelf));
        help.GameObject.SetActive(false);
        // No default button here, unlike the list page, whose default is its first row.
        page.AddComponent(new UiPanel { DefaultButton = null });
        // The page starts hidden; the list holds it as EditorPage.
        page.SetActive(false);
        return editor;
    }

    /// <summary>
    /// Builds the help card, hidden, over the upper part of the map. The text box is the card less
    /// its margins, 830 - 2 * 16 = 798 by 200 - 2 * 12 = 176, and does not grow with the text, so a
    /// longer translation has to fit that space.
    /// </summary>
    private static GameObject BuildHelp(GameObject page)
    {
        var card = Node(page, "HelpCard", Anchor.TopLeft, new Vector2(30f, 140f), new Vector2(830f, 200f));
        Image(card, InkSolid, ImageShape.RoundedRect, 14f).RaycastTarget = false;
        var t = Node(card, "Text", Anchor.TopLeft, new Vector2(16f, 12f), new Vector2(798f, 176f));
        t.AddComponent(new UiText { Text = HelpText, FontSize = 18f, Color = Text, Alignment = TextAlign.Left, VerticalAlignment = TextVerticalAlign.Top, RaycastTarget = false });
        card.SetActive(false);
        return card;
    }
}
