using Aerobat.Content.World;
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Frontend;

/// <summary>The whole game headless: from the main menu into the item store, a trail bought and equipped, on through "LevelSelection" into a level where it streams behind the jet.</summary>
public sealed class ItemStoreEndToEndTests : EngineTest
{
    [Fact]
    public void A_trail_bought_and_equipped_in_the_store_flies_behind_the_jet_of_the_level_chosen_next()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        Engine.Prefs.SetInt(StoredKeys.ConsentSet, 1);
        Engine.Prefs.SetInt(StoredKeys.Cash, TrailCatalog.All[2].Price + 600);
        Engine.Prefs.SetInt(StoredKeys.Demo, 1);
        Game.BootGame();
        Until(() => Game.Scene == SceneNames.MainMenu, 5, "the menu after the splash");
        Game.Click("MainMenuHud/mainToItemStore", patience: 5);
        Until(() => Game.Scene == SceneNames.ItemStore, 2, "the item store");

        Game.Click("playerStoreManager/Next", patience: 2);
        Game.Click("playerStoreManager/Next");
        Assert.Contains(JetCatalog.All[2].Name, Engine.Find("ComesWith")!.GetComponent<UiText>()!.Text);
        Game.Click("playerStoreManager/Buy");
        Game.Click("ConfirmBuy/Yes");
        Game.Click("playerStoreManager/Equipe");
        Assert.Equal("$ 600", Engine.Find("totalCashText")!.GetComponent<UiText>()!.Text);
        Assert.Equal(2, Engine.Prefs.GetInt(StoredKeys.EquipeItem));

        Game.Click("playerStoreManager/Proceed");
        Until(() => Game.Scene == SceneNames.LevelSelection, 2, "the level selection");
        Game.Click("Levels/levelSetting_1", patience: 2);
        Game.Click("LevelSelection/Next");
        Until(() => Game.Scene == SceneNames.GamePlay && gameManager.instance is not null, 10, "level 1");
        Game.Click("OK_Objective", patience: 10);
        Seconds(2);

        // The jet is still the one chosen in the hangar; the trail is the store's.
        Assert.Equal("Jet_" + JetCatalog.All[0].Name, gameManager.instance!.SelectedPlayer!.Name);
        var trail = Engine.Find("SmokeTrail")!.GetComponent<SmokeTrail>()!;
        Assert.Equal(2, trail.StyleIndex);
        Assert.True(trail.Emitter!.ParticleCount > 2);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
