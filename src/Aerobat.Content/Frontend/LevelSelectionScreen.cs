using System.Globalization;
using System.Numerics;
using Aerobat.Content.Courses;
using Aerobat.Content.Trial;
using Aerobat.Content.Workshop;
using Aerobat.Game.Cameras;
using Aerobat.Game.Frontend;
using Aerobat.Game.Trial;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The level selection ("LevelSelection"): a button for each course on a strip that pages four levels at a time,
/// eight in view, the page arrows under it, and the play button that flashes once a level is chosen.
/// </summary>
internal static class LevelSelectionScreen
{
    /// <summary>One page moves the strip by four buttons.</summary>
    public const float PageWidth = 600f;

    public const float ButtonSpacing = 150f;

    /// <summary>Levels in view at once: two pages.</summary>
    private const int InView = 8;

    /// <summary>The strip's x at the first page, where levels 1-8 show.</summary>
    private const float FirstPage = 1200f;

    /// <summary>
    /// The strip's x for each opening page, as many as the levels need: page k shows levels 4k + 1 to 4k + 8, and
    /// the last page shows the last level. Twenty levels have four pages, at 1200, 600, 0 and −600.
    /// </summary>
    public static float[] Pages(int levelCount)
    {
        int pages = 1 + Math.Max(0, (levelCount - InView + levelManager1.LevelsPerPage - 1) / levelManager1.LevelsPerPage);
        var x = new float[pages];
        for (int k = 0; k < pages; k++)
            x[k] = FirstPage - k * PageWidth;
        return x;
    }

    /// <summary>The strip's top edge and the arrows' top edge, from the screen's centre line, so that they stay
    /// in the middle of a tall window.</summary>
    private const float StripTop = -110f;

    private const float ArrowsTop = 140f;

    /// <summary>The screen under <paramref name="canvas"/>; <paramref name="onBack"/> is what its back button does there.</summary>
    public static GameObject Build(GameObject canvas, Engine engine, CourseBook book, Action onBack)
    {
        int levelCount = book.Count;
        var pages = Pages(levelCount);
        var screen = Node(canvas, "LevelSelection");
        UiRect.Of(screen).Fill();
        screen.AddComponent(new SceneMusic { location = SoundsLocation.LevelSelection });
        var shade = Node(screen, "Shade");
        UiRect.Of(shade).Fill();
        Image(shade, Ink.WithAlpha(0.55f), ImageShape.Rect).RaycastTarget = false;

        var title = Node(screen, "Title", Anchor.Top, new Vector2(0f, 70f), new Vector2(700f, 70f));
        title.AddComponent(new UiText { Text = "levels.select_level", FontSize = 60f, Color = Text, Bold = true, RaycastTarget = false });
        var hint = Node(screen, "Hint", Anchor.Top, new Vector2(0f, 146f), new Vector2(800f, 32f));
        hint.AddComponent(new UiText { Text = "levels.choose_an_unlocked_level", FontSize = 24f, Color = Muted, RaycastTarget = false });

        // Past the last page's first levels the stored level picks no page: the first opening shows the last, where those levels are.
        var levels = screen.AddComponent(new levelManager1 { PersuitsValues = pages, FaceValue = pages.Length - 1, Loading = engine.Loader });

        // The strip's origin sits so that, at page 0, level 1 starts 50 units from the canvas's left edge.
        var strip = Node(screen, "Levels", Anchor.Center, new Vector2(-590f - pages[0], StripTop), new Vector2(levelCount * ButtonSpacing, 170f), Vector2.Zero);
        strip.Transform.LocalPosition = new Vector3(pages[0], -33.4f, 0f);
        levels.ButtonsTransform = strip.Transform;
        var cards = new CanvasGroup[levelCount + 1];
        cards[0] = StartCard(strip, levelCount);
        levels.levelButton = new UiButton[levelCount];
        for (int i = 0; i < levelCount; i++)
        {
            levels.levelButton[i] = LevelButton(strip, levels, i + 1);
            cards[i + 1] = levels.levelButton[i].GameObject.AddComponent(new CanvasGroup());
        }
        // A wide window would show the cards of the pages beside this one, cut by the window's edge.
        screen.AddComponent(new PageWindow { Cards = cards });

        var back = Button(screen, "BackwardBtn_600", "<", Anchor.Center, new Vector2(-80f, ArrowsTop + 32f), new Vector2(120f, 64f), Ink, Text, 40f);
        back.OnClick.Add(levels.BackwardBtn, PageWidth);
        var forward = Button(screen, "ForwardBtn_600", ">", Anchor.Center, new Vector2(80f, ArrowsTop + 32f), new Vector2(120f, 64f), Ink, Text, 40f);
        forward.OnClick.Add(levels.ForwardBtn, PageWidth);
        screen.AddComponent(new PageArrowShades
        {
            Strip = strip.Transform,
            Levels = levels,
            Backward = ControlShade.Add(back.GameObject, 20f),
            Forward = ControlShade.Add(forward.GameObject, 20f),
        });

        var toHangar = Button(screen, "LSToJetSelection", "levels.back", Anchor.BottomLeft, new Vector2(40f, -40f), new Vector2(220f, 72f), Ink, Text, 28f);
        toHangar.OnClick.Add(onBack);
        var play = Button(screen, "Next", "levels.play", Anchor.BottomRight, new Vector2(-40f, -40f), new Vector2(340f, 88f), Amber, InkSolid, 44f);
        play.OnClick.Add(levels.Next);
        play.GameObject.AddComponent(new CanvasGroup());
        var flash = play.GameObject.AddComponent(new flasher { speed = 1.6f, col1 = Color.White, col2 = Color.White, Enabled = false });
        levels.NextBtn = play;
        // The focus starts on the card of the highest open level, so that Enter chooses it; once a level is
        // chosen it moves on to PLAY, so that a second Enter takes off. Left and right go along the cards and
        // page the strip at either end of the page.
        var panel = screen.AddComponent(new UiPanel
        {
            DefaultButton = play,
            CancelButton = toHangar,
            PageBack = back,
            PageForward = forward,
            PageOnlyAtEdge = true,
            PageArea = strip,
        });
        screen.AddComponent(new FocusHighestLevel { levels = levels, panel = panel });
        foreach (var card in levels.levelButton)
            card.OnClick.Add(() => engine.Ui.Focus(play));
        play.GameObject.AddComponent(new LockedMark { button = play, mark = ControlShade.Add(play.GameObject, 26f) });
        play.GameObject.AddComponent(new StillWhileLocked { button = play, flash = flash });

        // The chosen level's best run, played back.
        var watch = Button(screen, "WatchBest", "levels.watch_best", Anchor.BottomRight, new Vector2(-400f, -52f), new Vector2(250f, 64f), Ink, Text, 26f);
        screen.AddComponent(new WatchBestChoice { Button = watch, Levels = levels, Loading = engine.Loader, Courses = book.Courses.Select(c => c.Fingerprint).ToArray() });
        watch.GameObject.AddComponent(new LockedMark { button = watch, mark = ControlShade.Add(watch.GameObject, 20f) });

        // The player's proved courses, on a page of their own over the cards.
        var open = Button(screen, "MyCoursesOpen", "levels.my_courses", Anchor.BottomLeft, new Vector2(300f, -52f), new Vector2(250f, 64f), Ink, Sky, 26f);
        var shelf = BuildShelf(screen, engine);
        open.OnClick.Add(shelf.Open);
        return screen;
    }

    /// <summary>MY COURSES: rows of the proved courses, PLAY, WATCH BEST and the way back to the levels.</summary>
    private static MyCoursesShelf BuildShelf(GameObject screen, Engine engine)
    {
        var (root, panel) = Dialog(screen, "MyCoursesShelf", "levels.my_courses", Sky, new Vector2(980f, 600f));
        var shelf = screen.AddComponent(new MyCoursesShelf { Reader = PlayerCourseReader.Instance, Page = root, Loading = engine.Loader });
        const int rows = MyCoursesShelf.RowsPerPage;
        shelf.Rows = new UiButton[rows];
        shelf.RowTexts = new UiText[rows];
        shelf.RowFaces = new UiImage[rows];
        for (int r = 0; r < rows; r++)
        {
            var row = Button(root, "Shelf_" + r, "", Anchor.Center, new Vector2(-40f, DialogCentreY - 170f + r * 62f), new Vector2(820f, 54f), Edge, Text, 20f);
            int index = r;
            (shelf.RowTexts[r], shelf.RowFaces[r]) = ListRow(row, () => shelf.Choose(index), 18f);
            shelf.Rows[r] = row;
        }
        Button(root, "ShelfUp", "▲", Anchor.Center, new Vector2(430f, DialogCentreY - 170f), new Vector2(54f, 54f), Edge, Text, 24f).OnClick.Add(() => shelf.PageBy(-1));
        Button(root, "ShelfDown", "▼", Anchor.Center, new Vector2(430f, DialogCentreY - 170f + (rows - 1) * 62f), new Vector2(54f, 54f), Edge, Text, 24f).OnClick.Add(() => shelf.PageBy(1));
        var line = Node(root, "Line", Anchor.Center, new Vector2(0f, DialogCentreY + 150f), new Vector2(900f, 28f));
        shelf.Line = line.AddComponent(new UiText { Text = "", FontSize = 19f, Color = Muted, RaycastTarget = false });
        var back = Button(root, "ShelfBack", "levels.to_levels", Anchor.Center, new Vector2(-300f, DialogCentreY + 230f), new Vector2(240f, 64f), Edge, Text, 24f);
        back.OnClick.Add(shelf.Close);
        shelf.Watch = Button(root, "ShelfWatch", "levels.watch_best", Anchor.Center, new Vector2(0f, DialogCentreY + 230f), new Vector2(260f, 64f), Edge, Text, 24f);
        shelf.Watch.OnClick.Add(shelf.WatchChosen);
        shelf.Play = Button(root, "ShelfPlay", "levels.play", Anchor.Center, new Vector2(300f, DialogCentreY + 230f), new Vector2(240f, 64f), Amber, InkSolid, 30f);
        shelf.Play.OnClick.Add(shelf.PlayChosen);
        panel.DefaultButton = shelf.Play;
        panel.CancelButton = back;
        root.SetActive(false);
        return shelf;
    }

    /// <summary>Fills the strip before level 1, where a page back from the first page lands.</summary>
    private static CanvasGroup StartCard(GameObject strip, int levelCount)
    {
        var card = Node(strip, "StartCard", Anchor.TopLeft, new Vector2(-PageWidth + 20f, 0f), new Vector2(PageWidth - 40f, 170f));
        Image(card, Ink, ImageShape.RoundedRect, 20f).RaycastTarget = false;
        var text = Node(card, "Text");
        UiRect.Of(text).Fill();
        text.AddComponent(new UiText { FontSize = 30f, Color = Sky, Bold = true, RaycastTarget = false }).Say("levels.courses_first_flight_to_ace", levelCount);
        return card.AddComponent(new CanvasGroup());
    }

    private static UiButton LevelButton(GameObject strip, levelManager1 levels, int number)
    {
        string digits = number.ToString(CultureInfo.InvariantCulture);
        var go = Node(strip, "levelSetting_" + digits, Anchor.TopLeft, new Vector2((number - 1) * ButtonSpacing, 0f), new Vector2(130f, 170f));
        Image(go, InkSolid, ImageShape.RoundedRect, 20f);
        var button = go.AddComponent(new UiButton());
        button.OnClick.Add(levels.levelSetting, number);

        // The first child is the highlight: a bar at rest, a pulsing glow on the chosen level.
        var glow = Node(go, "Highlight");
        UiRect.Of(glow).Fill();
        // Half strength, so that the white number stays readable on the chosen level.
        var glowImage = Image(glow, Amber.WithAlpha(0.5f), ImageShape.RoundedRect, 20f);
        glowImage.RaycastTarget = false;
        glowImage.FillMethod = FillMethod.Vertical;
        glowImage.FillAmount = 0.15f;
        glow.AddComponent(new Animator { Controller = GlowController(glowImage), Enabled = false });

        var caption = Node(go, "Caption", Anchor.Top, new Vector2(0f, 18f), new Vector2(120f, 28f));
        caption.AddComponent(new UiText { Text = "levels.level", FontSize = 20f, Color = Muted, Bold = true, RaycastTarget = false });
        var digitsGo = Node(go, "Number", Anchor.Center, new Vector2(0f, 6f), new Vector2(120f, 70f));
        digitsGo.AddComponent(new UiText { Text = digits, FontSize = 64f, Color = Text, Bold = true, RaycastTarget = false });
        var record = CardRecord(go, number);
        // A completed level wears a tag (until a best time takes its place) and a dot in the corner the medal
        // leaves free, so that it reads apart from one merely open.
        var done = Node(go, "Done");
        UiRect.Of(done).Fill();
        var doneTag = Node(done, "Tag", Anchor.Bottom, new Vector2(0f, -14f), new Vector2(110f, 26f));
        Image(doneTag, Go, ImageShape.RoundedRect, 10f).RaycastTarget = false;
        Label(doneTag, "Caption", "levels.flown", 18f, InkSolid, bold: true);
        record.FlownTag = doneTag;
        var badge = Node(done, "Badge", Anchor.TopLeft, new Vector2(8f, 8f), new Vector2(22f, 22f));
        Image(badge, Go, ImageShape.Circle).RaycastTarget = false;
        done.SetActive(false);
        go.AddComponent(new LevelDoneMark { levelNumber = number, mark = done });
        // A locked level is shaded as a whole, its highlight bar included, under its tag.
        var lockMark = Node(go, "Locked");
        UiRect.Of(lockMark).Fill();
        Image(lockMark, InkSolid.WithAlpha(0.7f), ImageShape.RoundedRect, 20f).RaycastTarget = false;
        var tag = Node(lockMark, "Tag", Anchor.Bottom, new Vector2(0f, -14f), new Vector2(110f, 26f));
        Image(tag, Edge, ImageShape.RoundedRect, 10f).RaycastTarget = false;
        Label(tag, "Caption", "levels.locked", 18f, Text, bold: true);
        go.AddComponent(new LockedMark { button = button, mark = lockMark });
        return button;
    }

    /// <summary>The level's best time along the card's foot and its medal as a lettered badge in the top-right corner.</summary>
    private static LevelCardRecord CardRecord(GameObject card, int number)
    {
        var time = Node(card, "BestTime", Anchor.Bottom, new Vector2(0f, -8f), new Vector2(124f, 26f));
        var timeText = time.AddComponent(new UiText { Text = "", FontSize = 19f, Color = Text, Bold = true, RaycastTarget = false });
        var badge = Node(card, "Medal", Anchor.TopRight, new Vector2(6f, -6f), new Vector2(34f, 34f));
        var badgeImage = Image(badge, Color.White, ImageShape.Circle);
        badgeImage.RaycastTarget = false;
        var letter = Label(badge, "Letter", "", 20f, InkSolid, bold: true);
        return card.AddComponent(new LevelCardRecord
        {
            Level = number,
            Medals = MedalBook.Table,
            TimeText = timeText,
            Badge = badge,
            BadgeImage = badgeImage,
            BadgeLetter = letter,
        });
    }

    private static AnimatorController GlowController(UiImage glow)
    {
        var controller = new AnimatorController("LevelGlow");
        controller.DefaultState = controller.AddState("Glow", 1f, loop: true);
        controller.Drive = animator => glow.FillAmount = 0.15f + 0.85f * Interpolation.Phase(animator.StateTime * 1.5f);
        return controller;
    }
}
