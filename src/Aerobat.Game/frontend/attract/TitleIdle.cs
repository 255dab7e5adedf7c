using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The main menu's idle clock: <see cref="AttractMode.IdleSeconds"/> of real time with no touch while the
/// main menu is the topmost panel (no dialog, no other screen, no loading) and the title flies by itself. With
/// <c>--attract</c> it flies at once, the first time the menu shows. Back from the flight, it focuses the
/// control that had the focus before.
/// </summary>
public sealed class TitleIdle : Component
{
    private static readonly StaticField<bool> s_askedFlown = new(false);

    /// <summary>The main menu's own panel: the menu is idle only while it is the topmost.</summary>
    public GameObject MainMenuHud = null!;

    /// <summary>How many levels the game has.</summary>
    public int LevelCount;

    private float _idle;
    private string? _focus;

    /// <summary>Seconds the menu has stood untouched.</summary>
    public float IdleFor => _idle;

    protected override void Start() => _focus = AttractMode.TakeFocus(Engine);

    protected override void Update()
    {
        if (_focus is not null && RestoreFocus())
            _focus = null;
        if (Engine.Options.Attract && !s_askedFlown.Get(Engine))
        {
            s_askedFlown.Set(Engine, true);
            Fly();
            return;
        }
        if (Engine.Input.Touched || Engine.Loader.IsLoading || !MenuOnTop() || !AttractMode.Allowed(Engine))
        {
            _idle = 0f;
            return;
        }
        _idle += Engine.Time.UnscaledDeltaTime;
        if (_idle >= AttractMode.IdleSeconds)
            Fly();
    }

    private void Fly()
    {
        _idle = 0f;
        AttractMode.Start(Engine, LevelCount, Engine.Ui.Focused is { } focused ? focused.GameObject.Name : null);
    }

    private bool MenuOnTop() => MainMenuHud.ActiveInHierarchy && Engine.Ui.TopPanel?.GameObject == MainMenuHud;

    /// <summary>Focuses the control named <see cref="_focus"/> once it is in the focus order.</summary>
    private bool RestoreFocus()
    {
        foreach (var control in Engine.Ui.FocusOrder)
        {
            if (control.GameObject.Name == _focus)
            {
                if (Engine.Ui.Focused != control)
                    Engine.Ui.Focus(control);
                return true;
            }
        }
        return false;
    }
}
