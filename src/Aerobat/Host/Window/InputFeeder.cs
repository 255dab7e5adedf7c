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
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.NULL).Distinct().ToArray();

    private readonly Engine _engine;
    private readonly List<int> _pressed = new(8);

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

    /// <summary>Feeds this frame's keys, pointer (from window points into the drawing space, then the canvas), text, pad and dropped files.</summary>
    public void Feed(CanvasScale canvas, DisplayMetrics display)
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
        input.SetPointer(canvas.ToCanvas(display.ToDrawing(mouse)), down);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 32 and < 0xD800)
                input.Type((char)c);
        }

        FeedGamepad(input);
        if (Raylib.IsFileDropped())
        {
            foreach (string path in Raylib.GetDroppedFiles())
                _engine.Services.DropFile(path);
        }
    }

    private void FeedGamepad(InputState input)
    {
        const int pad = 0;
        bool connected = Raylib.IsGamepadAvailable(pad);
        if (!connected)
        {
            if (GamepadConnected)
                input.ReleasePad();
            GamepadConnected = false;
            return;
        }
        GamepadConnected = true;
        for (int b = 1; b <= (int)PadButton.RIGHT_THUMB; b++)
            input.SetPadButton((PadButton)b, Raylib.IsGamepadButtonDown(pad, (GamepadButton)b));
        for (int a = 0; a <= (int)PadAxis.RIGHT_TRIGGER; a++)
            input.SetPadAxis((PadAxis)a, Raylib.GetGamepadAxisMovement(pad, (GamepadAxis)a));
    }

    /// <summary>A short rumble of the connected gamepad (the Vibrate service).</summary>
    public static void Rumble()
    {
        if (Raylib.IsGamepadAvailable(0))
            Raylib.SetGamepadVibration(0, 0.7f, 0.7f, 0.25f);
    }
}
