/*
 * Drives the item store through a headless engine and checks three things after each action: the
 * stored preferences, which objects are shown, and the texts on them. The constructor registers
 * the scenes, Open seeds the preferences and enters the store through the main menu, and StepTo
 * moves along the carousel. Preferences that a case depends on are written before the menu or
 * store opens. Ownership of item n is read from the "BuyItem_n" preference, which the hangar
 * shares, so several cases cross between the two. Others use keyboard or pad taps, where each tap
 * depends on the focus left by the one before.
 */
using Aerobat.Content.Frontend;
using Aerobat.Content.World;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Input;
using Aerobat.Platform.Languages;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Frontend;

/// <summary>The shipped item store, reached from the main menu as a player reaches it.</summary>
public sealed class ItemStoreTests : MenuTest
{
    /// <summary>
    /// Both scenes must be registered before a test runs: the menu button leads to the store, and
    /// the store's Proceed leads to the level selection.
    /// </summary>
    public ItemStoreTests()
    {
        ItemStoreScene.Register(Engine);
        LevelSelectionScene.Register(Engine);
    }

    /// <summary>
    /// Looked up again on every use, so a test that leaves the store and comes back does not hold a
    /// component of the earlier scene.
    /// </summary>
    private playerStoreManager Store => ObjectNamed("playerStoreManager").GetComponent<playerStoreManager>()!;

    /// <summary>
    /// Overwrites the stored cash, with 0 by default, so a test must pass its balance here; a value
    /// written to the preference beforehand would be lost. Other preferences set earlier are left
    /// as they are, apart from the privacy answer.
    /// </summary>
    private void Open(int cash = 0)
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        Engine.Prefs.SetInt(StoredKeys.Cash, cash);
        LoadMenu();
        Click("MainMenuHud/mainToItemStore");
        // The new scene is looked for one frame after the click that asks for it.
        Frames(1);
        Assert.Equal(SceneNames.ItemStore, Engine.ActiveScene.Name);
    }

    /// <summary>
    /// The balance as displayed, not as stored. It is a bare number when the store opens and gains
    /// a "$ " prefix after a purchase, so compare it as text and read the preference for the
    /// amount.
    /// </summary>
    private string Cash => Store.totalCashText!.Text;

    /// <summary>Steps to item <paramref name="index"/> with the store's own arrows.</summary>
    private void StepTo(int index)
    {
        // Goes forward only: an index at or below the current one does nothing. An index past the
        // last item, 5, could never be reached, because arrayIndex stops there.
        while (Store.arrayIndex < index)
            Click("playerStoreManager/Next");
    }

    [Fact]
    public void The_store_opens_on_the_free_trail_owned_and_equipped_with_a_bare_balance()
    {
        Open(cash: 740);
        Assert.Equal("740", Cash);
        // The test never writes this flag, so ownership of the first trail has been recorded by
        // the time the store is open.
        Assert.Equal(1, Engine.Prefs.GetInt("BuyItem_0"));
        Assert.True(Shown("Item_0"));
        Assert.True(Shown("Model_0"));
        Assert.False(Shown("Item_1"));
        Assert.False(Shown("Buy"));
        Assert.True(Shown("Equipped"));
        Assert.False(Shown("Previous"));
        Assert.True(Shown("Next"));
        // The first property shows the style's length; the comparison is rounded to three
        // decimals.
        Assert.Equal(TrailCatalog.All[0].Style.Length, Store.FirstProperty!.Value, 3);
    }

    /// <summary>The balance the purchase meets: the price itself (leaving $ 0), one coin short, plenty.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(10000, true)]
    public void A_purchase_needs_the_price_and_asks_first(int overPrice, bool affordable)
    {
        int price = TrailCatalog.All[1].Price;
        // With overPrice 0 the balance equals the price and the purchase leaves 0; with -1 it is
        // one coin short and must stay untouched; with 10000 exactly 10000 remain.
        int cash = price + overPrice;
        Open(cash);
        StepTo(1);
        Assert.Equal(price, Store.ItemPrice);
        Assert.True(Shown("Buy"));
        Click("playerStoreManager/Buy");
        // Buy takes no money itself. It opens one of two panels, the question or the
        // not-enough-coins message, and the purchase waits for Yes.
        Assert.Equal(affordable, Shown("ConfirmBuy"));
        Assert.Equal(!affordable, Shown("NECMessage"));
        if (!affordable)
            Click("NECMessage/OKButton");
        // A Yes after a refused Buy only closes the question.
        Store.YNButton("Yes");
        Assert.False(Shown("ConfirmBuy"));
        Assert.Equal(affordable ? 1 : 0, Engine.Prefs.GetInt("BuyItem_1"));
        Assert.Equal(affordable ? cash - price : cash, Engine.Prefs.GetInt(StoredKeys.Cash));
        // The pilot's record counts the price as spent only when the purchase went through, so a
        // refusal must leave it at 0.
        Assert.Equal(affordable ? price : 0, Aerobat.Game.Record.PilotRecord.For(Engine).Stats.CoinsSpent);
        // The label's form tells the outcomes apart: a purchase at 10000 over the price shows "$
        // 10000", while a refusal keeps the bare number from the opening.
        Assert.Equal(affordable ? "$ " + (cash - price) : cash.ToString(), Cash);
        Assert.Equal(!affordable, Shown("Buy"));
        Assert.Equal(affordable, Shown("Equipe"));
    }

    [Fact]
    public void No_closes_the_question_and_buys_nothing()
    {
        // The balance is exactly the price, so the purchase would succeed; an unchanged balance is
        // therefore due to No and not to a lack of coins.
        Open(cash: TrailCatalog.All[3].Price);
        StepTo(3);
        Click("playerStoreManager/Buy");
        Click("ConfirmBuy/No");
        Assert.False(Shown("ConfirmBuy"));
        Assert.Equal(0, Engine.Prefs.GetInt("BuyItem_3"));
        Assert.Equal(TrailCatalog.All[3].Price, Engine.Prefs.GetInt(StoredKeys.Cash));
    }

    [Fact]
    public void Equipping_writes_the_item_and_its_copy_and_leaves_the_jet_alone()
    {
        // EquipedItem holds the jet and EquipeItem the trail, two keys that differ by one letter.
        // The jet is set to 2 and the trail to 1, so a write to the wrong key would show.
        Engine.Prefs.SetInt(StoredKeys.EquipedItem, 2);
        Open(cash: TrailCatalog.All[1].Price);
        StepTo(1);
        Click("playerStoreManager/Buy");
        Click("ConfirmBuy/Yes");
        Click("playerStoreManager/Equipe");
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.EquipeItem));
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.CurrentItem));
        Assert.Equal(2, Engine.Prefs.GetInt(StoredKeys.EquipedItem));
        Assert.True(Shown("Equipped"));
        Assert.False(Shown("Equipe"));
        // Stepping away and back shows the marker again; another owned item offers EQUIP.
        Click("playerStoreManager/Previous");
        // Item 0 is still owned but no longer equipped, since equipping item 1 replaced it.
        Assert.True(Shown("Equipe"));
        Click("playerStoreManager/Next");
        Assert.True(Shown("Equipped"));
    }

    [Fact]
    public void An_item_owned_through_its_jet_shows_as_owned_and_says_so()
    {
        // With no cash in the store, ownership can come only from this flag.
        Engine.Prefs.SetInt("BuyItem_4", 1); // the Bolt, bought in the hangar
        Open();
        StepTo(4);
        Assert.False(Shown("Buy"));
        Assert.True(Shown("Equipe"));
        Assert.False(ObjectNamed("Item_4").Child("PriceBadge").ActiveSelf);
        // The price text is hidden by disabling its component, while the badge above is hidden by
        // deactivating its object, so the two need different checks.
        Assert.False(ObjectNamed("Item_4").Child("ItemPrice").GetComponent<UiText>()!.Enabled);
        Assert.Contains("Bolt", ObjectNamed("Item_4").Child("ComesWith").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_trail_bought_here_owns_its_jet_in_the_hangar_which_names_the_trail()
    {
        // The purchase spends the whole balance, and one flag, "BuyItem_1", then has to make both
        // the trail and jet 1 count as owned.
        Open(cash: TrailCatalog.All[1].Price);
        StepTo(1);
        Click("playerStoreManager/Buy");
        Click("ConfirmBuy/Yes");
        Click("playerStoreManager/Back");
        Frames(1);
        Click("MainMenuHud/mainToJetSelectionNext");
        Click("Hangar/ShowStore");
        Click("StoreManager/Next");
        // The Falcon is owned: the store offers to fly it, not to buy it.
        Assert.False(ObjectNamed("StoreManager").Child("Buy").ActiveSelf);
        Assert.True(ObjectNamed("StoreManager").Child("Select").ActiveSelf);
        Assert.Contains(TrailCatalog.All[1].Name, ObjectNamed("TrailCaption").GetComponent<UiText>()!.Text);
        // The trail's name is the player's text, in the language of the moment.
        Engine.Texts.Use(Language.German);
        // Texts are read a frame after the language switch, which gives the labels time to follow
        // it.
        Frames(1);
        Assert.Equal("Mit dem Schweif Himmelsband", ObjectNamed("TrailCaption").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_trails_names_are_in_the_players_language_and_follow_a_switch()
    {
        Open();
        Assert.Equal("WHITE SMOKE", ObjectNamed("Item_0").Child("ItemName").GetComponent<UiText>()!.Text);
        Engine.Texts.Use(Language.French);
        Frames(1);
        Assert.Equal("FUMÉE BLANCHE", ObjectNamed("Item_0").Child("ItemName").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_command_that_matches_nothing_only_reapplies_the_arrows()
    {
        // Item 2 lies in the middle, where both arrows belong. Hiding them by hand first proves
        // that the unknown command brought them back.
        Open(cash: 300);
        StepTo(2);
        ObjectNamed("Next").SetActive(false);
        ObjectNamed("Previous").SetActive(false);
        Store.BtnController("Nothing");
        Assert.True(Shown("Next"));
        Assert.True(Shown("Previous"));
        Assert.Equal(2, Store.arrayIndex);
        Assert.True(Shown("Buy"));
        Assert.Equal("300", Cash);
        StepTo(5);
        Assert.False(Shown("Next"));
        // Calls the controller directly because the Next button is hidden at the last item.
        Store.BtnController("Next"); // at the end: no step
        Assert.Equal(5, Store.arrayIndex);
    }

    /// <summary>Trail n and jet n are one purchase: were the trail cheaper, it would sell the jet below its hangar price.</summary>
    [Fact]
    public void Every_trail_costs_what_its_jet_costs_in_the_hangar_and_the_first_is_free()
    {
        Open();
        Assert.Equal(0, TrailCatalog.All[0].Price);
        Assert.Equal(JetCatalog.All.Count, TrailCatalog.All.Count);
        // Starts at 1 because the first trail is checked above as free. Items are visited in
        // rising order, as StepTo cannot go back.
        for (int i = 1; i < TrailCatalog.All.Count; i++)
        {
            StepTo(i);
            Assert.Equal(JetCatalog.All[i].Price, Store.ItemPrice);
            Assert.Equal(TrailCatalog.All[i].Style.Glow, Store.ThirdProperty!.Value, 3);
            // Exactly one caption and one model may be active at a time, so a step must switch the
            // previous ones off.
            Assert.Single(Store.itemSwipe, o => o.ActiveSelf);
            Assert.Single(Store.ModelSwipe, o => o.ActiveSelf);
        }
    }

    /// <summary>From the level where the hangar gives every jet away, the trail that comes with one costs nothing here either.</summary>
    [Theory]
    [InlineData(JetSelection.UnlockLevel - 1, 0, false)]
    [InlineData(JetSelection.UnlockLevel, 0, true)]
    [InlineData(JetSelection.UnlockLevel + 7, 0, true)]
    [InlineData(1, 10, true)] // level 10 reached, level 1 chosen again: still free
    public void Once_the_hangar_gives_the_jets_away_their_trails_are_free_here(int levelNumber, int levelsOpen, bool free)
    {
        // In the last row this opens levels 0 to 9 while the chosen level is 1, so the progress
        // made, and not just the chosen level, must make the trail free.
        for (int i = 0; i < levelsOpen; i++)
            Engine.Prefs.SetInt(StoredKeys.LevelUnlock(0, i), 1);
        Engine.Prefs.SetInt(StoredKeys.Level_Number, levelNumber);
        Open(cash: 100);
        StepTo(5);
        Assert.Equal(free ? 0 : JetCatalog.All[5].Price, Store.ItemPrice);
        Assert.Equal(free, ObjectNamed("Item_5").Child("ComesWith").GetComponent<UiText>()!.Text.Contains("free", StringComparison.Ordinal));
        Click("playerStoreManager/Buy");
        // 100 coins do not cover jet 5's price, so the question appears only when the trail is
        // free.
        Assert.Equal(free, Shown("ConfirmBuy"));
        if (free)
        {
            // The question does not speak of coins taken for a free trail.
            Assert.DoesNotContain(ObjectNamed("ConfirmBuy").GetComponentsInChildren<UiText>(), t => t.Text.Contains("coins", StringComparison.Ordinal));
            Click("ConfirmBuy/Yes");
        }
        Assert.Equal(free ? 1 : 0, Engine.Prefs.GetInt("BuyItem_5"));
        // The balance is 100 either way: a free trail costs nothing and a priced one was refused.
        Assert.Equal(100, Engine.Prefs.GetInt(StoredKeys.Cash));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_click_plays_only_while_button_clicks_are_on(int? stored, int expected)
    {
        // The null row leaves the key unwritten; it must read 1 once the store is open, whereas a
        // stored 0 must survive the opening.
        if (stored is int value)
            Engine.Prefs.SetInt(StoredKeys.Sound, value);
        Open();
        Assert.Equal(expected, Engine.Prefs.GetInt(StoredKeys.Sound));
        var click = ObjectNamed("BtnClickSound").GetComponent<AudioSource>()!;
        // A changed PlayId shows that the sound was started, so the test needs no audible output.
        long before = click.PlayId;
        Click("playerStoreManager/Next");
        Assert.Equal(expected == 1, click.PlayId != before);
    }

    [Fact]
    public void The_keyboard_steps_through_the_trails_and_buys_one()
    {
        Open(cash: TrailCatalog.All[1].Price);
        Assert.Equal("Proceed", Engine.Ui.Focused?.GameObject.Name);
        Game.Tap(Key.RIGHT); // from FLY, not on the carousel: nothing that way, no page
        Assert.Equal(0, Store.arrayIndex);
        Game.Tap(Key.PAGE_DOWN); // PgDn pages from anywhere, and the focus stays
        Assert.Equal(1, Store.arrayIndex);
        Assert.Equal("Proceed", Engine.Ui.Focused?.GameObject.Name);
        Assert.True(Shown("Buy"));
        Game.Tap(Key.LEFT); // BUY lies in FLY's row
        Assert.Same(Control<UiButton>("playerStoreManager/Buy"), Engine.Ui.Focused);
        Game.Tap(Key.ENTER);
        Assert.True(Shown("ConfirmBuy"));
        Game.Tap(Key.TAB); // from No, the safe answer, to Yes
        Game.Tap(Key.ENTER);
        Assert.Equal(1, Engine.Prefs.GetInt("BuyItem_1"));
        Game.Tap(Key.PAGE_UP);
        Assert.Equal(0, Store.arrayIndex);
        Game.Tap(Key.BACKSPACE);
        Frames(1);
        Assert.Equal(SceneNames.MainMenu, Engine.ActiveScene.Name);
    }

    /// <summary>The pad alone goes up to the arrow, pages there, comes back down to BUY, buys, and leaves on the east button.</summary>
    [Fact]
    public void The_pad_alone_reaches_buy_and_buys_a_trail()
    {
        Open(cash: TrailCatalog.All[2].Price);
        Game.Tap(PadButton.LEFT_FACE_UP);
        Assert.Same(Control<UiButton>("playerStoreManager/Next"), Engine.Ui.Focused);
        Game.Tap(PadButton.LEFT_FACE_RIGHT);
        Game.Tap(PadButton.LEFT_FACE_RIGHT);
        Assert.Equal(2, Store.arrayIndex);
        Assert.Same(Control<UiButton>("playerStoreManager/Next"), Engine.Ui.Focused); // the focus stays on the carousel
        Game.Tap(PadButton.LEFT_FACE_DOWN);
        Game.Tap(PadButton.LEFT_FACE_LEFT);
        // In the lower row, left moves the focus and must not page the carousel, hence the second
        // check of the same index.
        Assert.Equal(2, Store.arrayIndex);
        Assert.Same(Control<UiButton>("playerStoreManager/Buy"), Engine.Ui.Focused);
        Game.Tap(PadButton.RIGHT_FACE_DOWN);
        Assert.True(Shown("ConfirmBuy"));
        Game.Tap(PadButton.LEFT_FACE_LEFT); // from No, the safe answer, to Yes
        Game.Tap(PadButton.RIGHT_FACE_DOWN);
        Assert.Equal(1, Engine.Prefs.GetInt("BuyItem_2"));
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.Cash));
        Game.Tap(PadButton.LEFT_TRIGGER_1); // the shoulder pages back from anywhere
        Assert.Equal(1, Store.arrayIndex);
        Game.Tap(PadButton.RIGHT_FACE_RIGHT);
        Frames(1);
        Assert.Equal(SceneNames.MainMenu, Engine.ActiveScene.Name);
    }

    [Fact]
    public void Back_returns_to_the_menu_and_Escape_does_too()
    {
        Open();
        Click("playerStoreManager/Back");
        Frames(1);
        Assert.Equal(SceneNames.MainMenu, Engine.ActiveScene.Name);
        Click("MainMenuHud/mainToItemStore");
        Frames(1);
        PressBack();
        Frames(1);
        Assert.Equal(SceneNames.MainMenu, Engine.ActiveScene.Name);
    }

    [Fact]
    public void Proceed_opens_the_level_selection_whose_play_starts_the_level()
    {
        Open();
        Click("playerStoreManager/Proceed");
        Frames(1);
        Assert.Equal(SceneNames.LevelSelection, Engine.ActiveScene.Name);
        // The level selection runs here as a scene of its own, without the menu's controller, so
        // the click sound is read from its own handler.
        Assert.Null(MainMenuController.instance);
        var handlerClick = ObjectNamed("LevelSelectionHandler").Child("btnSound").GetComponent<AudioSource>()!;
        long before = handlerClick.PlayId;
        Seconds(1.1);
        Click("Levels/levelSetting_1");
        Assert.NotEqual(before, handlerClick.PlayId);
        Click("LevelSelection/Next");
        // Loading is not immediate: it is under way right after the click, and the level is the
        // active scene within a second.
        Assert.True(Engine.Loader.IsLoading);
        Seconds(1);
        Assert.Equal(SceneNames.GamePlay, Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_level_selection_scene_goes_back_to_the_menu()
    {
        Open();
        Click("playerStoreManager/Proceed");
        Frames(1);
        Click("LevelSelection/LSToJetSelection");
        Frames(1);
        // Both ways back, this button and the back key below, lead to the main menu, not to the
        // store the player came from.
        Assert.Equal(SceneNames.MainMenu, Engine.ActiveScene.Name);
        Click("MainMenuHud/mainToItemStore");
        Frames(1);
        Click("playerStoreManager/Proceed");
        Frames(1);
        PressBack();
        Frames(1);
        Assert.Equal(SceneNames.MainMenu, Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_settings_switch_turns_the_store_clicks_off_and_on()
    {
        // Does not use Open, since the switch is in the menu's settings and the store is never
        // entered; the privacy answer must therefore be set here.
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Sound)); // a fresh install clicks
        Click("MainMenuHud/SettingsPanel");
        Click("Settings/ButtonClicks");
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.Sound));
        Click("Settings/ButtonClicks");
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Sound));
    }
}
