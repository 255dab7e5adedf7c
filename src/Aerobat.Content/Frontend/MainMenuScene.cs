using System.Numerics;
using Aerobat.Content.Ads;
using Aerobat.Content.Audio;
using Aerobat.Content.Courses;
using Aerobat.Content.Settings;
using Aerobat.Content.Ui;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The "MainMenu" scene: the main menu, the hangar (jet selection and vehicle store over the showroom), the
/// level selection, the privacy panel and the exit confirmation, switched by the main menu controller.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    public static void Register(Engine engine) => Register(engine, CourseBook.Shipped);

    public static void Register(Engine engine, CourseBook book) => engine.Scenes.Register(Name, scene => Build(scene, book));

    public static void Build(Scene scene, CourseBook book)
    {
        var engine = scene.Engine;
        // Back from the title's flight: the store is the player's again before anything of the menu reads it.
        AttractMode.Returned(engine);
        var settings = GameSettings.Default;

        var controllerGo = new GameObject("MainMenuController");
        var menu = controllerGo.AddComponent(new MainMenuController
        {
            Loading = engine.Loader,
            StorePageUrl = settings.StorePageUrl,
            PrivacyPolicyUrl = settings.PrivacyPolicyUrl,
        });
        menu.btnSound = GameAudio.Source(controllerGo, "btnSound", GameAudio.Click(engine), engine.Audio.Sounds, 0.8f);
        scene.Add(controllerGo);

        MenuWorld.AddBackdrop(scene);
        var effects = MenuWorld.Effects();
        scene.Add(effects);
        var (showroom, storeCamera) = MenuWorld.Showroom(engine);
        showroom.SetActive(false);
        scene.Add(showroom);

        var canvas = new GameObject("MenuCanvas");
        canvas.AddComponent(new Canvas());
        UiRect.Of(canvas).Fill();

        var (mainPanel, hud) = BuildMainMenu(canvas, menu);
        var statsPage = StatsScreen.Build(canvas, book.Count);
        hud.FindDescendant("mainToStats")!.GetComponent<UiButton>()!.OnClick.Add(() => statsPage.SetActive(true));
        var hangar = HangarScreen.Build(canvas, menu, storeCamera, book.Count);
        hangar.SetActive(false);
        var levels = LevelSelectionScreen.Build(canvas, engine, book, static () =>
        {
            MainMenuController.instance?.buttonClick();
            MainMenuController.instance?.LSToJetSelection();
        });
        levels.SetActive(false);
        var privacy = BuildPrivacyPanel(canvas, menu);
        var exit = BuildExitPanel(canvas, menu);
        menu.Policy = PolicyDialog.Build(canvas, settings.PrivacyPolicyUrl, null);
        // Over the policy's text, which a release's page opens beside.
        menu.AddressFailed = AddressDialog.Build(canvas);
        menu.Policy.AddressFailed = menu.AddressFailed;
        (menu.DeclineNote, menu.DeclineLine) = BuildDeclineNote(canvas);
        menu.Thanks = ThanksDialog.Build(canvas);
        scene.Add(canvas);
        MenuAds.AddTo(scene, privacy, settings.PrivacyPolicyUrl);

        controllerGo.AddComponent(new TitleIdle { MainMenuHud = hud, LevelCount = book.Count });
        menu.MainMenuHud = hud;
        menu.Effects = effects;
        menu.PrivacyPanel = privacy;
        menu.ExitPanel = exit;
        menu.MainMenu = [mainPanel];
        menu.JetSelection = [hangar, showroom];
        menu.levelsSelection = [levels];
    }

    private static (GameObject Panel, GameObject Hud) BuildMainMenu(GameObject canvas, MainMenuController menu)
    {
        var panel = Node(canvas, "MainMenu");
        UiRect.Of(panel).Fill();
        panel.AddComponent(new SceneMusic { location = SoundsLocation.MainMenu });
        var hud = Node(panel, "MainMenuHud");
        UiRect.Of(hud).Fill();

        // A soft dark column behind the buttons keeps them readable over the bright sky. The column is placed
        // from the left edge's middle, so that it stays centred in a tall window; y below is from the top of
        // the 720-unit layout.
        var column = Node(hud, "Column", Anchor.Left, FromTop(40f, 66f), new Vector2(470f, 630f), Vector2.Zero);
        Image(column, Ink, ImageShape.RoundedRect, 26f).RaycastTarget = false;
        var title = Node(hud, "Title", Anchor.Left, FromTop(70f, 86f), new Vector2(420f, 110f), Vector2.Zero);
        title.AddComponent(new UiText { Text = "menu.aerobat", FontSize = 80f, Color = Text, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var band = Node(hud, "Band", Anchor.Left, FromTop(74f, 196f), new Vector2(120f, 6f), Vector2.Zero);
        Image(band, Amber, ImageShape.RoundedRect, 3f).RaycastTarget = false;
        var subtitle = Node(hud, "Subtitle", Anchor.Left, FromTop(206f, 180f), new Vector2(280f, 38f), Vector2.Zero);
        subtitle.AddComponent(new UiText { Text = "menu.stunt_jets", FontSize = 30f, Color = Sky, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });

        var play = Button(hud, "mainToJetSelectionNext", "menu.play", Anchor.Left, FromTop(70f, 262f + 46f), new Vector2(410f, 92f), Amber, InkSolid, 44f);
        play.OnClick.Add(menu.mainToJetSelectionNext);
        // The pilot's items and the extras share a row, each half as wide.
        Button(hud, "mainToItemStore", "menu.items", Anchor.Left, FromTop(70f, RowTop + RowHeight * 0.5f), new Vector2(200f, RowHeight), Edge, Text, 26f)
            .OnClick.Add(menu.mainToItemStore);
        Button(hud, "mainToShowcase", "menu.extras", Anchor.Left, FromTop(280f, RowTop + RowHeight * 0.5f), new Vector2(200f, RowHeight), Edge, Text, 26f)
            .OnClick.Add(menu.mainToShowcase);
        // Settings and the course workshop share the next row.
        var settings = Button(hud, "SettingsPanel", "menu.settings", Anchor.Left, FromTop(70f, RowTop + RowHeight * 0.5f + RowSpacing), new Vector2(200f, RowHeight), Edge, Text, 26f);
        Button(hud, "mainToWorkshop", "menu.workshop", Anchor.Left, FromTop(280f, RowTop + RowHeight * 0.5f + RowSpacing), new Vector2(200f, RowHeight), Edge, Text, 26f)
            .OnClick.Add(menu.mainToWorkshop);
        settings.OnClick.Add(menu.buttonClick);
        settings.OnClick.Add(static () => SoundsManager.instance?.SettingsPanel());
        // The pilot's record and the privacy panel share the row below.
        var stats = Button(hud, "mainToStats", "menu.stats", Anchor.Left, FromTop(70f, RowTop + RowHeight * 0.5f + 2 * RowSpacing), new Vector2(200f, RowHeight), Edge, Text, 26f);
        stats.OnClick.Add(menu.buttonClick);
        Button(hud, "mainToPrivacyNext", "menu.privacy", Anchor.Left, FromTop(280f, RowTop + RowHeight * 0.5f + 2 * RowSpacing), new Vector2(200f, RowHeight), Edge, Text, 26f)
            .OnClick.Add(menu.mainToPrivacyNext);
        MenuButton(hud, "OpenRateUrl", "menu.rate_us", 3).OnClick.Add(menu.OpenRateUrl);
        MenuButton(hud, "Quit", "menu.quit", 4).OnClick.Add(menu.Quit);
        // Enter and the gamepad's south button take off, as they go on from each screen after this one.
        var hudPanel = hud.AddComponent(new UiPanel { DefaultButton = play });

        var keys = Node(hud, "KeysHint", Anchor.BottomRight, new Vector2(-30f, -24f), new Vector2(720f, 30f));
        const string keyWords = "menu.arrows_tab_choose_confirm1";
        keys.AddComponent(new BindingCaption { template = keyWords });
        keys.AddComponent(new UiText
        {
            Text = keyWords,
            FontSize = 20f,
            Color = Text,
            Alignment = TextAlign.Right,
            RaycastTarget = false,
        });
        hud.AddComponent(new ShownWhileOnTop { shown = keys, panel = hudPanel });

        var unsaved = Node(hud, "UnsavedNotice", Anchor.TopRight, new Vector2(-30f, 24f), new Vector2(760f, 30f), new Vector2(1f, 0f));
        var unsavedLine = unsaved.AddComponent(new UiText { FontSize = 20f, Color = Amber, Bold = true, Alignment = TextAlign.Right, RaycastTarget = false });
        unsaved.AddComponent(new UnsavedNotice { Line = unsavedLine });
        return (panel, hud);
    }

    /// <summary>
    /// RowTop is the top edge of row 0, and the spacing leaves 64 - 54 = 10 units between rows. Row
    /// 4 spans 632 to 686, just inside the dark column, which ends at 66 + 630 = 696; a further row
    /// would need a taller column.
    /// </summary>
    private const float RowTop = 376f;
    private const float RowHeight = 54f;
    private const float RowSpacing = 64f;

    /// <summary>
    /// Turns a row number into the middle of its button: row 1 gives 376 + 27 + 64 = 467 from the
    /// layout's top, which FromTop makes 107 below the screen's middle.
    /// </summary>
    private static UiButton MenuButton(GameObject hud, string name, string caption, int row) =>
        Button(hud, name, caption, Anchor.Left, FromTop(70f, RowTop + RowHeight * 0.5f + row * RowSpacing), new Vector2(410f, RowHeight), Edge, Text, 28f);

    /// <summary>A place given from the top-left corner of the 720-unit layout, as an offset from the left edge's middle.</summary>
    private static Vector2 FromTop(float x, float y) => new(x, y - 360f);

    private static GameObject BuildPrivacyPanel(GameObject canvas, MainMenuController menu)
    {
        var dialog = CardDialog.Create(canvas, "PrivacyPanel", "menu.privacy_policy", Sky, new Vector2(760f, 430f));
        dialog.Body("menu.aerobat_keeps_your_progress", height: 120f);
        var accept = dialog.ButtonFromBottom("PolicyAccept", "menu.accept", 0f, 153f, new Vector2(420f, 70f), Amber, InkSolid, 32f);
        accept.OnClick.Add(menu.PolicyAccept);
        dialog.ButtonFromBottom("OpenPrivacyUrl", "menu.read_policy", -115f, 60f, new Vector2(210f, 60f), Edge, Text, 24f).OnClick.Add(menu.OpenPrivacyUrl);
        dialog.ButtonFromBottom("PolicyDecline", "menu.decline", 115f, 60f, new Vector2(210f, 60f), Edge, Text, 24f).OnClick.Add(menu.PolicyDecline);
        var close = dialog.Place("PrivacyToMainBack", 380f - 46f, 18f, new Vector2(56f, 56f));
        Image(close, Edge, ImageShape.RoundedRect, 16f);
        close.AddComponent(new UiButton()).OnClick.Add(menu.PrivacyToMainBack);
        Label(close, "Caption", "X", 28f, Text, bold: true);
        dialog.Panel.DefaultButton = accept;
        dialog.Panel.CancelButton = close.GetComponent<UiButton>();
        dialog.Root.SetActive(false);
        return dialog.Root;
    }

    /// <summary>What DECLINE meant and changed, with its OK.</summary>
    private static (GameObject Note, UiText Line) BuildDeclineNote(GameObject canvas)
    {
        var dialog = CardDialog.Create(canvas, "DeclineNote", "menu.declined", Sky, new Vector2(760f, 330f));
        var line = dialog.Text("Body", "", 96f, 110f, 23f, Text);
        var ok = dialog.ButtonFromBottom("DeclineOk", "menu.ok", 0f, 60f, new Vector2(240f, 62f), Amber, InkSolid, 26f);
        ok.OnClick.AddSetActive(dialog.Root, false);
        dialog.Panel.DefaultButton = ok;
        BackKeyCloses.AddTo(dialog.Root, ok);
        dialog.Root.SetActive(false);
        return (dialog.Root, line);
    }

    private static GameObject BuildExitPanel(GameObject canvas, MainMenuController menu)
    {
        var dialog = CardDialog.Create(canvas, "ExitPanel", "menu.quit_aerobat", Alarm, new Vector2(560f, 360f));
        dialog.Body("menu.your_progress_is_saved", height: 40f);
        var no = dialog.ButtonFromBottom("ExitNo", "menu.keep_flying", 0f, 153f, new Vector2(380f, 70f), Amber, InkSolid, 30f);
        no.OnClick.Add(menu.ExitNo);
        dialog.ButtonFromBottom("ExitYes", "menu.quit", 0f, 65f, new Vector2(380f, 62f), Edge, Text, 26f).OnClick.Add(menu.ExitYes);
        dialog.Panel.DefaultButton = no;
        dialog.Panel.CancelButton = no;
        dialog.Root.SetActive(false);
        return dialog.Root;
    }
}
