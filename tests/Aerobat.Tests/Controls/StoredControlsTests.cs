/*
 * Checks that bindings and steering settings survive a restart, and that a rebound key steers the
 * jet in a level. StoredControlsTests runs two engines one after the other on the same temporary
 * folder: the first writes and is disposed, the second reads back. ReboundSteeringTests needs no
 * store and changes the bindings of a running level.
 */
using Aerobat.Content;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Logging;
using Aerobat.Tests.Level;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Controls;

/// <summary>The player's controls outlive the game: written to the store, read back at the next start.</summary>
public sealed class StoredControlsTests
{
    /// <summary>
    /// The sink goes in before GameScenes.RegisterAll, so that warnings logged from that call
    /// onwards are recorded.
    /// </summary>
    private static Engine Start(string folder, MemoryLogSink? log = null)
    {
        var engine = new Engine(new EngineOptions { Headless = true, DataFolder = folder });
        if (log is not null)
            engine.Log.AddSink(log.Write);
        GameScenes.RegisterAll(engine);
        return engine;
    }

    [Fact]
    public void Bindings_and_steering_settings_come_back_at_the_next_start()
    {
        using var folder = new TempFolder();
        // The block ends the first engine before the second opens the same folder. No save call
        // follows the SetInt lines, so the test relies on that disposal to get them to disk.
        using (var first = Start(folder.Path))
        {
            first.Input.Bindings.BindKey(InputAction.Boost, 0, Key.SPACE); // Jump loses Space in the swap
            first.Input.Bindings.BindPad(InputAction.Boost, PadInput.Of(PadButton.LEFT_TRIGGER_1));
            // BindKey and BindPad were called on the table itself, not through the page, so the
            // bindings still have to be put into the store.
            PlayerSettings.SaveBindings(first);
            first.Prefs.SetInt(StoredKeys.SteerSensitivity, 70);
            first.Prefs.SetInt(StoredKeys.InvertSteer, 1);
            first.Prefs.SetInt(StoredKeys.PadDeadZone, 30);
        }
        using var second = Start(folder.Path);
        var table = second.Input.Bindings;
        Assert.Equal(Key.SPACE, table.GetKey(InputAction.Boost, 0));
        // Boost's old key went to Jump in the swap, and the exchanged pair must come back as a
        // pair.
        Assert.Equal(Key.LEFT_SHIFT, table.GetKey(InputAction.Jump, 0));
        Assert.Equal(PadInput.Of(PadButton.LEFT_TRIGGER_1), table.GetPad(InputAction.Boost));
        Assert.Equal(Key.D, table.GetKey(InputAction.SteerRight, 0)); // untouched ones as they were
        // Stored percentages come back as fractions: 70 as 0.7 here, and 30 as a dead zone of 0.3
        // below.
        Assert.Equal(0.7f, second.Input.Sensitivity, 4);
        Assert.True(second.Input.InvertSteering);
        Assert.Equal(0.3f, second.Input.DeadZone, 4);
    }

    [Theory]
    [InlineData("Bind_Retry_Key1", 7)]           // no key has that number
    [InlineData("Bind_Retry_Key1", (int)Key.F11)] // the window's own key
    [InlineData("Bind_Retry_Pad", 57)]           // no pad input has that number
    public void A_damaged_binding_keeps_its_default_and_says_so(string key, int value)
    {
        using var folder = new TempFolder();
        using (var first = Start(folder.Path))
            first.Prefs.SetInt(key, value);
        var log = new MemoryLogSink();
        using var second = Start(folder.Path, log);
        // Both of Retry's inputs are checked in every case, so a bad key number must not cost the
        // pad binding, nor the other way round.
        Assert.Equal(Key.R, second.Input.Bindings.GetKey(InputAction.Retry, 0));
        Assert.Equal(PadInput.Of(PadButton.RIGHT_FACE_LEFT), second.Input.Bindings.GetPad(InputAction.Retry));
        Assert.Single(log.Lines, l => l.Contains("Retry", StringComparison.Ordinal) && l.StartsWith("warn", StringComparison.Ordinal));
    }
}

/// <summary>A rebound key in the shipped level: the jet answers the player's key, and no longer the old one.</summary>
public sealed class ReboundSteeringTests : GamePlayTest
{
    [Fact]
    public void A_rebound_key_steers_the_shipped_jet()
    {
        LoadLevel(2);
        Fly();
        // Both slots are replaced. With only the first one changed, the right arrow would still
        // steer.
        Engine.Input.Bindings.BindKey(InputAction.SteerRight, 0, Key.L);
        Engine.Input.Bindings.BindKey(InputAction.SteerRight, 1, Key.K);

        Hold(Key.D, true);
        Frames(10);
        Assert.False(JetController.IsGettingInput);
        Hold(Key.D, false);

        Hold(Key.K, true);
        Frames(10);
        // K sits in the second slot, so this also shows that a second key steers by itself.
        Assert.Equal(1f / 1.5f, JetController.speed);
        Assert.True(JetController.JetAnim.GetFloat("Speed") > 0.1f);
    }
}
