using Aerobat.Platform.Input;

namespace Aerobat.Tests.Controls;

/// <summary>The binding table on its own: what a rebinding swaps, and what it refuses.</summary>
public sealed class BindingTableTests
{
    [Theory]
    // D from steer right onto steer left's first key: steer right takes A in D's place.
    [InlineData(InputAction.SteerLeft, 0, Key.D, InputAction.SteerRight, 0, Key.A)]
    // Onto an empty slot: the action that held the key is left with the empty slot.
    [InlineData(InputAction.Boost, 1, Key.C, InputAction.Camera, 0, Key.NULL)]
    // A key of the same action's other slot: the two slots trade, nobody else is touched.
    [InlineData(InputAction.SteerLeft, 0, Key.LEFT, InputAction.SteerLeft, 1, Key.A)]
    public void Binding_a_key_another_slot_holds_swaps_the_two(InputAction action, int slot, Key key,
        InputAction other, int otherSlot, Key otherGets)
    {
        var table = new InputBindings();
        var swapped = table.BindKey(action, slot, key);

        Assert.Equal(key, table.GetKey(action, slot));
        Assert.Equal(otherGets, table.GetKey(other, otherSlot));
        Assert.Equal(other == action ? null : (other, otherSlot), swapped);
        // No key presses two actions.
        var held = InputBindings.Actions.SelectMany(a => Enumerable.Range(0, InputBindings.KeySlots).Select(s => table.GetKey(a, s)))
            .Where(k => k != Key.NULL).ToList();
        Assert.Equal(held.Count, held.Distinct().Count());
    }

    [Fact]
    public void A_pad_input_moves_with_a_swap_and_confirm_and_jump_may_share_the_south_button()
    {
        var table = new InputBindings();
        Assert.Equal(InputAction.Camera, table.BindPad(InputAction.Retry, PadInput.Of(PadButton.RIGHT_FACE_UP)));
        Assert.Equal(PadInput.Of(PadButton.RIGHT_FACE_LEFT), table.GetPad(InputAction.Camera));

        // The default table already shares it; binding it again moves nothing.
        Assert.Null(table.BindPad(InputAction.Jump, PadInput.Of(PadButton.RIGHT_FACE_DOWN)));
        Assert.Equal(PadInput.Of(PadButton.RIGHT_FACE_DOWN), table.GetPad(InputAction.Confirm));
    }

    [Theory]
    [InlineData(Key.ESCAPE)]
    [InlineData(Key.F11)]
    [InlineData(Key.NULL)]
    public void Escape_and_the_window_keys_cannot_be_bound(Key key)
    {
        var table = new InputBindings();
        Assert.Null(table.BindKey(InputAction.Boost, 0, key));
        Assert.Equal(Key.LEFT_SHIFT, table.GetKey(InputAction.Boost, 0));
    }

    [Fact]
    public void Every_pad_input_survives_its_stored_number_and_unknown_numbers_are_refused()
    {
        foreach (var b in Enum.GetValues<PadButton>().Where(b => b != PadButton.UNKNOWN))
            Assert.Equal(PadInput.Of(b), PadInput.FromCode(PadInput.Of(b).Code));
        foreach (var a in Enum.GetValues<PadAxis>())
        {
            Assert.Equal(PadInput.Of(a, 1), PadInput.FromCode(PadInput.Of(a, 1).Code));
            if (!PadInput.IsTrigger(a))
                Assert.Equal(PadInput.Of(a, -1), PadInput.FromCode(PadInput.Of(a, -1).Code));
        }
        Assert.Null(PadInput.FromCode(50));
        Assert.Null(PadInput.FromCode(100 + (2 * (int)PadAxis.RIGHT_TRIGGER))); // a trigger pulled "backwards"
        Assert.Null(PadInput.FromCode(-3));
        Assert.Null(PadInput.FromCode(900));
    }
}
