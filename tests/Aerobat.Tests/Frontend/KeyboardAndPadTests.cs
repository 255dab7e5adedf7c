using Aerobat.Cli;
using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Frontend;

/// <summary>
/// The shipped game from a fresh data folder, headless, driven by scripts of keys only and of gamepad verbs
/// only, as a player with no mouse plays it: the first start's questions, the hangar, the level selection,
/// back twice with the way-back button, forward again and into a level.
/// </summary>
public sealed class KeyboardAndPadTests : EngineTest
{
    private ScriptPlayer? _player;

    public KeyboardAndPadTests()
        : base(new EngineOptions { Headless = true, DataFolder = null, AdFill = 0f })
    {
        Game.BootGame();
        // The flight school flown before (a first-time player's PLAY goes to the school): PLAY opens the hangar.
        Engine.Prefs.SetInt(StoredKeys.Demo, 1);
    }

    private void RunTo(double seconds)
    {
        while (Engine.Time.RealTime + 1e-9 < seconds)
        {
            _player!.BeforeFrame(1.0 / 60.0);
            Engine.Step(1.0 / 60.0);
        }
    }

    private bool Shown(string name) => Engine.AllObjects().Any(o => o.Name == name && o.ActiveInHierarchy);

    public static TheoryData<string, string, string, string> Devices => new()
    {
        // name, press, back, down
        { "keys", "key ENTER", "key BACKSPACE", "key DOWN" },
        { "pad", "pad RIGHT_FACE_DOWN", "pad RIGHT_FACE_RIGHT", "pad LEFT_FACE_DOWN" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_player_without_a_mouse_reaches_a_level_and_steps_back_through_the_menus(string device, string press, string back, string down)
    {
        _ = device;
        _player = new ScriptPlayer(Engine, Script.Parse(string.Join('\n',
            $"6 {press}", // the privacy policy: ACCEPT
            $"7 {press}", // the advertising question
            $"8 {press}", // the main menu: PLAY
            $"9 {press}", // the hangar: CONTINUE with the chosen jet
            $"10 {back}",
            $"11 {back}",
            $"12 {down}", // from PLAY down to the first button under it, and back up again
            $"12.5 {(device == "keys" ? "key UP" : "pad LEFT_FACE_UP")}",
            $"13 {press}",
            $"14 {press}",
            $"15 {press}", // the card of level 1, where the focus starts
            $"16 {press}", // PLAY
            $"21 {press}"), "t")); // the briefing's OK

        RunTo(5.5);
        Assert.True(Shown("PrivacyPanel"));
        RunTo(9.5);
        Assert.True(Shown("LevelSelection"));
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Privacy));
        RunTo(10.5);
        Assert.True(Shown("Hangar"));
        RunTo(11.5);
        Assert.True(Shown("MainMenuHud"));
        Assert.False(Shown("Settings"));
        RunTo(12.2);
        Assert.Equal("mainToItemStore", Engine.Ui.Focused?.GameObject.Name);
        RunTo(15.5);
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Level_Number));
        Assert.Equal("Next", Engine.Ui.Focused?.GameObject.Name);
        RunTo(20.5);
        Assert.Equal("GamePlay", Engine.ActiveScene.Name);
        RunTo(22);
        Assert.False(Shown("ObjectivePanel"));
    }
}
