using System.Globalization;
using System.Numerics;
using Aerobat.Content.Audio;
using Aerobat.Content.Courses;
using Aerobat.Content.Ui;
using Aerobat.Content.World;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The "ItemStore" scene: the pilot's smoke trails, one at a time, each streaming from its own jet in the
/// sky, with its name, its price, the jet it comes with and three sliders (length, density, glow). Back goes
/// to the main menu, FLY on to the level selection.
/// </summary>
public static class ItemStoreScene
{
    public const string Name = SceneNames.ItemStore;

    /// <summary>Where the item's jet flies in place, far from anything else.</summary>
    public static readonly Vector3 ModelOrigin = new(0f, 60f, 0f);

    /// <summary>The trail's puffs leave the model this fast, as they would leave a jet in flight.</summary>
    public const float ModelAirspeed = 9f;

    public static void Register(Engine engine) => Register(engine, CourseBook.Shipped);

    public static void Register(Engine engine, CourseBook book) => engine.Scenes.Register(Name, scene => Build(scene, book));

    public static void Build(Scene scene) => Build(scene, CourseBook.Shipped);

    public static void Build(Scene scene, CourseBook book)
    {
        var engine = scene.Engine;
        // A dusk sky: white smoke and bright colours both stand out against it.
        var render = scene.Render;
        render.SkyTop = Color.FromHex("#0B1A33");
        render.SkyHorizon = Color.FromHex("#35557F");
        render.Fog = false;
        render.AmbientColor = new Color(0.45f, 0.48f, 0.55f);
        render.SkyMaterial = SkyTextures.Gradient("StoreSky", render.SkyTop, render.SkyHorizon);
        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = MathUtil.FromEuler(50f, -30f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.15f });
        scene.Add(sun);
        var cameraGo = new GameObject("StoreCamera").WithTag(Camera.MainCameraTag);
        cameraGo.Transform.LocalPosition = ModelOrigin + new Vector3(-7f, 3f, -30f);
        cameraGo.Transform.LocalRotation = MathUtil.FromEuler(4f, 0f, 0f);
        cameraGo.AddComponent(new Camera { FieldOfView = 40f });
        scene.Add(cameraGo);

        int count = TrailCatalog.All.Count;
        // Once the hangar gives every jet away, the trail that comes with one is free here too: the store
        // must not charge for what the hangar unlocks for nothing. Both follow the highest level reached.
        bool jetsFree = engine.Prefs.HighestLevelReached(book.Count) >= JetSelection.UnlockLevel;
        var models = new GameObject("Models");
        var store = new playerStoreManager
        {
            itemSwipe = new GameObject[count],
            ModelSwipe = new GameObject[count],
            FirstValues = new float[count],
            SecondValues = new float[count],
            ThirdValues = new float[count],
            ItemPrices = new UiText[count],
            ItemPricesImages = new GameObject[count],
        };
        for (int i = 0; i < count; i++)
        {
            var style = TrailCatalog.All[i].Style;
            store.FirstValues[i] = style.Length;
            store.SecondValues[i] = style.Density;
            store.ThirdValues[i] = style.Glow;
            store.ModelSwipe[i] = Model(i, style);
            models.AddChild(store.ModelSwipe[i]);
        }
        scene.Add(models);

        var canvas = new GameObject("StoreCanvas");
        canvas.AddComponent(new Canvas());
        UiRect.Of(canvas).Fill();
        var screen = Node(canvas, "playerStoreManager");
        UiRect.Of(screen).Fill();
        screen.AddComponent(store);
        screen.AddComponent(new SceneMusic { location = SoundsLocation.Store });
        store.BtnClickSound = GameAudio.Source(screen, "BtnClickSound", GameAudio.Click(engine), engine.Audio.Sounds, 0.8f);
        BuildScreen(screen, store, jetsFree);
        scene.Add(canvas);
    }

    /// <summary>Jet <paramref name="index"/> flying in place, its trail streaming out behind it.</summary>
    private static GameObject Model(int index, TrailStyle style)
    {
        var model = new GameObject("Model_" + index);
        model.Transform.LocalPosition = ModelOrigin;
        // Nose to the right, turned a little towards the camera.
        model.Transform.LocalRotation = MathUtil.FromEuler(0f, 68f, -8f);
        model.AddChild(JetModels.Build(index));
        var tail = new GameObject("Trail");
        tail.Transform.LocalPosition = new Vector3(0f, 0.2f, -3.4f);
        tail.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
        var emitter = SmokeTrails.Emitter();
        style.ApplyTo(emitter);
        emitter.PlayOnAwake = true;
        emitter.StartSpeed = ModelAirspeed;
        emitter.Drag = 0.2f;
        tail.AddComponent(emitter);
        model.AddChild(tail);
        return model;
    }

    private static void BuildScreen(GameObject screen, playerStoreManager store, bool jetsFree)
    {
        var back = Command(screen, "Back", "store.back", Anchor.TopLeft, new Vector2(24f, 62f), new Vector2(150f, 56f), Ink, Text, 24f, store);
        var title = Node(screen, "Title", Anchor.Top, new Vector2(0f, 62f), new Vector2(600f, 56f));
        title.AddComponent(new UiText { Text = "store.pilot_items", FontSize = 44f, Color = Text, Bold = true, RaycastTarget = false });

        store.totalCashText = StoreCarousel.Wallet(screen, 62f);

        for (int i = 0; i < store.itemSwipe.Length; i++)
            store.itemSwipe[i] = ItemDisplay(screen, store, i, jetsFree);

        var (previous, next) = StoreCarousel.Arrows(screen, shadeWhenInert: false);
        Sends(previous, store);
        Sends(next, store);
        store.prev_button = previous.GameObject;
        store.next_button = next.GameObject;

        var properties = StoreCarousel.StatsPanel(screen, "Properties");
        store.FirstProperty = PropertySlider(properties, "LENGTH", "store.length", 0);
        store.SecondProperty = PropertySlider(properties, "DENSITY", "store.density", 1);
        store.ThirdProperty = PropertySlider(properties, "GLOW", "store.glow", 2);

        var (buy, equip) = StoreCarousel.BuyAndSelect(screen, "store.buy", "Equipe", "store.equip", 32f);
        store.buy_button = Sends(buy, store).GameObject;
        store.select_button = Sends(equip, store).GameObject;
        var equipped = Node(screen, "Equipped", Anchor.Bottom, new Vector2(0f, -40f), new Vector2(320f, 76f));
        Image(equipped, Go, ImageShape.RoundedRect, 22f).RaycastTarget = false;
        Label(equipped, "Caption", "store.equipped", 30f, InkSolid, bold: true);
        equipped.SetActive(false);
        store.selected_button = equipped;
        var proceed = Command(screen, "Proceed", "store.fly", Anchor.BottomRight, new Vector2(-40f, -40f), new Vector2(260f, 76f), Go, InkSolid, 32f, store);

        // Enter flies on, the back key goes back to the menu; left and right step through the trails from the
        // arrows, PgUp and PgDn (and the pad's shoulders) from anywhere.
        screen.AddComponent(new UiPanel { DefaultButton = proceed, PageBack = previous, PageForward = next });
        BackKeyCloses.AddTo(screen, back);

        store.NECMessage = StoreCarousel.Message(screen, "store.not_enough_coins", Alarm, "store.fly_more_levels_to", store.OKButton);

        var confirm = CardDialog.Create(screen, "ConfirmBuy", "store.buy_this_trail", Amber, new Vector2(600f, 330f));
        confirm.Body(jetsFree ? "store.it_costs_nothing_now" : "store.the_coins_are_taken");
        confirm.YesNo("store.yes", Amber, () => store.YNButton("Yes"), "store.no", () => store.YNButton("No"));
        BackKeyCloses.AddTo(confirm.Root, confirm.Panel.DefaultButton!);
        confirm.Root.SetActive(false);
        store.ConfirmBuy = confirm.Root;
    }

    /// <summary>A main button of the store: it sends its own name to the store's command handler.</summary>
    private static UiButton Command(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color captionColor, float fontSize, playerStoreManager store)
    {
        return Sends(Button(parent, name, caption, anchor, position, size, face, captionColor, fontSize), store);
    }

    /// <summary>Wires <paramref name="button"/> to send its own name to the store's command handler.</summary>
    private static UiButton Sends(UiButton button, playerStoreManager store)
    {
        button.OnClick.Add(store.BtnController, button.GameObject.Name);
        return button;
    }

    /// <summary>The item's name, the jet it comes with, and its price badge with the price label.</summary>
    private static GameObject ItemDisplay(GameObject screen, playerStoreManager store, int index, bool jetsFree)
    {
        var info = TrailCatalog.All[index];
        var display = Node(screen, "Item_" + index);
        UiRect.Of(display).Fill();
        var name = Node(display, "ItemName", Anchor.Top, new Vector2(0f, 136f), new Vector2(700f, 60f));
        name.AddComponent(new UiText { FontSize = 52f, Color = Text, Bold = true, RaycastTarget = false }).Say(info.TitleId);
        var with = Node(display, "ComesWith", Anchor.Top, new Vector2(0f, 198f), new Vector2(700f, 32f));
        with.AddComponent(new UiText { FontSize = 24f, Color = Text, RaycastTarget = false }).Say(ComesWith(index, jetsFree), JetCatalog.All[index].Name);

        var badge = Node(display, "PriceBadge", Anchor.Bottom, new Vector2(0f, -128f), new Vector2(200f, 46f));
        Image(badge, Ink, ImageShape.RoundedRect, 14f).RaycastTarget = false;
        var badgeCoin = Node(badge, "Coin", Anchor.Left, new Vector2(18f, 0f), new Vector2(26f, 26f));
        Image(badgeCoin, Amber, ImageShape.Circle).RaycastTarget = false;
        // The label's text is the price itself: the store reads it back as a number.
        var price = Node(display, "ItemPrice", Anchor.Bottom, new Vector2(24f, -128f), new Vector2(130f, 36f));
        store.ItemPrices[index] = price.AddComponent(new UiText
        {
            Text = (jetsFree ? 0 : info.Price).ToString(CultureInfo.InvariantCulture),
            FontSize = 28f,
            Color = Amber,
            Bold = true,
            Alignment = TextAlign.Left,
            RaycastTarget = false,
        });
        store.ItemPricesImages[index] = badge;
        if (index == 0)
        {
            // The first trail is always owned: it shows no price, from the first opening on.
            store.ItemPrices[index].Enabled = false;
            badge.SetActive(false);
        }
        return display;
    }

    /// <summary>Says in words that the trail and its jet are bought together.</summary>
    /// <remarks>The id of the line in the language tables; its {0} is the jet's name.</remarks>
    public static string ComesWith(int index, bool jetsFree = false) =>
        index == 0 ? "store.comes_with_from_start" : jetsFree ? "store.comes_with_free_now" : "store.comes_with_buy_either";

    /// <summary>A property of the trail as a slider the player reads but cannot drag.</summary>
    private static UiSlider PropertySlider(GameObject panel, string name, string caption, int row)
    {
        var track = StoreCarousel.StatTrack(panel, name, caption, row, "Slider");
        var fill = Node(track, "Fill");
        Image(fill, Sky, ImageShape.RoundedRect, 10f).RaycastTarget = false;
        return track.AddComponent(new UiSlider
        {
            MinValue = 0f,
            MaxValue = 1f,
            FillRect = UiRect.Of(fill),
            Interactable = false,
            DisabledColor = Color.White,
        });
    }
}
