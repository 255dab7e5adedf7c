using Aerobat.Game.State;
using Aerobat.Platform.Languages;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Languages;

/// <summary>The settings' language button, in the real game: the words on show change at once, and the choice is kept.</summary>
public sealed class LanguageSwitchTests : EngineTest
{
    private string Caption(string path) => Game.Find(path).GameObject.GetComponentInChildren<UiText>()!.Text;

    [Fact]
    public void Switching_in_the_settings_changes_the_words_on_show_at_once_and_keeps_the_code()
    {
        Game.BootGame();
        Until(() => Engine.ActiveScene.Name == SceneNames.MainMenu, 20, "the main menu");
        Assert.Equal(Language.English.Code, Engine.Prefs.GetInt(StoredKeys.Language));
        // A second table as a translator would give it, short of the menu's other words.
        Engine.Texts.AddTable(Language.German, new Dictionary<string, string> { ["menu.play"] = "SPIELEN", ["access.back"] = "ZURÜCK" });
        Game.Click("PrivacyPanel/PolicyAccept", patience: 10);
        Game.Click("ConsentPanel/Decline", patience: 10);
        Assert.Equal("PLAY", Caption("MainMenuHud/mainToJetSelectionNext"));

        Game.Click("MainMenuHud/SettingsPanel", patience: 10);
        Game.Click("Settings/AccessPageOpen", patience: 10);
        Game.Click("AccessPage/LanguageRow/Language", patience: 10);
        Frames(1);

        Assert.Equal(Language.German, Engine.Texts.Current);
        Assert.Equal(Language.German.Code, Engine.Prefs.GetInt(StoredKeys.Language));
        Assert.Equal("Deutsch", Caption("AccessPage/LanguageRow/Language"));
        Assert.Equal("ZURÜCK", Caption("AccessPage/AccessBack"));
        Assert.Equal("SPIELEN", Caption("MainMenuHud/mainToJetSelectionNext"));
        Assert.Equal("ACCESS", Engine.Find("AccessPage")!.Child("Card").Child("Title").GetComponent<UiText>()!.Text); // not in the German table: English stands

        // The button goes round every language on offer, German second, and comes back to English.
        for (int i = Engine.Texts.Languages.Count; i > 1; i--)
            Game.Click("AccessPage/LanguageRow/Language", patience: 10);
        Assert.Equal(Language.English, Engine.Texts.Current);
        Assert.Equal("PLAY", Caption("MainMenuHud/mainToJetSelectionNext"));
    }
}
