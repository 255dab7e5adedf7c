using System.Numerics;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Level;

/// <summary>
/// Shows or hides the flight's on-screen steering (and the boost button with it) as the display setting
/// says: always, never, or (auto) faded out while the keyboard or a gamepad steers or boosts, and back as
/// soon as the mouse moves over the screen or the pointer goes down. It only fades the groups and lets
/// presses through while they are out (auto keeps them in while a prompt that names them shows); what shows the steering in the first place is the level's own.
/// </summary>
public sealed class OnScreenSteering : Component
{
    /// <summary>Seconds a fade out or in takes.</summary>
    public const float FadeSeconds = 0.35f;

    public CanvasGroup group = null!;

    /// <summary>The boost button's group, which goes and comes with the steering.</summary>
    public CanvasGroup? boost;

    /// <summary>
    /// Prompts that tell the player to press these buttons (the tutorial's): while one shows, auto keeps the
    /// buttons in, so that the prompt never names a button that has faded away.
    /// </summary>
    public GameObject[] namedBy = [];

    private bool _keysSteer;
    private bool _seenPointer;
    private Vector2 _pointer;

    protected override void Update()
    {
        int mode = DisplaySettings.Mode(Engine);
        var input = Engine.Input;
        bool mouse = input.PointerPressedThisFrame || (_seenPointer && input.PointerPosition != _pointer);
        _pointer = input.PointerPosition;
        _seenPointer = true;
        if (mouse)
            _keysSteer = false;
        else if (input.GetPlatformAxis("Horizontal") != 0f || input.GetKey(Key.LEFT_SHIFT) || input.GetAxis("Boost") > 0f)
            _keysSteer = true;
        bool show = mode == 1 || (mode == 0 && (!_keysSteer || Array.Exists(namedBy, p => p.ActiveInHierarchy)));
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        Fade(group, show, step);
        if (boost is not null)
            Fade(boost, show, step);
    }

    private static void Fade(CanvasGroup g, bool show, float step)
    {
        if (g.BlocksRaycasts != show)
            g.BlocksRaycasts = show;
        float target = show ? 1f : 0f;
        g.Alpha = g.Alpha < target ? MathF.Min(g.Alpha + step, target) : MathF.Max(g.Alpha - step, target);
    }
}
