/*
 * Builds the hangar's tree of panels, buttons and dialogs under the menu canvas and hooks the
 * buttons to the components that do the work. Build makes the two tabs first, then the header over
 * them, and last moves the dialogs on top, so its order of steps is also the drawing order. The
 * two tabs share one camera and one numbering of the jets: names, prices, model specs and showroom
 * positions are parallel lists, and an index must mean the same jet in all of them. HangarScreen
 * keeps no state once built; PriceCaption goes on running and follows the store's current index
 * frame by frame.
 */
using System.Numerics;
using Aerobat.Content.Ui;
using Aerobat.Content.World;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The hangar over the showroom: a header with the back button and two tabs, the jet selection
/// ("JetSelection") and the vehicle store ("StoreManager"). Both show the jets of the level's player list by
/// their store index.
/// </summary>
internal static class HangarScreen
{
    /// <summary>
    /// Distance from the canvas top shared by the back button, the tabs and both coin wallets; the
    /// tab markers are placed relative to it, so the header moves as one.
    /// </summary>
    private const float HeaderTop = 62f;

    /// <summary>
    /// Returns the finished hangar node, already attached to the canvas. The menu supplies the
    /// handlers for leaving in either direction, back to the main menu and on to the level
    /// selection.
    /// </summary>
    public static GameObject Build(GameObject canvas, MainMenuController menu, Camera storeCamera, int levelCount)
    {
        var hangar = Node(canvas, "Hangar");
        UiRect.Of(hangar).Fill();
        hangar.AddComponent(new SceneMusic { location = SoundsLocation.Store });

        // Upper case by the invariant culture, so the names come out the same whatever the
        // machine's language. The list is made once and handed to both tabs.
        var names = new string[JetCatalog.All.Count];
        for (int i = 0; i < names.Length; i++)
            names[i] = JetCatalog.All[i].Name.ToUpperInvariant();

        var jets = BuildJetSelection(hangar, menu, storeCamera, names);
        jets.GetComponent<JetSelection>()!.LevelCount = levelCount;
        var store = BuildStore(hangar, storeCamera, names);
        // The hangar starts on the jets tab, so the store panel is switched off here and its
        // marker further down; panel and marker have to agree.
        store.SetActive(false);

        // The button belongs to the hangar node and not to a tab, so it stays in view when the
        // tabs change and can serve as the cancel button of both.
        var back = Button(hangar, "JetSelectionToMain", "hangar.back", Anchor.TopLeft, new Vector2(24f, HeaderTop), new Vector2(150f, 56f), Ink, Text, 24f);
        back.OnClick.Add(menu.buttonClick);
        back.OnClick.Add(menu.JetSelectionToMain);
        // Backspace and the gamepad's east button leave the hangar from either tab.
        jets.Child("JetSelection").GetComponent<UiPanel>()!.CancelButton = back;
        store.GetComponent<UiPanel>()!.CancelButton = back;
        // Created before the two tab buttons because they hook up its methods; the markers are
        // handed over as soon as they exist.
        var tabs = hangar.AddComponent(new HangarTabs { JetsPanel = jets, StorePanel = store });
        // The tabs' centres lie 224 apart and each is 210 wide, which leaves a gap of 14. Their x
        // offsets of -112 and 112 are repeated for the markers, so change them together.
        Button(hangar, "ShowJets", "hangar.jets", Anchor.Top, new Vector2(-112f, HeaderTop), new Vector2(210f, 56f), Ink, Text, 26f).OnClick.Add(tabs.ShowJets);
        Button(hangar, "ShowStore", "hangar.store", Anchor.Top, new Vector2(112f, HeaderTop), new Vector2(210f, 56f), Ink, Text, 26f).OnClick.Add(tabs.ShowStore);
        tabs.JetsTabMarker = Marker(hangar, "JetsTabMarker", -112f);
        tabs.StoreTabMarker = Marker(hangar, "StoreTabMarker", 112f);
        tabs.StoreTabMarker.SetActive(false);
        // The tabs' messages and questions lie over the header too, so that their backdrop dims it (and
        // nothing under it can be pressed): they are drawn last.
        var jetSelection = jets.GetComponent<JetSelection>()!;
        var storeManager = store.GetComponent<StoreManager>()!;
        // Must come after both tabs have built their dialogs, since it moves the objects those
        // components already refer to. The references stay valid; only the parent changes.
        OnTop(hangar, "JetDialogs", jetSelection.NECMessage, jetSelection.ConfirmBuy);
        OnTop(hangar, "StoreDialogs", storeManager.NECMessage, storeManager.ConfirmBuy);
        return hangar;
    }

    /// <summary>
    /// Moves the dialogs under a new full-size node, which is drawn over whatever the hangar held
    /// before. A null entry is skipped. Once moved, a dialog is no longer a child of its tab, so
    /// switching the tab off does not switch the dialog off with it.
    /// </summary>
    private static void OnTop(GameObject hangar, string name, params GameObject?[] dialogs)
    {
        var holder = Node(hangar, name);
        UiRect.Of(holder).Fill();
        // With worldPositionStays false a dialog keeps its local layout and is placed afresh
        // against the holder, which fills the hangar just as the tab did.
        foreach (var dialog in dialogs)
            dialog?.SetParent(holder, worldPositionStays: false);
    }

    /// <summary>
    /// The bar under a tab's caption. The tab button ends at 62 + 56 = 118 and the bar starts at 62
    /// + 60 = 122, so 4 units show between them.
    /// </summary>
    private static GameObject Marker(GameObject hangar, string name, float x)
    {
        var marker = Node(hangar, name, Anchor.Top, new Vector2(x, HeaderTop + 60f), new Vector2(170f, 6f));
        Image(marker, Amber, ImageShape.RoundedRect, 3f).RaycastTarget = false;
        return marker;
    }

    /// <summary>
    /// Builds the jets tab and fills in the JetSelection fields as the controls come into being.
    /// Returns the outer screen, which holds the component; Build looks up both the component and
    /// the inner "JetSelection" node from it.
    /// </summary>
    private static GameObject BuildJetSelection(GameObject hangar, MainMenuController menu, Camera storeCamera, string[] names)
    {
        // The screen holds the component; its main controls sit on "JetSelection", hidden while a message shows.
        var screen = Node(hangar, "JetSelectionScreen");
        UiRect.Of(screen).Fill();
        var jets = screen.AddComponent(new JetSelection { StoreCamera = storeCamera, Items = JetModels.Count });
        jets.ModelSpecs = new SelectedModelCharacteristics[JetModels.Count];
        // The showroom position comes from the same MenuWorld.ItemPos(i) as in the store, so jet i
        // stands in the same place in either tab.
        for (int i = 0; i < jets.ModelSpecs.Length; i++)
            jets.ModelSpecs[i] = new SelectedModelCharacteristics { itemPos = MenuWorld.ItemPos(i) };

        Caption(screen, jets, null, names);
        var hint = Node(screen, "Hint", Anchor.Top, new Vector2(0f, 212f), new Vector2(1000f, 30f));
        // Starts empty; the text object goes to HangarNotes below, as do the "flying" caption and
        // the coin wallet.
        var about = hint.AddComponent(new UiText { Text = "", FontSize = 22f, Color = Text, RaycastTarget = false });
        var coins = StoreCarousel.Wallet(screen, HeaderTop);

        var hud = Node(screen, "JetSelection");
        UiRect.Of(hud).Fill();
        jets.hud = hud;
        // The jet selection makes its arrow at either end inert; it should look it.
        var (previous, next) = StoreCarousel.Arrows(hud, shadeWhenInert: true);
        previous.OnClick.Add(jets.Previous);
        next.OnClick.Add(jets.Next);
        jets.previousButton = previous.GameObject;
        jets.nextButton = next.GameObject;
        var (buy, select, selected) = PurchaseControls(hud, "hangar.unlock", jets.Buy, "hangar.select", 32f, jets.Select);
        jets.buyButton = buy;
        jets.selectButton = select.GameObject;
        jets.selectedButton = selected;
        var play = Button(hud, "JetToLevelSelectionNext", "hangar.continue", Anchor.BottomRight, new Vector2(-40f, -40f), new Vector2(320f, 76f), Go, InkSolid, 30f);
        play.OnClick.Add(menu.JetToLevelSelectionNext);
        jets.Play = play;
        // Enter goes on to the levels with the chosen jet; left and right turn the carousel from its arrows,
        // PgUp and PgDn from anywhere.
        hud.AddComponent(new UiPanel
        {
            DefaultButton = play,
            FirstFocus = select,
            PageBack = previous,
            PageForward = next,
        });
        // The chosen jet shows its marker and the way on to the levels.
        var marker = hud.AddComponent(new SelectionMarker { jets = jets, selected = jets.selectedButton, play = play, select = select.GameObject });
        // Added after jets.Select, which PurchaseControls hooked up, so that the marker is
        // refreshed once the new choice has been made.
        select.OnClick.Add(marker.Refresh);
        // Over the way on, while another jet is on show: which jet it flies.
        var note = Node(hud, "ContinueHint", Anchor.BottomRight, new Vector2(-40f, -124f), new Vector2(320f, 40f));
        Image(note, Ink, ImageShape.RoundedRect, 14f).RaycastTarget = false;
        var flying = Label(note, "Caption", "", 20f, Text, bold: true);
        // Indexed like the names, by position in the catalogue, so that HangarNotes can look up
        // both with one jet index.
        var prices = new int[JetCatalog.All.Count];
        for (int i = 0; i < prices.Length; i++)
            prices[i] = JetCatalog.All[i].Price;
        screen.AddComponent(new HangarNotes { jets = jets, about = about, flying = flying, coins = coins, names = names, prices = prices });

        jets.NECMessage = StoreCarousel.Message(screen, "hangar.locked", Amber,
            "hangar.reach_level_5_to", jets.OKButton);

        var confirm = CardDialog.Create(screen, "ConfirmBuy", "hangar.unlock_jet", Go, new Vector2(600f, 330f));
        confirm.Body("hangar.you_have_reached_level");
        confirm.YesNo("hangar.unlock", Go, jets.Yes, "hangar.not_now", jets.No);
        // Needs the dialog's default button, so it has to follow YesNo; the dialog has no buttons
        // before that call.
        BackKeyCloses.AddTo(confirm.Root, confirm.Panel.DefaultButton!);
        confirm.Root.SetActive(false);
        jets.ConfirmBuy = confirm.Root;
        return screen;
    }

    /// <summary>
    /// Builds the store tab on a single node that holds both the StoreManager and its UiPanel. The
    /// loop below reads the catalogue up to JetModels.Count, so the catalogue needs at least one
    /// entry for each model.
    /// </summary>
    private static GameObject BuildStore(GameObject hangar, Camera storeCamera, string[] names)
    {
        var panel = Node(hangar, "StoreManager");
        UiRect.Of(panel).Fill();
        var store = panel.AddComponent(new StoreManager { StoreCamera = storeCamera, Items = JetModels.Count });
        store.ModelSpecs = new ModelCharacteristics[JetModels.Count];
        for (int i = 0; i < store.ModelSpecs.Length; i++)
        {
            var info = JetCatalog.All[i];
            // The field names differ from the captions on screen: EngineRPM takes the catalogue's
            // Speed, Speed takes Handling and Stability takes Armour, each times ten. A jet with
            // Speed 7 and Handling 5 gets EngineRPM 70 and Speed 50.
            store.ModelSpecs[i] = new ModelCharacteristics
            {
                EngineRPM = info.Speed * 10f,
                Speed = info.Handling * 10f,
                Stability = info.Armour * 10f,
                Price = info.Price,
                itemPos = MenuWorld.ItemPos(i),
            };
        }

        Caption(panel, null, store, names);
        TrailCaption.AddTo(panel, store);
        store.totalCashText = StoreCarousel.Wallet(panel, HeaderTop);

        // The store hides its arrow at either end; the shade is the hangar's common look.
        var (previous, next) = StoreCarousel.Arrows(panel, shadeWhenInert: true);
        previous.OnClick.Add(store.Previous);
        next.OnClick.Add(store.Next);
        store.previousButton = previous.GameObject;
        store.nextButton = next.GameObject;

        var stats = StoreCarousel.StatsPanel(panel, "Stats");
        // The order speed, handling, armour matches the order in which the specs above are filled;
        // the last argument is the row in the panel.
        store.specsSlider = [StatBar(stats, "SPEED", "hangar.speed", 0), StatBar(stats, "HANDLING", "hangar.handling", 1), StatBar(stats, "ARMOUR", "hangar.armour", 2)];

        var pricePanel = Node(panel, "PricePanel", Anchor.Bottom, new Vector2(0f, -128f), new Vector2(240f, 46f));
        Image(pricePanel, Ink, ImageShape.RoundedRect, 14f).RaycastTarget = false;
        var priceCoin = Node(pricePanel, "Coin", Anchor.Left, new Vector2(18f, 0f), new Vector2(26f, 26f));
        Image(priceCoin, Amber, ImageShape.Circle).RaycastTarget = false;
        var price = Node(pricePanel, "PriceText", Anchor.Left, new Vector2(56f, 0f), new Vector2(170f, 36f));
        store.PriceText = price.AddComponent(new UiText { Text = "0", FontSize = 28f, Color = Amber, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });

        var (buy, select, selected) = PurchaseControls(panel, "hangar.buy", store.Buy, "hangar.select_fly", 30f, store.Select);
        store.buyButton = buy;
        // The store hides its price panel whenever it reopens; the button keeps the price in sight.
        buy.AddComponent(new PriceCaption { store = store, caption = buy.Child("Caption").GetComponent<UiText>()! });
        store.selectButton = select.GameObject;
        store.selectedButton = selected;
        // Enter flies an owned jet; it never buys one.
        panel.AddComponent(new UiPanel
        {
            DefaultButton = select,
            PageBack = previous,
            PageForward = next,
        });
        var video = Button(panel, "WatchVideo", "hangar.300_watch_video", Anchor.BottomRight, new Vector2(-40f, -40f), new Vector2(340f, 76f), Go, InkSolid, 26f);
        video.OnClick.Add(store.WatchVideo);
        store.videoButton = video.GameObject;

        store.NECMessage = StoreCarousel.Message(panel, "hangar.not_enough_coins", Alarm, "hangar.fly_more_levels_or", store.OKButton);

        var confirm = CardDialog.Create(panel, "ConfirmBuy", "hangar.buy_this_jet", Amber, new Vector2(600f, 330f));
        var no = confirm.ButtonFromBottom("No", "hangar.no", 0f, 67f, new Vector2(260f, 66f), Edge, Text);
        no.OnClick.Add(store.No);
        confirm.Panel.DefaultButton = no;
        BackKeyCloses.AddTo(confirm.Root, no);
        confirm.Root.SetActive(false);
        store.ConfirmBuy = confirm.Root;
        return panel;
    }

    /// <summary>
    /// The buy button and, in its place once the jet is owned, the select button; the selected badge above
    /// them. Only the buy button shows at first.
    /// </summary>
    private static (GameObject Buy, UiButton Select, GameObject Selected) PurchaseControls(GameObject parent, string buyCaption,
        Action onBuy, string selectCaption, float selectFontSize, Action onSelect)
    {
        // The select button is returned as a UiButton because the callers use it for focus or as a
        // default and add handlers to it; for the other two the game object is enough.
        var (buy, select) = StoreCarousel.BuyAndSelect(parent, buyCaption, "Select", selectCaption, selectFontSize);
        buy.OnClick.Add(onBuy);
        select.OnClick.Add(onSelect);
        var selected = Badge(parent, "Selected", "hangar.selected", Go);
        selected.SetActive(false);
        return (buy.GameObject, select, selected);
    }

    /// <summary>
    /// Shared by the two tabs: the caller passes either the jet selection or the store and null for
    /// the other. The first name is shown from the start, so the list must not be empty.
    /// </summary>
    private static void Caption(GameObject panel, JetSelection? jets, StoreManager? store, string[] names)
    {
        var go = Node(panel, "JetName", Anchor.Top, new Vector2(0f, 142f), new Vector2(700f, 64f));
        var text = go.AddComponent(new UiText { Text = names[0], FontSize = 56f, Color = Text, Bold = true, RaycastTarget = false });
        go.AddComponent(new ShowroomCaption { jets = jets, store = store, names = names, text = text });
    }

    /// <summary>
    /// Sits 128 above the bottom edge, the same offset as the store's price panel, so the two cover
    /// each other if both show.
    /// </summary>
    private static GameObject Badge(GameObject parent, string name, string caption, Color color)
    {
        var badge = Node(parent, name, Anchor.Bottom, new Vector2(0f, -128f), new Vector2(220f, 44f));
        Image(badge, color, ImageShape.RoundedRect, 14f).RaycastTarget = false;
        Label(badge, "Caption", caption, 24f, InkSolid, bold: true);
        return badge;
    }

    /// <summary>
    /// The fill spans the whole track and is cut horizontally by FillAmount, so a value is shown by
    /// changing that amount and not the size. It starts at 0, an empty bar, and the returned image
    /// is what the store keeps in specsSlider.
    /// </summary>
    private static UiImage StatBar(GameObject stats, string name, string caption, int row)
    {
        var track = StoreCarousel.StatTrack(stats, name, caption, row, "Track");
        var fill = Node(track, name + "Bar");
        UiRect.Of(fill).Fill();
        var bar = Image(fill, Sky, ImageShape.RoundedRect, 10f);
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }
}

/// <summary>Writes the price of the jet on show into the store's buy button.</summary>
internal sealed class PriceCaption : Component
{
    public StoreManager store = null!;
    public UiText caption = null!;

    /// <summary>
    /// Index whose price the caption holds. No jet has index -1, so the first valid index is always
    /// written.
    /// </summary>
    private int _shown = -1;

    /// <summary>
    /// Runs after the frame's updates, so an index changed in one of them reaches the caption in
    /// the same frame.
    /// </summary>
    protected override void LateUpdate()
    {
        int index = store.arrayIndex;
        // The unsigned cast covers both ends of the range in one test: -1 becomes 4294967295,
        // which is beyond any array length. An index out of range leaves _shown alone, so the old
        // caption stays until a valid index arrives.
        if (index == _shown || (uint)index >= (uint)store.ModelSpecs.Length)
            return;
        _shown = index;
        // Written only when the index changes, which spares the text a rewrite in the frames
        // between. The price is read at that moment, from the specs filled in by BuildStore.
        caption.Say("hangar.buy_price", store.ModelSpecs[index].Price);
    }
}
