/*
 * Plays the CONTROLS page of the settings in the loaded menu and checks each change in up to three
 * places: the caption on the page, the live state in Engine.Input and the number in Engine.Prefs.
 * The first class mostly clicks its way to a bind button and then answers the dialog with a key, a
 * pad button or a stick. The second class focuses the button and opens the dialog with the same
 * kind of press that answers it, to show that one press does not do both.
 */
using Aerobat.Game.State;
using Aerobat.Platform.Input;
using Aerobat.Tests.Frontend;

namespace Aerobat.Tests.Controls;

/// <summary>The settings' CONTROLS page in the shipped menu, played with keys and clicks.</summary>
public sealed class ControlsPageTests : MenuTest
{
    /// <summary>The settings and their pages live above every scene.</summary>
    private bool Open(string name) => Engine.AllObjects().First(o => o.Name == name).ActiveInHierarchy;

    /// <summary>
    /// The privacy answer has to be stored before the menu loads, or its question could cover the
    /// buttons clicked next. The closing assert makes a failed opening show up here and not in a
    /// later step.
    /// </summary>
    private void OpenPage()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Click("MainMenuHud/SettingsPanel");
        Click("Settings/ControlsPageOpen");
        Assert.True(Open("ControlsPage"));
    }

    private string Caption(string button) => Control<Aerobat.Platform.UI.UiButton>("ControlsPage/" + button)
        .GameObject.Child("Caption")!.GetComponent<Aerobat.Platform.UI.UiText>()!.Text;

    [Fact]
    public void A_pressed_key_binds_swaps_with_its_old_action_and_is_stored_at_once()
    {
        OpenPage();
        Assert.Equal("A", Caption("Bind_SteerLeft_Key1"));
        Click("ControlsPage/Bind_SteerLeft_Key1");
        Assert.True(Open("BindDialog"));

        // D belongs to steer right, so the two slots trade: steer left gets D, steer right gets A,
        // and the page's message names the action that lost its key.
        Tap(Key.D);
        Assert.False(Open("BindDialog"));
        Assert.True(Open("ControlsPage"));
        Assert.Equal("D", Caption("Bind_SteerLeft_Key1"));
        Assert.Equal("A", Caption("Bind_SteerRight_Key1"));
        Assert.Contains("STEER RIGHT", MessageText());
        Assert.Equal((int)Key.D, Engine.Prefs.GetInt(PlayerSettings.BindKey(InputAction.SteerLeft, "Key1")));
        Assert.Equal((int)Key.A, Engine.Prefs.GetInt(PlayerSettings.BindKey(InputAction.SteerRight, "Key1")));

        // In effect at once: D now steers left.
        Engine.Input.SetKey(Key.D, true);
        Frames(12);
        Assert.Equal(-1f, Engine.Input.GetAxis("Horizontal"));
        Engine.Input.SetKey(Key.D, false);

        // The reset goes to the store as well: the stored number must be A's again, not the D
        // saved a moment ago.
        Click("ControlsPage/ResetControls");
        Assert.Equal("A", Caption("Bind_SteerLeft_Key1"));
        Assert.Equal((int)Key.A, Engine.Prefs.GetInt(PlayerSettings.BindKey(InputAction.SteerLeft, "Key1")));
    }

    private string MessageText() =>
        Engine.AllObjects().First(o => o.Name == "ControlsPage").GetComponent<Aerobat.Game.Frontend.ControlsPage>()!.Message!.Text;

    [Fact]
    public void While_a_key_is_awaited_no_key_acts_on_the_menus_and_escape_cancels()
    {
        OpenPage();
        Click("ControlsPage/Bind_Boost_Key2");
        // Backspace and Enter would close the page or press its BACK: here they are the keys being bound.
        Tap(Key.BACKSPACE);
        // Backspace was the Back action's first key and Boost's second slot was empty, so the swap
        // leaves Back with Key.NULL. The page shows such an empty slot as a dash.
        Assert.True(Open("ControlsPage"));
        Assert.Equal("Backspace", Caption("Bind_Boost_Key2"));
        Assert.Equal(Key.NULL, Engine.Input.Bindings.GetKey(InputAction.Back, 0));

        Click("ControlsPage/Bind_Back_Key1");
        // Escape only ends the waiting: Back's slot stays empty, and neither the page nor the
        // settings behind it close on the same press.
        Tap(Key.ESCAPE);
        Assert.False(Open("BindDialog"));
        Assert.True(Open("ControlsPage"));
        Assert.True(Open("Settings"));
        Assert.Equal("-", Caption("Bind_Back_Key1"));

        // The next Escape is the back key again: it closes the page, and the settings stay.
        Tap(Key.ESCAPE);
        Assert.False(Open("ControlsPage"));
        Assert.True(Open("Settings"));
    }

    [Fact]
    public void A_pad_slot_takes_a_button_or_a_stick_pushed_from_rest()
    {
        OpenPage();
        Engine.Input.SetPadAxis(PadAxis.RIGHT_X, 0.9f); // already pushed when the dialog opens: not taken
        Frames(1);
        Click("ControlsPage/Bind_Camera_Pad");
        // The stick is still held over from before the dialog, and two frames of that must not
        // count as an answer.
        Frames(2);
        Assert.True(Open("BindDialog"));
        // Back at rest, the stick can be taken. The next push goes the other way, so the stored
        // direction must be -1, which tells it apart from the earlier push to +0.9.
        Engine.Input.SetPadAxis(PadAxis.RIGHT_X, 0f);
        Frames(1);
        Engine.Input.SetPadAxis(PadAxis.RIGHT_X, -0.9f);
        Frames(1);
        Assert.False(Open("BindDialog"));
        Assert.Equal(PadInput.Of(PadAxis.RIGHT_X, -1), Engine.Input.Bindings.GetPad(InputAction.Camera));
        Assert.Equal(PadInput.Of(PadAxis.RIGHT_X, -1).Code, Engine.Prefs.GetInt(PlayerSettings.BindKey(InputAction.Camera, "Pad")));

        Click("ControlsPage/Bind_Retry_Pad");
        // Camera gave up this button when it took the stick, so Retry gets it without a swap.
        Tap(PadButton.RIGHT_FACE_UP);
        Assert.Equal("Y / Triangle", Caption("Bind_Retry_Pad"));
    }

    [Fact]
    public void The_sliders_and_invert_take_effect_and_are_stored()
    {
        OpenPage();
        // The slider works in percent: 150 is stored as the whole number 150 and reaches the input
        // as a factor of 1.5. If the slider can't be moved, problem becomes the failure message.
        Assert.True(Engine.Ui.ScriptSlider("ControlsPage/Sensitivity", 150f, out var problem), problem);
        Frames(1);
        Assert.Equal(1.5f, Engine.Input.Sensitivity);
        Assert.Equal(150, Engine.Prefs.GetInt(StoredKeys.SteerSensitivity));
        Click("ControlsPage/InvertSteering");
        Assert.True(Engine.Input.InvertSteering);
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.InvertSteer));
    }
}

/// <summary>The CONTROLS page played with the keyboard or the pad alone.</summary>
public sealed class ControlsPageKeysTests : MenuTest
{
    private bool Open(string name) => Engine.AllObjects().First(o => o.Name == name).ActiveInHierarchy;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_press_that_opens_the_bind_dialog_is_not_taken_as_the_answer(bool pad)
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Click("MainMenuHud/SettingsPanel");
        Click("Settings/ControlsPageOpen");
        // Focus only selects the button; the Enter or south button press that follows is what
        // opens the dialog.
        Engine.Ui.Focus(Control<Aerobat.Platform.UI.UiButton>(pad ? "ControlsPage/Bind_Camera_Pad" : "ControlsPage/Bind_Camera_Key2"));
        if (pad)
            Tap(PadButton.RIGHT_FACE_DOWN);
        else
            Tap(Key.ENTER);
        Assert.True(Open("BindDialog"));
        // Camera must still have its defaults, the north button and an empty second key. Had the
        // opening press been taken as the answer, one of these would now hold the south button or
        // Enter.
        Assert.Equal(PadInput.Of(PadButton.RIGHT_FACE_UP), Engine.Input.Bindings.GetPad(InputAction.Camera));
        Assert.Equal(Key.NULL, Engine.Input.Bindings.GetKey(InputAction.Camera, 1));
        if (pad)
            Tap(PadButton.LEFT_TRIGGER_1);
        else
            Tap(Key.V);
        Assert.False(Open("BindDialog"));
        if (pad)
            Assert.Equal(PadInput.Of(PadButton.LEFT_TRIGGER_1), Engine.Input.Bindings.GetPad(InputAction.Camera));
        else
            Assert.Equal(Key.V, Engine.Input.Bindings.GetKey(InputAction.Camera, 1));
    }
}
