using Aerobat.Content.Frontend;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Frontend;

/// <summary>
/// The shipped main menu, loaded the way the game loads it: the sound settings made first (as the splash
/// does), then "MainMenu". "GamePlay" and "Probe" are empty stand-ins that show which load won.
/// </summary>
public abstract class MenuTest : EngineTest
{
    protected List<string> Opened { get; } = new();

    protected MenuTest()
    {
        MainMenuScene.Register(Engine);
        Engine.Scenes.Register("GamePlay", static _ => { });
        Engine.Scenes.Register("Probe", static _ => { });
        Engine.Services.Launcher = url =>
        {
            Opened.Add(url);
            return true;
        };
        Engine.Attach(SoundsManagerPrefab.Build(Engine));
        // The advertising consent is answered: its question would cover the menu.
        Engine.Prefs.SetInt(StoredKeys.ConsentSet, 1);
        // A pilot who has flown the flight school: PLAY opens the hangar (a newcomer's goes to the school).
        Engine.Prefs.SetInt(StoredKeys.Demo, 1);
    }

    protected MainMenuController Menu => MainMenuController.instance!;

    protected void LoadMenu()
    {
        Game.Boot(MainMenuScene.Name);
    }

    protected bool CanClick(string target) => Game.CanClick(target);

    protected void PressBack() => Tap(Key.ESCAPE);

    protected GameObject ObjectNamed(string name) =>
        Engine.AllObjects().First(o => o.Name == name && o.Scene == Engine.ActiveScene);

    protected bool Shown(string name) => ObjectNamed(name).ActiveInHierarchy;

    protected T Control<T>(string path) where T : Selectable => Game.Find<T>(path);
}
