using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.UI;

public sealed class AxisTests : EngineTest
{
    private readonly GameObject _canvas;
    private readonly OnScreenJoystick _stick;
    private readonly AxisButton _left;

    public AxisTests()
    {
        _canvas = UiBuild.Canvas();
        var stick = UiBuild.Widget(_canvas, "JoyStick", Anchor.TopLeft, new Vector2(100, 400), new Vector2(200, 200));
        _stick = stick.AddComponent(new OnScreenJoystick { UseVertical = true });
        var buttons = _canvas.AddChild(new GameObject("Buttons"));
        _left = UiBuild.Widget(buttons, "Left", Anchor.TopLeft, new Vector2(800, 500), new Vector2(100, 100))
            .AddComponent(new AxisButton { Axis = "Horizontal", Value = -1f });
        UiBuild.Widget(buttons, "Right", Anchor.TopLeft, new Vector2(1000, 500), new Vector2(100, 100))
            .AddComponent(new AxisButton { Axis = "Horizontal", Value = 1f });
        Engine.Attach(_canvas);
        Frames(1);
    }

    private float Horizontal => Engine.Input.GetAxis("Horizontal");

    private void Pointer(Vector2 at, bool down)
    {
        Engine.Input.SetPointer(at, down);
        Frames(1);
    }

    [Fact]
    public void The_joystick_the_keyboard_and_a_script_drive_the_same_axis()
    {
        // Stick centre (200, 500), radius 100: half right and a quarter up.
        Pointer(new Vector2(250, 475), true);
        Assert.Equal(0.5f, Horizontal, 4);
        Assert.Equal(0.25f, Engine.Input.GetAxis("Vertical"), 4);
        Assert.Equal(0f, Engine.Input.GetPlatformAxis("Horizontal")); // on-screen controls are virtual only

        // The keyboard pushes harder: the larger magnitude wins while both are held.
        // Keys ramp in and out over 0.15 s (nine frames).
        Engine.Input.SetKey(Key.A, true);
        Frames(10);
        Assert.Equal(-1f, Horizontal);
        Engine.Input.SetKey(Key.A, false);
        Frames(10);
        Assert.Equal(0.5f, Horizontal, 4);

        // Dragged to the edge and beyond: clamped to full deflection.
        Pointer(new Vector2(500, 500), true);
        Assert.Equal(1f, Horizontal, 4);
        Pointer(new Vector2(500, 500), false);
        Assert.Equal(0f, Horizontal);
        Assert.False(_stick.IsDragged);

        // A script line holds its value until the next one for that axis.
        Engine.Input.SetAxis("Horizontal", InputState.ScriptSource, -0.3f);
        Frames(3);
        Assert.Equal(-0.3f, Horizontal, 4);
        Engine.Ui.ScriptPointer("Right", down: true, out var problem);
        Assert.Null(problem);
        Frames(1);
        Assert.Equal(1f, Horizontal);
        Engine.Ui.ScriptPointer("Right", down: false, out _);
        Frames(1);
        Assert.Equal(-0.3f, Horizontal, 4);
        Engine.Input.SetAxis("Horizontal", InputState.ScriptSource, 0f);
        Frames(1);
        Assert.Equal(0f, Horizontal);
    }

    [Fact]
    public void Steering_buttons_drive_the_axis_while_held_and_a_hidden_set_lets_go()
    {
        Pointer(UiRect.Of(_left.GameObject).Rect.Center, true);
        Assert.Equal(-1f, Horizontal);
        Frames(5);
        Assert.Equal(-1f, Horizontal);

        // The control set is swapped while the finger is down: the axis goes back to rest.
        _left.GameObject.Parent!.SetActive(false);
        Assert.Equal(0f, Horizontal);
        Pointer(UiRect.Of(_stick.GameObject).Rect.Center, false);
        Assert.Equal(0f, Horizontal);
    }

    [Fact]
    public void A_non_interactable_joystick_does_not_drive()
    {
        _stick.Interactable = false;
        Pointer(new Vector2(290, 500), true);
        Assert.Equal(0f, Horizontal);
        Assert.False(_stick.IsDragged);
    }
}
