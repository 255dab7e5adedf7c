/*
 * Checks the about page, reached through the settings panel, with a data folder and without one.
 * The first test builds its own engine on a temporary folder and records what would be opened; the
 * second uses the inherited engine, for which the page has to report that there is no folder.
 */
using Aerobat.Content.Frontend;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;
using Aerobat.Platform.UI;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Frontend;

public sealed class AboutPageTests : MenuTest
{
    [Fact]
    public void About_names_the_version_and_the_data_folder_and_opens_it_in_the_file_manager()
    {
        using var folder = new TempFolder();
        // The test names this subfolder but does not create it, so the existence check further
        // down shows that the program did.
        string data = Path.Combine(folder.Path, "aerobat");
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = data });
        engine.MakeCurrent();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log.Write);
        var opened = new List<string>();
        // Stands in for the file manager: it notes the path and reports success, which has to
        // leave the status line empty.
        engine.Services.Launcher = path =>
        {
            opened.Add(path);
            return true;
        };
        MainMenuScene.Register(engine);
        engine.Attach(SoundsManagerPrefab.Build(engine));
        engine.Prefs.SetInt(StoredKeys.ConsentSet, 1);
        engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        var game = new GameDriver(engine, log);
        game.Boot(MainMenuScene.Name);

        game.Click("MainMenuHud/SettingsPanel");
        game.Click("Settings/AboutPageOpen");
        Assert.Equal(GameVersion.Title, TextOf(engine, "Version"));
        Assert.Equal(data, TextOf(engine, "Folder"));
        game.Click("AboutPage/OpenDataFolder");
        Assert.Equal([Path.GetFullPath(data)], opened);
        Assert.True(Directory.Exists(data)); // made, so there is something to open on a first start
        Assert.Equal("", TextOf(engine, "Status"));

        game.Click("AboutPage/AboutBack");
        // The settings button can be clicked again, so the about page no longer covers it.
        Assert.True(game.CanClick("Settings/SettingsPanelOk"));
    }

    [Fact]
    public void Without_a_data_folder_about_says_so_and_the_button_says_why_nothing_opens()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Click("MainMenuHud/SettingsPanel");
        Click("Settings/AboutPageOpen");
        Assert.Equal(Engine.Texts[AboutPage.NoFolder], TextOf(Engine, "Folder"));
        Click("AboutPage/OpenDataFolder");
        // The launcher must not be called at all; the failure shows only in the status text.
        Assert.Empty(Opened);
        Assert.Equal(Engine.Texts[AboutPage.OpenFailed], TextOf(Engine, "Status"));
    }

    /// <summary>
    /// Matches the two ancestors as well, AboutPage/Card/name, because names such as "Status" are
    /// too general to be looked up alone. First throws if there is no such text.
    /// </summary>
    private static string TextOf(Engine engine, string name) =>
        engine.AllObjects().First(o => o.Name == name && o.Parent?.Name == "Card" && o.Parent.Parent?.Name == "AboutPage").GetComponent<UiText>()!.Text;
}
