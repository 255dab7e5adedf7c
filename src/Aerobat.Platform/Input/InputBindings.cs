namespace Aerobat.Platform.Input;

/// <summary>
/// Which keys and which gamepad input press each <see cref="InputAction"/>: two keys and one pad input
/// an action. Binding an input that another action holds swaps the two (the other action takes the slot's
/// old input), so that no input ever presses two actions at once.
/// </summary>
public sealed class InputBindings
{
    public const int KeySlots = 2;

    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    private static readonly int ActionCount = Actions.Count;

    /// <summary>Every key the input knows, once each.</summary>
    public static IReadOnlyList<Key> AllKeys { get; } = Enum.GetValues<Key>().Where(k => k != Key.NULL).Distinct().ToArray();

    private readonly Key[] _keys = new Key[ActionCount * KeySlots];
    private readonly PadInput[] _pads = new PadInput[ActionCount];
    private InputBindings? _defaults;

    public InputBindings() => ResetToDefaults();

    /// <summary>Counts every change, so that readers can tell a rebinding from the frame before.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Scripts play on the game's own bindings whatever the player chose: while this is set, the input
    /// reads the defaults, and the player's own stay as they are for the window.
    /// </summary>
    public bool UseDefaults { get; set; }

    /// <summary>The table the input reads now: the player's, or the defaults while <see cref="UseDefaults"/>.</summary>
    public InputBindings Effective => UseDefaults ? _defaults ??= new InputBindings() : this;

    public Key GetKey(InputAction action, int slot) => _keys[Index(action, slot)];

    public PadInput GetPad(InputAction action) => _pads[(int)action];

    /// <summary>A key the player may bind: not the window's own keys (F3, F11, F12), nor Escape, which cancels binding.</summary>
    public static bool IsBindable(Key key) =>
        key is not (Key.NULL or Key.ESCAPE or Key.F3 or Key.F11 or Key.F12) && Enum.IsDefined(key);

    /// <summary>
    /// Confirm presses a focused menu control, Jump works only on foot in flight, where no menu has the focus:
    /// they may share an input (the pad's south button by default).
    /// </summary>
    public static bool MayShare(InputAction a, InputAction b) =>
        (a, b) is (InputAction.Confirm, InputAction.Jump) or (InputAction.Jump, InputAction.Confirm);

    /// <summary>
    /// Binds <paramref name="key"/> to one of the action's key slots. When another action held it, that
    /// action takes this slot's old key in its place; the other action (and its slot) is returned so the
    /// page can say what moved. Unbindable keys change nothing.
    /// </summary>
    public (InputAction Action, int Slot)? BindKey(InputAction action, int slot, Key key)
    {
        if (!IsBindable(key))
            return null;
        int target = Index(action, slot);
        Key old = _keys[target];
        (InputAction, int)? swapped = null;
        for (int i = 0; i < _keys.Length; i++)
        {
            if (i == target || _keys[i] != key)
                continue;
            var other = (InputAction)(i / KeySlots);
            if (other == action)
            {
                // The action's other slot held it: the two slots trade places.
                _keys[i] = old;
                continue;
            }
            if (MayShare(action, other))
                continue;
            _keys[i] = old;
            swapped = (other, i % KeySlots);
        }
        _keys[target] = key;
        Version++;
        return swapped;
    }

    /// <summary>Binds a pad input to the action, swapping with the action that held it (returned).</summary>
    public InputAction? BindPad(InputAction action, PadInput pad)
    {
        PadInput old = _pads[(int)action];
        InputAction? swapped = null;
        if (!pad.IsNone)
        {
            for (int i = 0; i < _pads.Length; i++)
            {
                var other = (InputAction)i;
                if (other == action || _pads[i] != pad || MayShare(action, other))
                    continue;
                _pads[i] = old;
                swapped = other;
            }
        }
        _pads[(int)action] = pad;
        Version++;
        return swapped;
    }

    /// <summary>Empties one key slot (the action keeps its other key and its pad input).</summary>
    public void ClearKey(InputAction action, int slot)
    {
        _keys[Index(action, slot)] = Key.NULL;
        Version++;
    }

    public void ResetToDefaults()
    {
        Set(InputAction.SteerLeft, Key.A, Key.LEFT, PadInput.Of(PadAxis.LEFT_X, -1));
        Set(InputAction.SteerRight, Key.D, Key.RIGHT, PadInput.Of(PadAxis.LEFT_X, 1));
        Set(InputAction.Boost, Key.LEFT_SHIFT, Key.NULL, PadInput.Of(PadAxis.RIGHT_TRIGGER, 1));
        Set(InputAction.Pause, Key.ESCAPE, Key.NULL, PadInput.Of(PadButton.MIDDLE_RIGHT));
        Set(InputAction.Back, Key.BACKSPACE, Key.NULL, PadInput.Of(PadButton.RIGHT_FACE_RIGHT));
        Set(InputAction.Confirm, Key.ENTER, Key.KP_ENTER, PadInput.Of(PadButton.RIGHT_FACE_DOWN));
        Set(InputAction.Retry, Key.R, Key.NULL, PadInput.Of(PadButton.RIGHT_FACE_LEFT));
        Set(InputAction.Camera, Key.C, Key.NULL, PadInput.Of(PadButton.RIGHT_FACE_UP));
        Set(InputAction.MoveForward, Key.W, Key.UP, PadInput.Of(PadAxis.LEFT_Y, -1));
        Set(InputAction.MoveBack, Key.S, Key.DOWN, PadInput.Of(PadAxis.LEFT_Y, 1));
        Set(InputAction.Jump, Key.SPACE, Key.NULL, PadInput.Of(PadButton.RIGHT_FACE_DOWN));
        Version++;
    }

    /// <summary>
    /// Puts a stored table in place as it stands, without swapping (a store written by this game never holds
    /// a conflict). Used when the store is read at start.
    /// </summary>
    public void Restore(InputAction action, Key first, Key second, PadInput pad)
    {
        Set(action, first, second, pad);
        Version++;
    }

    private void Set(InputAction action, Key first, Key second, PadInput pad)
    {
        _keys[Index(action, 0)] = first;
        _keys[Index(action, 1)] = second;
        _pads[(int)action] = pad;
    }

    /// <summary>True when <paramref name="key"/> presses <paramref name="action"/>.</summary>
    public bool HasKey(InputAction action, Key key) =>
        key != Key.NULL && (_keys[Index(action, 0)] == key || _keys[Index(action, 1)] == key);

    private static int Index(InputAction action, int slot)
    {
        if ((uint)action >= (uint)ActionCount || (uint)slot >= KeySlots)
            throw new ArgumentOutOfRangeException(nameof(action), "no such action or key slot");
        return ((int)action * KeySlots) + slot;
    }
}
