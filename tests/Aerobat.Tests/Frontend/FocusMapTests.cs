/*
 * Drives the booted game and checks where the arrow keys lead, in two ways. Map prints each
 * control's four neighbours for comparison with tables written by hand, and Reach runs a
 * breadth-first search over FocusNeighbour from the control in focus. ReachDialogs repeats that
 * search for the closed dialogs of a screen, and each completed search ends in Dimmed, which looks
 * at the draw order. Reach and Dimmed assert nothing: they gather findings in _unreached,
 * _undimmed and _searched, and the tour at the end must check these once it has walked its
 * screens.
 */
using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Frontend;

/// <summary>
/// Where the arrows lead on the shipped screens: each control's neighbour up, down, left and right, written out
/// by hand for the screens players named, and for every screen and dialog a search from where the focus starts
/// that must reach every control a press would reach, by arrows alone.
/// </summary>
public sealed class FocusMapTests : EngineTest
{
    /// <summary>
    /// Up, down, left, right, with y growing downwards. The order fixes the columns of Map's lines,
    /// so swapping two entries would upset every expected table.
    /// </summary>
    private static readonly Vector2[] Directions = [new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f)];

    private string Focused => Engine.Ui.Focused?.GameObject.Name ?? "none";

    private void Go(string path) => Game.Click(path, patience: 10);

    /// <summary>"Name: up down left right" for every control of the top panel; "-" for nowhere, "page" where the arrow turns the carousel.</summary>
    private string[] Map()
    {
        // Needs an open panel. The panel also says which two controls are its paging arrows.
        var panel = Engine.Ui.TopPanel!;
        return Engine.Ui.FocusOrder.Select(c => c.GameObject.Name + ":" + string.Concat(Directions.Select(d =>
        {
            var next = Engine.Ui.FocusNeighbour(c, d);
            // A missing neighbour can mean the edge of the screen or a turn of the carousel. Only
            // a sideways arrow on PageBack or PageForward counts as the latter, so the hangar's
            // Next prints "ShowStore JetToLevelSelectionNext page page", while a slider, which
            // also has no sideways neighbour, prints "-".
            bool pages = next is null && d.Y == 0f && (c == panel.PageBack || c == panel.PageForward);
            return " " + (next?.GameObject.Name ?? (pages ? "page" : "-"));
        }))).ToArray();
    }

    private void OpenMainMenu(bool consentAnswered = true)
    {
        // The flight school flown: PLAY opens the hangar.
        Engine.Prefs.SetInt(StoredKeys.Demo, 1);
        Game.BootGame();
        Until(() => Engine.ActiveScene.Name == SceneNames.MainMenu, 20, "the main menu");
        Frames(5);
        // The privacy panel comes first and the consent question only after it is accepted, so the
        // clicks must keep this order. Passing false for consentAnswered leaves the question open
        // for the caller to inspect.
        Go("PrivacyPanel/PolicyAccept");
        if (consentAnswered)
            Go("ConsentPanel/Decline");
        Frames(2);
    }

    [Fact]
    public void The_consent_question_and_the_main_menu_lead_along_their_rows()
    {
        OpenMainMenu(consentAnswered: false);
        Assert.Equal("ConsentPanel", Engine.Ui.TopPanel?.Name);
        // The first line reads: nothing above Accept, ShowPrivacy below it, nothing to the left,
        // Decline to the right. Lines come in FocusOrder, so the comparison pins that order as
        // well as the neighbours.
        Assert.Equal(new[]
        {
            "Accept: - ShowPrivacy - Decline",
            "Decline: - ShowPrivacy Accept -",
            "ShowPrivacy: Accept - Accept Decline",
        }, Map());

        Go("ConsentPanel/Decline");
        Frames(2);
        // Neighbours need not be mutual: down from mainToPrivacyNext leads to OpenRateUrl, but up
        // from there leads to mainToStats.
        Assert.Equal(new[]
        {
            "mainToJetSelectionNext: - mainToItemStore - -",
            "mainToItemStore: mainToJetSelectionNext SettingsPanel - mainToShowcase",
            "mainToShowcase: mainToJetSelectionNext mainToWorkshop mainToItemStore -",
            "SettingsPanel: mainToItemStore mainToStats - mainToWorkshop",
            "mainToWorkshop: mainToShowcase mainToPrivacyNext SettingsPanel -",
            "mainToStats: SettingsPanel OpenRateUrl - mainToPrivacyNext",
            "mainToPrivacyNext: mainToWorkshop OpenRateUrl mainToStats -",
            "OpenRateUrl: mainToStats Quit - -",
            "Quit: OpenRateUrl - - -",
        }, Map());
    }

    [Fact]
    public void The_settings_lead_from_ok_to_its_neighbours_in_the_bottom_row()
    {
        OpenMainMenu();
        Go("MainMenuHud/SettingsPanel");
        Frames(2);
        Assert.Equal(new[]
        {
            "AboutPageOpen: - SoundsSlider SoundsSlider -", // in the card's corner, over the first slider
            "SoundsSlider: AboutPageOpen MusicSlider - -", // left and right move the slider
            "MusicSlider: SoundsSlider ButtonClicks - -",
            "ButtonClicks: MusicSlider Ghosts ControlsPageOpen AboutPageOpen", // the only ones further out
            "Ghosts: ButtonClicks SuitedAds ControlsPageOpen AccessPageOpen",
            "SuitedAds: Ghosts FullScreen ControlsPageOpen AccessPageOpen",
            "FullScreen: SuitedAds Mode ControlsPageOpen AccessPageOpen",
            "Mode: FullScreen SettingsPanelOk FullScreen AccessPageOpen",
            "ControlsPageOpen: FullScreen - - SettingsPanelOk",
            "SettingsPanelOk: Mode - ControlsPageOpen AccessPageOpen",
            "AccessPageOpen: Mode - SettingsPanelOk -",
        }, Map());
    }

    [Fact]
    public void The_hangar_and_its_store_page_only_from_their_arrows_and_keep_the_focus_after_a_page()
    {
        OpenMainMenu();
        Go("MainMenuHud/mainToJetSelectionNext");
        Frames(2);
        Assert.Equal("JetToLevelSelectionNext", Focused);
        // The first jet, owned and chosen: no way back, no SELECT.
        Assert.Equal(new[]
        {
            "JetSelectionToMain: - JetToLevelSelectionNext - ShowJets",
            "ShowJets: - JetToLevelSelectionNext JetSelectionToMain ShowStore",
            "ShowStore: - JetToLevelSelectionNext ShowJets Next",
            "Next: ShowStore JetToLevelSelectionNext page page",
            "JetToLevelSelectionNext: Next - ShowStore -",
        }, Map());

        // Paging turns the carousel without moving the focus. The second jet is not owned, so Buy
        // joins the row, and Previous comes alive because there is now a jet to go back to.
        Tap(Key.PAGE_DOWN);
        Assert.Equal("JetToLevelSelectionNext", Focused);
        Assert.Equal(new[]
        {
            "JetSelectionToMain: - Previous - ShowJets",
            "ShowJets: - Buy JetSelectionToMain ShowStore",
            "ShowStore: - Buy ShowJets Next",
            "Previous: JetSelectionToMain Buy page page",
            "Next: ShowStore JetToLevelSelectionNext page page",
            "Buy: ShowJets - Previous JetToLevelSelectionNext",
            "JetToLevelSelectionNext: Next - Buy -",
        }, Map());
        Tap(Key.LEFT);
        Assert.Equal("Buy", Focused); // UNLOCK, beside CONTINUE
        // Buy's left neighbour is Previous. Pressing right there pages instead of returning to
        // Buy, because a paging arrow has no sideways neighbour.
        Tap(Key.LEFT);
        Tap(Key.RIGHT); // on the arrow: a page forward, and the focus stays
        Assert.Equal("Previous", Focused);
        // Index 0 at opening, 1 after PAGE_DOWN, 2 after the arrow pressed on Previous.
        Assert.Equal(2, JetIndex());

        // The store keeps its own place in the carousel: it opens on the first jet, without
        // Previous, although the hangar stands on the third.
        Go("ShowStore");
        Frames(2);
        Assert.Equal("Select", Focused);
        Assert.Equal(new[]
        {
            "JetSelectionToMain: - Select - ShowJets",
            "ShowJets: - Select JetSelectionToMain ShowStore",
            "ShowStore: - Select ShowJets Next",
            "Next: ShowStore WatchVideo page page",
            "Select: ShowJets - ShowJets WatchVideo",
            "WatchVideo: Next - Select -",
        }, Map());
        Tap(Key.RIGHT);
        Assert.Equal("WatchVideo", Focused); // not a page
        // Back to Select first, since the next step checks what happens to the focus when the
        // focused control itself disappears.
        Tap(Key.LEFT);
        Tap(Key.PAGE_DOWN); // SELECT gives way to BUY in its place, which takes the focus, not BACK
        Assert.Equal("Buy", Focused);
        // The pad's shoulder button pages backwards, and the swap runs the other way: Buy goes and
        // Select inherits the focus.
        Tap(PadButton.LEFT_TRIGGER_1);
        Assert.Equal("Select", Focused);
    }

    /// <summary>
    /// Finds the component wherever it sits in the scene. First throws when there is none, so this
    /// works only while a scene with the hangar is loaded.
    /// </summary>
    private int JetIndex() => Engine.AllObjects().Select(o => o.GetComponent<Aerobat.Game.Frontend.JetSelection>()).First(j => j is not null)!.arrayIndex;

    [Fact]
    public void The_item_store_pages_from_its_arrows_and_reaches_buy_in_the_row_of_fly()
    {
        Game.Boot(SceneNames.ItemStore, frames: 30);
        Assert.Equal("Proceed", Focused);
        Assert.Equal(new[]
        {
            "Back: - Proceed - Next",
            "Next: Back Proceed page page",
            "Proceed: Next - Back -",
        }, Map());
        // The second item adds Previous and Buy. Buy slips in between Back and Proceed, so left
        // from Proceed now stops there.
        Tap(Key.PAGE_DOWN);
        Assert.Equal("Proceed", Focused);
        Assert.Equal(new[]
        {
            "Back: - Previous - Next",
            "Previous: Back Buy page page",
            "Next: Back Proceed page page",
            "Buy: Previous - Previous Proceed",
            "Proceed: Next - Buy -",
        }, Map());
    }

    /// <summary>
    /// Filled by Reach over the whole tour, so one run reports every gap instead of stopping at the
    /// first. xUnit makes a new instance for each test, so nothing carries over.
    /// </summary>
    private readonly List<string> _unreached = new();
    /// <summary>
    /// Counts only the panels that were really searched, which keeps the tour from passing on empty
    /// lists.
    /// </summary>
    private int _searched;

    /// <summary>From where the focus is now, every control of the top panel by arrows alone.</summary>
    private void Reach(string screen)
    {
        // Gives a panel that has just opened time to settle before its order and focus are read.
        Frames(2);
        var order = Engine.Ui.FocusOrder.ToList();
        // Without a focus or any control there is nothing to search. The return comes before the
        // count and before Dimmed, so such a panel adds to none of the results.
        if (Engine.Ui.Focused is not { } start || order.Count == 0)
            return;
        _searched++;
        var seen = new HashSet<Selectable> { start };
        var queue = new Queue<Selectable>(seen);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var d in Directions)
            {
                // Add returns false for a control already seen, so each enters the queue at most
                // once and the search ends although neighbours form loops. Paging is not followed:
                // controls that appear only after a page need a search of their own.
                if (Engine.Ui.FocusNeighbour(at, d) is { } next && seen.Add(next))
                    queue.Enqueue(next);
            }
        }
        // The full path tells apart controls that share a name, such as the Buy of the hangar and
        // that of the store.
        foreach (var c in order.Where(c => !seen.Contains(c)))
            _unreached.Add($"{screen}: {c.GameObject.Path} from {start.GameObject.Name}");
        Dimmed(screen);
    }

    /// <summary>A dialog's backdrop lies over everything beneath it: nothing of its canvas outside it is drawn above it.</summary>
    private void Dimmed(string screen)
    {
        var items = Engine.Ui.DrawItems;
        int top = -1;
        // Later items are drawn over earlier ones, so walking from the end finds the topmost
        // blocking panel first.
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (items[i].Panel is not null && items[i].Blocks)
            {
                top = i;
                break;
            }
        }
        // Only a panel with a "Card" child is treated as a dialog; a full screen has no backdrop
        // to check.
        if (top < 0 || items[top].GameObject.FindChild("Card") is null)
            return;
        var dialog = items[top].GameObject;
        for (int i = top + 1; i < items.Length; i++)
        {
            var go = items[i].GameObject;
            // Items of other canvases are let through, and so is the dialog's own content.
            if (items[i].Canvas == items[top].Canvas && !IsUnder(go, dialog))
                _undimmed.Add($"{screen}: {go.Path} draws over the backdrop of {dialog.Name}");
        }
    }

    private static bool IsUnder(Aerobat.Platform.Core.GameObject go, Aerobat.Platform.Core.GameObject root)
    {
        // Starts at the object itself, so the root counts as lying under itself and the backdrop
        // is never reported.
        for (var o = go; o is not null; o = o.Parent)
        {
            if (o == root)
                return true;
        }
        return false;
    }

    private readonly List<string> _undimmed = new();

    /// <summary>Opens each dialog of the screen on show in turn (as its button would) and searches it.</summary>
    private void ReachDialogs(string screen)
    {
        // Takes the closed panels whose parent is showing; under a hidden parent, opening one
        // would show nothing. ToList fixes the selection before the loop starts switching panels
        // on and off.
        var panels = Engine.AllObjects().Where(o => o.GetComponent<UiPanel>() is not null && !o.ActiveSelf && o.Parent is { ActiveInHierarchy: true }).ToList();
        foreach (var panel in panels)
        {
            // Switched on directly, so no button has to be reachable and no game condition met. It
            // is closed again afterwards so that the next dialog is searched on its own.
            panel.SetActive(true);
            Reach(screen + "/" + panel.Name);
            panel.SetActive(false);
            Frames(1);
        }
    }

    [Fact]
    public void Every_screen_and_dialog_reaches_all_its_controls_by_arrows_and_a_dialog_dims_all_beneath_it()
    {
        Engine.Prefs.SetInt(StoredKeys.Demo, 1);
        Game.BootGame();
        Until(() => Engine.ActiveScene.Name == SceneNames.MainMenu, 20, "the main menu");
        Frames(5);
        Reach("Privacy");
        ReachDialogs("MainMenu");
        Go("PrivacyPanel/PolicyAccept");
        Reach("Consent");
        Go("ConsentPanel/ShowPrivacy");
        Reach("Consent/Privacy");
        Go("AdsPrivacyPanel/PrivacyOkay");
        Go("ConsentPanel/Decline");
        Reach("MainMenu");
        // The dialogs are searched a second time, now without the privacy panel open. Both rounds
        // use the same label, so a finding can appear twice in the lists.
        ReachDialogs("MainMenu");
        Go("MainMenuHud/SettingsPanel");
        Reach("Settings");
        Go("Settings/ControlsPageOpen");
        Reach("Controls");
        Go("ControlsPage/Bind_SteerLeft_Key1");
        Reach("Controls/Bind");
        Go("BindDialog/CancelBinding");
        Go("ControlsPage/ControlsBack");
        Go("Settings/AccessPageOpen");
        Reach("Access");
        Go("AccessPage/AccessBack");
        Go("Settings/SettingsPanelOk");

        Go("MainMenuHud/mainToJetSelectionNext");
        Reach("Hangar");
        ReachDialogs("Hangar");
        // The first jet is owned and chosen, so only a step to the second brings Buy and Previous
        // into the search.
        Tap(Key.PAGE_DOWN);
        Reach("Hangar/second jet");
        Go("ShowStore");
        Reach("Hangar/Store");
        ReachDialogs("Hangar/Store");
        Tap(Key.PAGE_DOWN);
        Reach("Hangar/Store/second jet");
        Go("ShowJets");
        Tap(Key.PAGE_UP);
        Go("JetSelection/JetToLevelSelectionNext");
        Seconds(1.2);
        Reach("LevelSelection");
        ReachDialogs("LevelSelection");
        // Choosing a level comes first: the chosen state is searched by itself, and then Next
        // leads on into the flight.
        Go("Levels/levelSetting_1");
        Reach("LevelSelection/chosen");
        Go("LevelSelection/Next");

        // The scene name alone is not enough: the manager must exist and report itself alive
        // before the briefing is searched.
        Until(() => gameManager.instance is { } gm && gm.IsAlive && Engine.ActiveScene.Name == SceneNames.GamePlay, 30, "the level");
        Frames(90);
        Reach("Briefing");
        ReachDialogs("GamePlay");
        Go("OK_Objective");
        Seconds(1);
        Go("Pause");
        Reach("Pause");
        Go("PauseDialog/SettingsPanel");
        Reach("Pause/Settings");

        // These scenes are also booted directly, without the menu in front of them.
        foreach (var scene in new[] { SceneNames.LevelSelection, SceneNames.ItemStore, SceneNames.Showcase })
        {
            Game.Boot(scene, frames: 30);
            Reach(scene);
            ReachDialogs(scene);
        }

        Assert.True(_searched > 25, $"only {_searched} panels searched: the tour missed its screens");
        // Distinct shortens the list but not the number, so the count may be larger than the lines
        // printed below it.
        Assert.True(_unreached.Count == 0, $"{_unreached.Count} controls no arrow reaches:\n" + string.Join("\n", _unreached.Distinct()));
        Assert.True(_undimmed.Count == 0, $"{_undimmed.Count} widgets show above a dialog's backdrop:\n" + string.Join("\n", _undimmed.Distinct()));
    }
}
