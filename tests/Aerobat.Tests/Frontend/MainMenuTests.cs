/*
 * Checks the main menu and the screens reached from it: which panels show, what the back and Enter
 * keys do, what is stored, and which scene a play button ends in. A typical case stores
 * preferences, boots the menu scene through LoadMenu, then clicks or presses keys and reads
 * whether named objects are shown. Without a stored privacy acceptance the menu starts with the
 * privacy panel open, so many cases store 1 first or accept on the way. Addresses handed to the
 * browser launcher are collected in Opened, which lets a case check both that a page was asked for
 * and that none was.
 */
using Aerobat.Content.Settings;
using Aerobat.Game.Ads;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Frontend;

public sealed class MainMenuTests : MenuTest
{
    /// <summary>
    /// Takes the place of the ad singleton once attached. The scene that ends up active tells
    /// whether the ad was asked for before the level load (GamePlay) or after it (Probe).
    /// </summary>
    private sealed class LoadingAd : AdsManager
    {
        public List<adLocation> Shown { get; } = new();

        // Asking for another scene here tells the order apart: the last request wins.
        public override void showAd(adLocation Location)
        {
            Shown.Add(Location);
            Engine.Loader.LoadScene("Probe");
        }
    }

    /// <summary>
    /// Here the panel has opened by itself at the start, and the back key goes past it to the exit
    /// confirmation; a panel opened from the menu's button blocks the key instead. Answering No
    /// brings the menu's buttons back and leaves the policy question open.
    /// </summary>
    [Fact]
    public void The_first_start_shows_the_privacy_panel_and_the_back_key_still_opens_the_exit_confirmation()
    {
        LoadMenu();
        Assert.True(Shown("PrivacyPanel"));
        Assert.False(Shown("Effects"));
        Assert.True(Shown("MainMenu"));
        Assert.False(Shown("Hangar"));
        Assert.False(Shown("LevelSelection"));

        PressBack();
        Assert.True(Shown("ExitPanel"));
        Assert.False(Shown("MainMenuHud"));
        Assert.True(Menu.IsExitOpen);
        Click("ExitPanel/ExitNo");
        Assert.False(Shown("ExitPanel"));
        Assert.True(Shown("MainMenuHud"));
        Assert.True(Shown("PrivacyPanel"));
    }

    /// <summary>
    /// The three buttons close the panel and bring the effects back alike; what differs is the
    /// stored value. Declining or backing out leaves 0, so the second LoadMenu asks again, while a
    /// stored 1 keeps the panel shut.
    /// </summary>
    [Theory]
    [InlineData("PrivacyPanel/PolicyDecline", 0, true)]
    [InlineData("PrivacyPanel/PrivacyToMainBack", 0, true)]
    [InlineData("PrivacyPanel/PolicyAccept", 1, true)]
    public void Closing_the_privacy_panel_stores_acceptance_only_for_accept(string button, int stored, bool effectsBack)
    {
        LoadMenu();
        Click(button);
        Assert.False(Shown("PrivacyPanel"));
        Assert.Equal(stored, Engine.Prefs.GetInt(StoredKeys.Privacy));
        Assert.Equal(effectsBack, Shown("Effects"));
        Assert.Empty(Opened);

        LoadMenu();
        Assert.Equal(stored == 0, Shown("PrivacyPanel"));
    }

    /// <summary>READ POLICY shows the policy the game ships with, opens no address of its own, and accepts nothing.</summary>
    [Fact]
    public void Read_policy_shows_the_shipped_policy_and_accepts_nothing()
    {
        LoadMenu();
        Click("PrivacyPanel/OpenPrivacyUrl");
        Assert.True(Shown("PolicyText"));
        string text = ObjectNamed("PolicyText").FindDescendant("Body")!.GetComponent<UiText>()!.Text;
        // Looks for single phrases and not the whole text, so the policy may be reworded around
        // them.
        foreach (string part in new[] { "data folder", "simulated", "Ads suited to me", "delete the data folder" })
            Assert.Contains(part, text, StringComparison.Ordinal);
        Assert.DoesNotContain("example.com", text, StringComparison.Ordinal);
        Assert.Empty(Opened);
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.Privacy));
        // Enter presses the default button and must close one layer alone: the policy text goes,
        // and the question beneath it stays unanswered.
        Tap(Key.ENTER); // BACK, to the question
        Assert.False(Shown("PolicyText"));
        Assert.True(Shown("PrivacyPanel"));
    }

    /// <summary>DECLINE says what it meant and what it changed: the acceptance withdrawn, the ads general at once.</summary>
    [Fact]
    public void Decline_withdraws_the_acceptance_turns_the_ads_general_and_says_so()
    {
        // Both entries start at 1, so the zeros read after the click show that declining changed
        // them.
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        Engine.Prefs.SetInt(StoredKeys.ConsentSet, 1);
        LoadMenu();
        Click("MainMenuHud/mainToPrivacyNext");
        Click("PrivacyPanel/PolicyDecline");
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.Privacy));
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.ConsentSet));
        Assert.True(Shown("DeclineNote"));
        // The expected text is itself built by DeclineMessage, so this comparison would accept any
        // wording; the next check pins down one word of it.
        Assert.Equal(MainMenuController.DeclineMessage(Engine.Texts, true, true), ObjectNamed("DeclineNote").FindDescendant("Body")!.GetComponent<UiText>()!.Text);
        Assert.Contains("withdrawn", MainMenuController.DeclineMessage(Engine.Texts, true, true), StringComparison.Ordinal);
        Click("DeclineNote/DeclineOk");
        Assert.False(Shown("DeclineNote"));
        LoadMenu();
        Assert.True(Shown("PrivacyPanel")); // asked again at the next start
    }

    /// <summary>A release's addresses (none in this build) open beside the text; one no browser could open is shown.</summary>
    [Theory]
    [InlineData("PrivacyPanel/OpenPrivacyUrl", "https://")]
    [InlineData("mainMenu/OpenRateUrl", "https://")]
    public void An_address_no_browser_could_open_is_shown_and_accepts_nothing(string button, string start)
    {
        // Replaces the launcher set by the base class. It still records the address but reports
        // failure, and that result is what makes the menu show the address to the player.
        Engine.Services.Launcher = url =>
        {
            Opened.Add(url);
            return false;
        };
        LoadMenu();
        // Set after LoadMenu, because the controller and its policy belong to the menu that has
        // just booted.
        Menu.Policy!.Address = "https://release.example/privacy";
        Menu.StorePageUrl = "https://release.example/rate";
        // The mainMenu/ prefix is a marker in the test data and not part of an object path. It
        // asks for the policy to be accepted first and is then cut off, so mainMenu/OpenRateUrl is
        // clicked as OpenRateUrl.
        if (button.StartsWith("mainMenu/", StringComparison.Ordinal))
        {
            Click("PrivacyPanel/PolicyAccept");
            button = button["mainMenu/".Length..];
        }
        // Read after the optional accept, so it is 0 for the policy button and 1 for the rate
        // button. The privacy panel must therefore still show in the first case and stay closed in
        // the second.
        int privacyBefore = Engine.Prefs.GetInt(StoredKeys.Privacy);

        Click(button);

        Assert.Single(Opened);
        Assert.True(Shown("AddressNotOpened"));
        var shown = ObjectNamed("AddressNotOpened").FindDescendant("Address")!.GetComponent<UiText>()!.Text;
        Assert.Equal(Opened[0], shown);
        Assert.StartsWith(start, shown, StringComparison.Ordinal);
        Assert.Equal(privacyBefore, Engine.Prefs.GetInt(StoredKeys.Privacy));
        Assert.Equal(privacyBefore == 0, Shown("PrivacyPanel"));

        Tap(Key.ENTER); // its OK
        Assert.False(Shown("AddressNotOpened"));
    }

    [Fact]
    public void Enter_accepts_the_policy()
    {
        LoadMenu();
        // PressDefault returns true when there was a default button to press; with the privacy
        // panel open that is the accept button.
        Assert.True(Engine.Ui.PressDefault());
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Privacy));
    }

    [Fact]
    public void The_privacy_panel_opened_from_the_menu_holds_the_back_key_until_it_closes()
    {
        // With the acceptance already stored, the panel opens by the player's own click, and in
        // that case the back key must not reach the exit confirmation behind it.
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Assert.False(Shown("PrivacyPanel"));
        Click("MainMenuHud/mainToPrivacyNext");
        Assert.True(Shown("PrivacyPanel"));
        PressBack();
        Assert.False(Shown("ExitPanel"));
        Click("PrivacyPanel/PolicyAccept");
        PressBack();
        Assert.True(Shown("ExitPanel"));
    }

    /// <summary>
    /// Walks from the main menu through the hangar and the store to the levels and back again,
    /// pressing the back key in the hangar, at the levels and at the main menu. The exit
    /// confirmation may open at the last of these alone.
    /// </summary>
    [Fact]
    public void The_back_key_is_ignored_in_the_hangar_and_the_level_selection_until_back_at_the_main_menu()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Assert.True(Shown("Effects"));
        Click("MainMenuHud/mainToJetSelectionNext");
        Assert.True(Shown("Hangar"));
        Assert.True(Shown("Showroom"));
        Assert.False(Shown("MainMenu"));
        Assert.False(Shown("Effects"));
        PressBack();
        Assert.False(Shown("ExitPanel"));

        Click("Hangar/ShowStore");
        Click("StoreManager/Select"); // the store's select moves on to the levels
        Assert.True(Shown("LevelSelection"));
        Assert.False(Shown("Hangar"));
        PressBack();
        Assert.False(Shown("ExitPanel"));

        Click("LevelSelection/LSToJetSelection");
        Assert.True(Shown("Hangar"));
        Click("Hangar/JetSelectionToMain");
        Assert.True(Shown("MainMenu"));
        Assert.False(Shown("Effects")); // coming back from the hangar does not bring the effects back
        PressBack();
        Assert.True(Shown("ExitPanel"));
    }

    [Fact]
    public void The_back_key_closes_a_dialog_over_the_menu_first_then_opens_the_exit_confirmation_and_then_keeps_flying()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        // Taken from SoundsManager because Shown searches the active scene, while the settings
        // live outside it.
        var settings = SoundsManager.instance!.Settings!;
        Click("MainMenuHud/SettingsPanel");
        PressBack();
        Assert.False(settings.ActiveSelf);
        Assert.False(Shown("ExitPanel")); // not opened under the settings

        PressBack();
        Assert.True(Shown("ExitPanel"));
        PressBack();
        Assert.False(Shown("ExitPanel"));
        Assert.True(Shown("MainMenuHud"));
        Assert.False(Menu.IsExitOpen);

        // A key held down counts once: the confirmation answered by the pointer does not open again.
        Hold(Key.ESCAPE, true);
        // The key stays down from here until the release at the end. The click closes the panel
        // meanwhile, and three more frames with the key held must not count as a new press.
        Assert.True(Shown("ExitPanel"));
        Click("ExitPanel/ExitNo");
        Frames(3);
        Assert.False(Shown("ExitPanel"));
        Hold(Key.ESCAPE, false);
    }

    /// <summary>
    /// PressDefault acts on the screen now showing, so each press depends on the one before having
    /// changed it, with a frame run in between. At the levels it returns false until one is chosen;
    /// the 1.1 seconds let the opening glide end before that choice.
    /// </summary>
    [Fact]
    public void Enter_takes_off_goes_on_with_the_chosen_jet_and_plays_the_chosen_level()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Assert.True(Engine.Ui.PressDefault());
        Frames(1);
        Assert.True(Shown("Hangar"));
        Assert.True(Engine.Ui.PressDefault()); // the chosen jet is on show: on to the levels
        Frames(1);
        Assert.True(Shown("LevelSelection"));
        Assert.False(Engine.Ui.PressDefault()); // no level chosen yet
        Seconds(1.1);
        Click("Levels/levelSetting_1");
        Assert.True(Engine.Ui.PressDefault());
        Frames(1);
        Assert.True(Engine.Loader.IsLoading);
    }

    [Fact]
    public void Quit_opens_the_same_confirmation_and_yes_quits()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Click("MainMenuHud/Quit");
        Assert.True(Shown("ExitPanel"));
        Assert.False(Shown("MainMenuHud"));
        // Quitting is a flag on the engine: it must stay unset while the question is open and be
        // set by Yes.
        Assert.False(Engine.QuitRequested);
        Click("ExitPanel/ExitYes");
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void Rate_thanks_the_player_in_a_build_with_no_page_and_opens_a_release_s_page()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Assert.Equal("", GameSettings.Default.StorePageUrl);
        Click("MainMenuHud/OpenRateUrl");
        Assert.Empty(Opened);
        Assert.True(Shown("RateThanks"));
        Click("RateThanks/ThanksOk");

        // Changed on the running controller, so the button must use the address held at the moment
        // of the click. The thanks panel was closed first, leaving the button free to be pressed
        // again.
        Menu.StorePageUrl = "https://release.example/rate";
        Click("MainMenuHud/OpenRateUrl");
        Assert.Equal(["https://release.example/rate"], Opened);
    }

    [Fact]
    public void Settings_opens_the_sound_settings_that_live_above_every_scene()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Click("MainMenuHud/SettingsPanel");
        Assert.True(SoundsManager.instance!.Settings!.ActiveInHierarchy);
        // The settings must also be the top panel, although they are not part of the menu scene.
        Assert.IsType<UiPanel>(Engine.Ui.TopPanel);
        Assert.Same(SoundsManager.instance.Settings, Engine.Ui.TopPanel!.GameObject);
        Click("Settings/SettingsPanelOk");
        Assert.False(SoundsManager.instance.Settings.ActiveSelf);
    }

    [Fact]
    public void The_menu_plays_its_music_and_each_screen_switches_the_track()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        var sounds = SoundsManager.instance!;
        Assert.True(sounds.MainMenuMusic!.IsClipPlaying);
        Click("MainMenuHud/mainToJetSelectionNext");
        // Both tracks are checked after the change of screen: the new one must start and the old
        // one must stop, or the two would play together.
        Assert.True(sounds.StoreMusic!.IsClipPlaying);
        Assert.False(sounds.MainMenuMusic.IsClipPlaying);
        Click("Hangar/JetSelectionToMain");
        Assert.True(sounds.MainMenuMusic.IsClipPlaying);
    }

    /// <summary>
    /// The last scene request wins, which makes the order visible. levelsToGamePlay asks for the
    /// level and then for the ad, whose Probe request replaces it; Next asks for the ad first, so
    /// its later GamePlay request stands.
    /// </summary>
    [Fact]
    public void The_menus_play_button_loads_the_level_before_the_ad_and_the_level_selections_asks_for_the_ad_first()
    {
        var adsObject = new GameObject("AdsManager");
        var ads = adsObject.AddComponent<LoadingAd>();
        Engine.Attach(adsObject);
        LoadMenu();
        Menu.levelsToGamePlay();
        Seconds(1);
        Assert.Equal("Probe", Engine.ActiveScene.Name);
        Assert.Equal([adLocation.Loading], ads.Shown);

        LoadMenu();
        // Searched for among the engine's objects and called directly, because the level selection
        // is not opened in this case.
        var levels = Engine.AllObjects().Select(o => o.GetComponent<levelManager1>()).First(l => l is not null)!;
        levels.Next();
        Seconds(1);
        Assert.Equal("GamePlay", Engine.ActiveScene.Name);
    }

    /// <summary>
    /// No AdsManager is attached here, so play must cope with the missing singleton and still
    /// finish loading the level.
    /// </summary>
    [Fact]
    public void Without_the_ad_singleton_play_just_loads_the_level()
    {
        LoadMenu();
        Menu.levelsToGamePlay();
        Seconds(1);
        Assert.Equal("GamePlay", Engine.ActiveScene.Name);
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_keeps_serving()
    {
        LoadMenu();
        var first = Menu;
        var copy = new GameObject("Copy");
        copy.AddComponent<MainMenuController>();
        Engine.Attach(copy);
        // Gives the copy a frame in which to find the existing instance and go. The static
        // instance must still be the first one, since Menu reaches the controller through it.
        Frames(1);
        Assert.False(copy.IsAlive);
        Assert.Same(first, MainMenuController.instance);
    }

    [Fact]
    public void The_top_band_of_every_menu_screen_is_free_of_controls()
    {
        LoadMenu();
        void Check(string screen)
        {
            // Brings the rectangles up to date with the screen just opened before they are
            // measured.
            Engine.Ui.Layout();
            foreach (var control in Engine.AllObjects().Select(o => o.GetComponent<Selectable>()))
            {
                // The search also yields objects without a control and controls on hidden screens,
                // which take no room on the screen being checked.
                if (control is null || !control.IsActiveAndEnabled)
                    continue;
                // Y is measured from the top, so a control that starts at 50 passes and one at 49
                // fails.
                Assert.True(control.RectTransform.Rect.Y >= 50f, $"{screen}: {control.GameObject.Path} reaches into the banner band at y {control.RectTransform.Rect.Y}");
            }
        }
        // No acceptance is stored, so the privacy panel is the first screen met. From here on each
        // click leads from one checked screen to the next, and the order of the steps matters.
        Check("privacy");
        Click("PrivacyPanel/PolicyAccept");
        Check("main menu");
        PressBack();
        Check("exit");
        Click("ExitPanel/ExitNo");
        Click("MainMenuHud/SettingsPanel");
        Check("settings");
        Click("Settings/SettingsPanelOk");
        Click("MainMenuHud/mainToJetSelectionNext");
        Check("jets");
        // Moves on to a locked jet. Trying to buy it without enough coins brings up the message,
        // which has to be closed before the walk goes on.
        Click("JetSelection/Next");
        Click("JetSelection/Buy");
        Check("locked jet");
        Click("NECMessage/OKButton");
        Click("Hangar/ShowStore");
        Check("store");
        Click("StoreManager/Next");
        Click("StoreManager/Buy");
        Check("not enough coins");
        Click("NECMessage/OKButton");
        // Undoes the Next above, so Select acts on the entry the store opened with and leads on to
        // the levels.
        Click("StoreManager/Previous");
        Click("StoreManager/Select");
        Check("level selection");
    }
}
