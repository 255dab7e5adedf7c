using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>
/// Watches over the title's flight across its loads: the first touch (a key, a click, a pad button, a stick,
/// the mouse) ends it, and the menu is asked for on every frame until the loader takes it, so that no other
/// request of the level (a retry, a way out) wins over it.
/// </summary>
public sealed class AttractWatch : Component
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void LateUpdate()
    {
        if (!AttractMode.IsOn(Engine))
            return;
        if (Engine.Input.Touched)
            AttractMode.Leave(Engine);
        var loader = Engine.Loader;
        if (AttractMode.Leaving(Engine) && !(loader.IsLoading && loader.Target == SceneNames.MainMenu))
            loader.LoadScene(SceneNames.MainMenu);
    }
}
