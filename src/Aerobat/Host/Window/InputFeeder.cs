using System.Numerics;
using Aerobat.Host.Rendering;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Raylib_cs;

namespace Aerobat.Host.Window;

/// <summary>
/// Reads the keyboard, the mouse and the first gamepad each frame and hands them to the engine's input
/// state, in the engine's terms: keys by number, the pointer in canvas units, named axes.
/// </summary>
internal sealed class InputFeeder
{
    /// <summary>Below this the triggers count as released (they rest at −1 and read 0..1 here after mapping).</summary>
    private const float TriggerThreshold = 0.1f;

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.NULL).Distinct().ToArray();

    private readonly Engine _engine;
    private readonly List<int> _pressed = new(8);
    private bool _southWasDown;
    private bool _startWasDown;

    public InputFeeder(Engine engine) => _engine = engine;

    public bool GamepadConnected { get; private set; }

    /// <summary>
    /// Keys that went down since the last frame, in order, from raylib's queue: a tap shorter than a frame
    /// is released again before the frame reads the keyboard, and would otherwise be lost.
    /// </summary>
    public IReadOnlyList<int> PressedThisFrame => _pressed;

    /// <summary>Reads the queue of key presses; call once a frame before <see cref="Feed"/>.</summary>
    public void ReadPresses()
    {
        _pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            _pressed.Add(key);
    }

    public bool WasPressed(KeyboardKey key) => _pressed.Contains((int)key);

    public void Feed(CanvasScale canvas)
    {
        var input = _engine.Input;
        foreach (var k in Keys)
            input.SetKey(k, Raylib.IsKeyDown((KeyboardKey)(int)k) || _pressed.Contains((int)k));

        Vector2 mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.GetTouchPointCount() > 0)
        {
            mouse = Raylib.GetTouchPosition(0);
            down = true;
        }
        input.SetPointer(canvas.ToCanvas(mouse), down);

        FeedGamepad(input);
    }

    private void FeedGamepad(InputState input)
    {
        const int pad = 0;
        GamepadConnected = Raylib.IsGamepadAvailable(pad);
        if (!GamepadConnected)
        {
            input.SetGamepadAxis("Horizontal", 0f);
            input.SetGamepadAxis("Vertical", 0f);
            input.SetAxis("Boost", InputState.GamepadSource, 0f);
            _southWasDown = _startWasDown = false;
            return;
        }
        input.SetGamepadAxis("Horizontal", Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        // Raylib's stick reads down as positive; the game's "Vertical" is up.
        input.SetGamepadAxis("Vertical", -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));

        float trigger = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2))
            trigger = Math.Max(trigger, 1f);
        input.SetAxis("Boost", InputState.GamepadSource, trigger > TriggerThreshold ? trigger : 0f);

        bool south = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
        if (south && !_southWasDown)
            input.GamepadSubmitPressed = true;
        _southWasDown = south;

        bool start = Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight);
        if (start && !_startWasDown)
            input.GamepadBackPressed = true;
        _startWasDown = start;
    }

    /// <summary>A short rumble of the connected gamepad (the Vibrate service).</summary>
    public static void Rumble()
    {
        if (Raylib.IsGamepadAvailable(0))
            Raylib.SetGamepadVibration(0, 0.7f, 0.7f, 0.25f);
    }
}
