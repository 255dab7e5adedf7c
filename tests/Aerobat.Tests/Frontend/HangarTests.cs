/*
 * Opens the hangar and its store from the menu and checks which jets can be shown, unlocked,
 * bought, chosen and flown. OpenHangar and OpenStore write cash and level to the preferences
 * before the menu loads, and the tests then click through the screens and read the preferences
 * back. The jet selection and the store are two carousels, each with its own position, that share
 * ownership, the chosen jet and the balance through those preferences. Where a button is hidden or
 * inert, a test calls the component's method directly to see that the rule holds there too.
 */
using Aerobat.Content.Ads;
using Aerobat.Content.Frontend;
using Aerobat.Content.World;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Ads;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Frontend;

/// <summary>
/// One index ties the data together: entry i of JetCatalog.All, the ownership flag "BuyItem_i", the
/// choice in EquipedItem and the carousel's arrayIndex. Index 0 is the SPARROW and 1 the FALCON.
/// </summary>
public sealed class HangarTests : MenuTest
{
    /// <summary>
    /// Looked up on each use, so it finds the component of the menu now loaded and needs LoadMenu
    /// to have run.
    /// </summary>
    private JetSelection Jets => ObjectNamed("JetSelectionScreen").GetComponent<JetSelection>()!;

    private StoreManager Store => ObjectNamed("StoreManager").GetComponent<StoreManager>()!;

    private void OpenHangar(int cash = 0, int level = 0)
    {
        // With the privacy question answered beforehand, the first click can go straight to the
        // main menu.
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        Engine.Prefs.SetInt(StoredKeys.Cash, cash);
        Engine.Prefs.SetInt(StoredKeys.Level_Number, level);
        LoadMenu();
        Click("MainMenuHud/mainToJetSelectionNext");
    }

    private void OpenStore(int cash = 0)
    {
        // No level is passed, so jets are not free here and the price matters.
        OpenHangar(cash);
        Click("Hangar/ShowStore");
    }

    [Fact]
    public void The_hangar_shows_every_jet_of_the_player_list_on_its_stand()
    {
        OpenHangar();
        Assert.Equal(JetModels.Count, Jets.Items);
        Assert.Equal(JetModels.Count, Store.Items);
        // All jets stand in the hangar at once; the carousel moves the camera, not the jets.
        for (int i = 0; i < JetModels.Count; i++)
            Assert.True(Shown(JetCatalog.All[i].Name));
    }

    [Fact]
    public void A_first_opening_owns_the_first_jet_shows_it_chosen_and_offers_the_way_on()
    {
        OpenHangar();
        // No test step wrote this flag: opening the hangar gives the first jet away.
        Assert.Equal(1, Engine.Prefs.GetInt("BuyItem_0"));
        // Chosen already: the badge says so, and no select button offers to do it again.
        Assert.False(ObjectNamed("JetSelection").Child("Select").ActiveSelf);
        Assert.False(ObjectNamed("JetSelection").Child("Buy").ActiveSelf);
        Assert.False(Control<UiButton>("JetSelection/Previous").Interactable);
        Assert.True(Control<UiButton>("JetSelection/Next").Interactable);
        Assert.True(Shown("JetToLevelSelectionNext"));
        Assert.True(ObjectNamed("JetSelection").Child("Selected").ActiveSelf);
        Click("JetSelection/Next");
        Assert.True(Shown("JetToLevelSelectionNext")); // another jet on show: the way on still flies the chosen one
        Assert.False(ObjectNamed("JetSelection").Child("Selected").ActiveSelf);
        Click("JetSelection/Previous");
        Assert.True(Shown("JetToLevelSelectionNext"));
        Assert.True(ObjectNamed("JetSelection").Child("Selected").ActiveSelf);
        Assert.False(ObjectNamed("JetSelection").Child("Select").ActiveSelf);
    }

    [Fact]
    public void While_another_jet_is_on_show_a_note_over_the_way_on_names_the_jet_it_flies()
    {
        OpenHangar();
        Frames(1);
        Assert.False(Shown("ContinueHint"));
        Click("JetSelection/Next");
        Frames(1);
        Assert.True(Shown("ContinueHint"));
        Click("JetSelection/Previous");
        Frames(1);
        Assert.True(Shown("JetToLevelSelectionNext"));
        Assert.False(Shown("ContinueHint"));
    }

    [Fact]
    public void The_camera_glides_to_the_jet_shown()
    {
        OpenHangar();
        Click("JetSelection/Next");
        Seconds(2);
        var camera = Jets.StoreCamera!.Transform;
        // The camera stops 15 units behind the second stand along its own view direction, shifted
        // by cameraOffset. The difference is measured as a distance, so an error on any axis
        // counts.
        var expected = MenuWorld.ItemPos(1) - 15f * camera.Forward + Jets.cameraOffset;
        Assert.True((camera.Position - expected).Length() < 0.05f);
        Assert.Equal("FALCON", ObjectNamed("JetSelectionScreen").Child("JetName").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Next_on_the_last_jet_only_clicks_and_logs()
    {
        OpenHangar(level: 3);
        // One click fewer than there are jets leads from the first to the last.
        for (int i = 0; i < JetModels.Count - 1; i++)
            Click("JetSelection/Next");
        Assert.Equal(JetModels.Count - 1, Jets.arrayIndex);
        Assert.False(Control<UiButton>("JetSelection/Next").Interactable);
        // The button is inert by now, so the method is called directly. It logs although the index
        // stays.
        Jets.Next();
        Assert.Equal(JetModels.Count - 1, Jets.arrayIndex);
        // One log line for each of the Count - 1 clicks and one for the direct call make Count.
        Assert.Equal(JetModels.Count, Log.Count("info Next3"));
    }

    [Fact]
    public void Below_level_5_a_jet_cannot_be_unlocked_and_the_message_says_why()
    {
        // Level 4 is the last one below the limit; the free unlock starts at 5.
        OpenHangar(level: 4);
        Click("JetSelection/Next");
        Assert.True(Shown("Buy"));
        Click("JetSelection/Buy");
        Assert.True(ObjectNamed("JetDialogs").Child("NECMessage").ActiveSelf);
        // The message replaces the selection while it is open, and OK brings the selection back.
        Assert.False(Shown("JetSelection"));
        Assert.Contains("level 5", AllText(ObjectNamed("JetDialogs").Child("NECMessage")), StringComparison.Ordinal);
        Assert.True(Engine.Ui.PressDefault()); // OK
        Frames(1);
        Assert.True(Shown("JetSelection"));
        Assert.Equal(0, Engine.Prefs.GetInt("BuyItem_1"));
    }

    /// <summary>
    /// Passing true includes inactive texts, so the search does not depend on what is showing.
    /// </summary>
    private static string AllText(Aerobat.Platform.Core.GameObject go) =>
        string.Join("\n", go.GetComponentsInChildren<UiText>(true).Select(t => t.Text));

    /// <summary>Level 10 reached, level 1 chosen again ("Level_Number" 1): the free unlock and its hint stay.</summary>
    [Fact]
    public void A_jet_stays_free_to_unlock_after_replaying_an_early_level()
    {
        // Flags 0 to 9 mark ten levels as open while Level_Number says 1. The unlock must go by
        // the progress made, not by the level last chosen.
        for (int i = 0; i < 10; i++)
            Engine.Prefs.SetInt(StoredKeys.LevelUnlock(0, i), 1);
        OpenHangar(cash: 40, level: 1);
        Click("JetSelection/Next");
        Assert.Equal("Locked: UNLOCK makes it yours for free", ObjectNamed("JetSelectionScreen").Child("Hint").GetComponent<UiText>()!.Text);
        Click("JetSelection/Buy");
        Assert.True(ObjectNamed("JetDialogs").Child("ConfirmBuy").ActiveSelf);
        Click("ConfirmBuy/Yes");
        Assert.Equal(1, Engine.Prefs.GetInt("BuyItem_1"));
        // 40 coins would not pay for a jet, and they are still there, so the unlock cost nothing.
        Assert.Equal(40, Engine.Prefs.GetInt(StoredKeys.Cash));
    }

    [Fact]
    public void From_level_5_a_jet_unlocks_free_of_charge()
    {
        // Exactly the limit: level 5 already counts.
        OpenHangar(cash: 40, level: 5);
        Click("JetSelection/Next");
        Click("JetSelection/Buy");
        Assert.True(ObjectNamed("JetDialogs").Child("ConfirmBuy").ActiveSelf);
        Click("ConfirmBuy/Yes");
        Assert.Equal(1, Engine.Prefs.GetInt("BuyItem_1"));
        Assert.Equal(40, Engine.Prefs.GetInt(StoredKeys.Cash));
        Assert.True(Shown("JetSelection"));
        // Once the jet is owned, Select takes the place of Buy.
        Assert.False(ObjectNamed("JetSelection").Child("Buy").ActiveSelf);
        Assert.True(Shown("Select"));
    }

    [Fact]
    public void Selecting_a_jet_that_is_not_owned_changes_nothing()
    {
        OpenHangar();
        Click("JetSelection/Next");
        // The screen offers Buy for this jet, so Select is called directly. The choice must stay
        // at 0, and the note must still name the SPARROW.
        Jets.Select();
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.EquipedItem));
        Frames(1);
        Assert.Equal("CONTINUE flies the SPARROW", ObjectNamed("ContinueHint").FindDescendant("Caption")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Continue_from_another_jet_flies_the_chosen_one_and_a_locked_jet_says_what_opens_it()
    {
        OpenHangar(cash: 2345);
        Frames(1);
        var about = ObjectNamed("JetSelectionScreen").Child("Hint").GetComponent<UiText>()!;
        Assert.Equal("2345", ObjectNamed("JetSelectionScreen").FindDescendant("totalCashText")!.GetComponent<UiText>()!.Text);
        Assert.StartsWith("Every jet unlocks free", about.Text, StringComparison.Ordinal);

        Click("JetSelection/Next");
        Frames(1);
        // The balance of 2345 would cover the 1500, yet the hint names both ways, because it goes
        // by the level and not by the cash.
        Assert.Equal("Locked: reach level 5 to unlock it free, or buy it in the STORE for 1500 coins", about.Text);

        Click("JetSelection/JetToLevelSelectionNext");
        Assert.True(Shown("LevelSelection"));
        // Continuing from a locked jet is allowed and does not equip it.
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.EquipedItem));
    }

    /// <summary>Once the jets unlock free, the hint no longer sends the player to pay for one in the store.</summary>
    [Theory]
    [InlineData(4, "Locked: reach level 5 to unlock it free, or buy it in the STORE for 1500 coins")]
    [InlineData(5, "Locked: UNLOCK makes it yours for free")]
    [InlineData(12, "Locked: UNLOCK makes it yours for free")]
    public void A_locked_jet_names_the_store_only_while_it_is_not_free(int level, string hint)
    {
        // 5000 coins cover the price in every case, so the level alone decides which hint appears.
        OpenHangar(cash: 5000, level: level);
        Click("JetSelection/Next");
        Frames(1);
        Assert.Equal(hint, ObjectNamed("JetSelectionScreen").Child("Hint").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Selecting_an_owned_jet_equips_it_and_shows_the_way_on()
    {
        // Owned before the menu loads, so the third jet offers Select without being bought.
        Engine.Prefs.SetInt("BuyItem_2", 1);
        OpenHangar();
        Click("JetSelection/Next");
        Click("JetSelection/Next");
        Click("JetSelection/Select");
        Assert.Equal(2, Engine.Prefs.GetInt(StoredKeys.EquipedItem));
        Assert.True(Shown("Selected"));
        Click("JetSelection/JetToLevelSelectionNext");
        Assert.True(Shown("LevelSelection"));
    }

    [Fact]
    public void Stepping_from_a_locked_jet_onto_the_chosen_one_shows_it_chosen_and_another_owned_one_offers_select()
    {
        Engine.Prefs.SetInt("BuyItem_2", 1);
        // The carousel still opens on the first jet and not on the chosen one: the first step
        // shows the locked second jet, the next the chosen third.
        Engine.Prefs.SetInt(StoredKeys.EquipedItem, 2);
        OpenHangar();
        Click("JetSelection/Next");
        Assert.True(Shown("Buy"));
        Click("JetSelection/Next");
        Assert.False(ObjectNamed("JetSelection").Child("Buy").ActiveSelf);
        Assert.False(ObjectNamed("JetSelection").Child("Select").ActiveSelf);
        Assert.True(Shown("Selected"));
        // The first jet is owned too: paging back there offers select, and the keyboard reaches it.
        Click("JetSelection/Previous");
        Click("JetSelection/Previous");
        Assert.True(Shown("Select"));
        Assert.False(Shown("Selected"));
        // Being visible is not enough: a button that has just come back must also be in the focus
        // order for the arrows to find it.
        Assert.Contains(Control<UiButton>("JetSelection/Select"), Engine.Ui.FocusOrder);
        Click("JetSelection/Select");
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.EquipedItem));
        Assert.False(ObjectNamed("JetSelection").Child("Select").ActiveSelf);
        Assert.True(Shown("Selected"));
    }

    [Fact]
    public void A_jet_bought_in_the_store_shows_as_owned_in_the_jet_selection()
    {
        OpenStore(cash: JetCatalog.All[1].Price);
        Click("StoreManager/Next");
        Click("StoreManager/Buy");
        Click("Hangar/ShowJets");
        // The selection did not follow the store's step. It still stands on the first jet, so one
        // click leads to the one just bought.
        Click("JetSelection/Next");
        Assert.True(Shown("Select"));
        Assert.False(ObjectNamed("JetSelection").Child("Buy").ActiveSelf);
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_jet_and_leaves_nothing()
    {
        int price = JetCatalog.All[1].Price;
        // The balance equals the price, so the comparison must accept equality and leave 0.
        OpenStore(cash: price);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Store.totalCashText!.Text);
        Assert.False(Shown("PricePanel"));
        Click("StoreManager/Next");
        Assert.True(Shown("PricePanel"));
        Click("StoreManager/Buy");
        Assert.Equal(1, Engine.Prefs.GetInt("BuyItem_1"));
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.Cash));
        Assert.Equal("0", Store.totalCashText.Text);
        Assert.True(ObjectNamed("StoreManager").Child("Select").ActiveSelf);
    }

    [Fact]
    public void A_balance_one_coin_short_says_so_and_buys_nothing()
    {
        int price = JetCatalog.All[1].Price;
        // One coin below the price is the largest balance that must be refused, and a refusal
        // takes nothing.
        OpenStore(cash: price - 1);
        Click("StoreManager/Next");
        Click("StoreManager/Buy");
        Assert.True(ObjectNamed("StoreDialogs").Child("NECMessage").ActiveSelf);
        Assert.Equal(price - 1, Engine.Prefs.GetInt(StoredKeys.Cash));
        Assert.Equal(0, Engine.Prefs.GetInt("BuyItem_1"));
        Click("NECMessage/OKButton");
        Assert.False(ObjectNamed("StoreDialogs").Child("NECMessage").ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_hangar_s_message_and_leaves_the_hangar_open()
    {
        // With no coins, Buy opens the message. Escape must close only that, and neither leave the
        // store nor ask about quitting.
        OpenStore();
        Click("StoreManager/Next");
        Click("StoreManager/Buy");
        Assert.True(ObjectNamed("StoreDialogs").Child("NECMessage").ActiveSelf);
        Tap(Key.ESCAPE);
        Assert.False(ObjectNamed("StoreDialogs").Child("NECMessage").ActiveSelf);
        Assert.True(Shown("StoreManager"));
        Assert.False(Shown("ExitPanel"));
    }

    [Fact]
    public void The_buy_button_names_the_price_even_while_the_price_panel_is_hidden()
    {
        OpenStore();
        Click("StoreManager/Next");
        // Leaving and reopening hides the price panel but keeps the second jet on show, so the
        // caption is then the only place that names its price.
        Click("Hangar/ShowJets");
        Click("Hangar/ShowStore");
        Frames(1);
        Assert.False(Shown("PricePanel"));
        string caption = ObjectNamed("StoreManager").Child("Buy").Child("Caption").GetComponent<UiText>()!.Text;
        Assert.Contains(JetCatalog.All[1].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), caption, StringComparison.Ordinal);
    }

    [Fact]
    public void Reopening_the_store_hides_the_price_until_the_player_steps()
    {
        OpenStore();
        Click("StoreManager/Next");
        Assert.True(Shown("PricePanel"));
        Click("Hangar/ShowJets");
        Click("Hangar/ShowStore");
        Assert.False(Shown("PricePanel"));
        // A step either way shows the price again; going back and forth ends on the jet that was
        // showing before.
        Click("StoreManager/Previous");
        Click("StoreManager/Next");
        Assert.True(Shown("PricePanel"));
    }

    [Fact]
    public void The_stores_select_moves_on_even_for_a_jet_not_owned_and_keeps_the_old_choice()
    {
        Engine.Prefs.SetInt(StoredKeys.EquipedItem, 0);
        OpenStore();
        Click("StoreManager/Next");
        // Called directly, since the button for a jet not owned is Buy. Unlike the hangar's Select
        // it moves on to the levels, while the stored choice stays at 0.
        Store.Select();
        Frames(1);
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.EquipedItem));
        Assert.True(Shown("LevelSelection"));
        Assert.False(Shown("Hangar"));
    }

    [Theory]
    [InlineData(1f, 350, false)]
    [InlineData(0f, 50, true)]
    public void The_video_pays_300_coins_once_watched(float fill, int cash, bool videoStays)
    {
        // The fill rate decides whether an ad is available. At 1 the video plays and 50 becomes
        // 350, and its button goes; at 0 the balance stays at 50 and the button remains.
        Engine.Ads.FillRate = fill;
        Engine.Attach(AdsPrefab.BuildNetwork());
        Engine.Attach(AdsPrefab.BuildManager());
        OpenStore(cash: 50);
        Seconds(2); // the network starts and answers the video's load
        Click("StoreManager/WatchVideo");
        // Waits out the whole video and a second more, as the coins come only once it has been
        // watched.
        Seconds(AdOverlay.RewardedLength + 1f);
        Assert.Equal(cash, Engine.Prefs.GetInt(StoredKeys.Cash));
        Assert.Equal(videoStays, ObjectNamed("StoreManager").Child("WatchVideo").ActiveSelf);
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), Store.totalCashText!.Text);
    }

    [Fact]
    public void Without_an_ad_network_the_video_button_does_nothing()
    {
        // Neither the network nor the manager is attached here, and the click must still pass
        // without an error or a payment.
        OpenStore(cash: 50);
        Click("StoreManager/WatchVideo");
        Assert.Equal(50, Engine.Prefs.GetInt(StoredKeys.Cash));
    }

    [Fact]
    public void The_bars_close_on_the_jets_values()
    {
        OpenStore();
        Store.ModelSpecs[0].Speed = 50f;
        // The bars move towards their values over time, so the test waits before reading them.
        Seconds(6);
        // Bar 1 follows the value set after opening: 50 fills it to 0.5. Bar 0 shows a tenth of
        // the catalog's speed. The last argument rounds to two decimals.
        Assert.Equal(0.5f, Store.specsSlider[1].FillAmount, 2);
        Assert.Equal(JetCatalog.All[0].Speed * 0.1f, Store.specsSlider[0].FillAmount, 2);
    }
}
