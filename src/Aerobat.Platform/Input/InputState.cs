using System.Numerics;

namespace Aerobat.Platform.Input;

/// <summary>
/// Keys, buttons, the pointer and named axes. An axis takes the value of its source with the largest
/// magnitude (between equal magnitudes, the one that changed last), raw, and exactly 0 when no source is
/// active. On-screen controls, the keyboard, the gamepad and scripts all drive the virtual axes; only the
/// keyboard and the gamepad drive the platform axes.
/// </summary>
public sealed class InputState
{
    public const float GamepadDeadZone = 0.15f;

    /// <summary>The range the player may set the pad's dead zone in.</summary>
    public const float MinDeadZone = 0.05f;
    public const float MaxDeadZone = 0.5f;

    /// <summary>The range of <see cref="Sensitivity"/>.</summary>
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 1.5f;

    /// <summary>
    /// Seconds the keyboard's steering axes take to swing from rest to full, and back: a key is all or
    /// nothing, and a jet that jumped with it would be flung aside by the shortest tap.
    /// </summary>
    public const float KeyRampSeconds = 0.15f;

    /// <summary>Source keys for the platform's own devices and for scripts.</summary>
    public static readonly object KeyboardSource = new();
    public static readonly object GamepadSource = new();
    public static readonly object ScriptSource = new();

    private const int KeyCount = 512;

    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _previous = new bool[KeyCount];
    private readonly Dictionary<string, Axis> _axes = new(StringComparer.Ordinal);
    private long _stamp;
    private float _keyHorizontal;
    private float _keyVertical;

    private const int PadButtonCount = (int)PadButton.RIGHT_THUMB + 1;
    private const int PadAxisCount = (int)PadAxis.RIGHT_TRIGGER + 1;

    private readonly bool[] _padDown = new bool[PadButtonCount];
    private readonly bool[] _padPrevious = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];
    private bool _padAxesChanged;
    private bool _submitPulse;
    private bool _backPulse;

    internal InputState()
    {
        ReleasePad();
    }

    /// <summary>Which keys and pad inputs press each action; rebinding takes effect at the next frame.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>
    /// How fast the keyboard's steering swings to full, 0.5 to 1.5 of the usual rate: it changes how quickly
    /// the jet answers a key, never how far it goes (the axis stays within ±1).
    /// </summary>
    public float Sensitivity
    {
        get => _sensitivity;
        set => _sensitivity = float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f;
    }

    private float _sensitivity = 1f;

    /// <summary>Steering keys and stick swapped left for right (the on-screen controls stay as drawn).</summary>
    public bool InvertSteering
    {
        get => _invert;
        set
        {
            _padAxesChanged |= _invert != value;
            _invert = value;
        }
    }

    private bool _invert;

    /// <summary>How far a stick must move before it counts, 0.05 to 0.5 of its travel.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, MinDeadZone, MaxDeadZone) : GamepadDeadZone;
            _padAxesChanged |= v != _deadZone;
            _deadZone = v;
        }
    }

    private float _deadZone = GamepadDeadZone;

    /// <summary>
    /// Scripts and tests play on the game's defaults (bindings, sensitivity, invert, dead zone), whatever the
    /// player set, so that a run never depends on whose machine it runs on.
    /// </summary>
    public bool DefaultsOnly
    {
        get => Bindings.UseDefaults;
        set
        {
            _padAxesChanged |= Bindings.UseDefaults != value;
            Bindings.UseDefaults = value;
        }
    }

    private float RampRate => DefaultsOnly ? 1f : _sensitivity;

    private bool Inverted => !DefaultsOnly && _invert;

    private float EffectiveDeadZone => DefaultsOnly ? GamepadDeadZone : _deadZone;
    private int _bindingsVersion = -1;
    private readonly bool[] _actionPrevious = new bool[InputBindings.Actions.Count];

    /// <summary>How far a stick counts as pushed for an action that is on or off (a direction in a menu, a jump).</summary>
    private const float AxisPush = 0.5f;

    /// <summary>An action's keys or its pad input are held now (never while a key is being captured).</summary>
    public bool ActionHeld(InputAction action) => !Capturing && RawActionHeld(action);

    private bool RawActionHeld(InputAction action) => ActionKeyHeld(action) || ActionPadValue(action) >= AxisPush;

    /// <summary>
    /// While the controls page waits for the key to bind, no key or pad input presses an action or moves the
    /// menu's focus: the press is the page's alone. The pointer still works.
    /// </summary>
    public bool Capturing { get; private set; }

    private bool _captureEnding;

    public void BeginCapture()
    {
        Capturing = true;
        _captureEnding = false;
    }

    /// <summary>Ends the capture at the end of this frame, so that the captured press acts nowhere else in it.</summary>
    public void EndCapture() => _captureEnding = Capturing;

    /// <summary>An action went from released to held this frame.</summary>
    public bool ActionPressed(InputAction action) => ActionHeld(action) && !_actionPrevious[(int)action];

    /// <summary>An action went from held to released this frame.</summary>
    public bool ActionReleased(InputAction action) => !ActionHeld(action) && _actionPrevious[(int)action];

    private bool ActionKeyHeld(InputAction action)
    {
        var table = Bindings.Effective;
        for (int slot = 0; slot < InputBindings.KeySlots; slot++)
        {
            var key = table.GetKey(action, slot);
            if (key != Key.NULL && GetKey(key))
                return true;
        }
        return false;
    }

    /// <summary>How far the action's pad input is pressed, 0 to 1: a button all or nothing, a stick past the dead zone, a trigger's pull.</summary>
    private float ActionPadValue(InputAction action)
    {
        var pad = Bindings.Effective.GetPad(action);
        if (pad.IsNone)
            return 0f;
        if (!pad.IsAxis)
            return GetPadButton(pad.Button) ? 1f : 0f;
        float raw = _padAxes[(int)pad.Axis];
        if (PadInput.IsTrigger(pad.Axis))
        {
            // Some pads report a trigger only as its button.
            var button = pad.Axis == PadAxis.RIGHT_TRIGGER ? PadButton.RIGHT_TRIGGER_2 : PadButton.LEFT_TRIGGER_2;
            float pull = _padDown[(int)button] ? 1f : (raw + 1f) * 0.5f;
            return pull > TriggerThreshold ? pull : 0f;
        }
        float v = raw * pad.Direction;
        return v >= EffectiveDeadZone ? v : 0f;
    }

    /// <summary>Pointer position in canvas units (the 1280×720 reference layout).</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    private bool _pointerPrevious;

    /// <summary>Gamepad south button went down this frame (or a press for this frame only, when set).</summary>
    public bool GamepadSubmitPressed
    {
        get => _submitPulse || GetPadButtonDown(PadButton.RIGHT_FACE_DOWN);
        set => _submitPulse = value;
    }

    /// <summary>Gamepad Start went down this frame (or a press for this frame only, when set); with the default bindings it is the back key.</summary>
    public bool GamepadBackPressed
    {
        get => _backPulse || GetPadButtonDown(PadButton.MIDDLE_RIGHT);
        set => _backPulse = value;
    }

    /// <summary>
    /// Sets a gamepad button, as the first pad's driver reports it. The host and scripts both feed the pad
    /// here, so that a scripted pad plays exactly as a real one.
    /// </summary>
    public void SetPadButton(PadButton button, bool down)
    {
        int b = (int)button;
        if (b > 0 && b < PadButtonCount && _padDown[b] != down)
        {
            _padDown[b] = down;
            // Any button may be bound to steering or the boost.
            _padAxesChanged = true;
        }
    }

    public bool GetPadButton(PadButton button) => (uint)button < PadButtonCount && _padDown[(int)button];

    public bool GetPadButtonDown(PadButton button) =>
        (uint)button < PadButtonCount && _padDown[(int)button] && !_padPrevious[(int)button];

    /// <summary>
    /// Sets a gamepad axis to its raw reading: sticks from −1 to 1 with down and right positive, triggers
    /// from −1 at rest to 1 fully pulled, as raylib reads them. The game's axes follow at the next frame.
    /// </summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        if ((uint)axis >= PadAxisCount)
            return;
        _padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        _padAxesChanged = true;
    }

    public float GetPadAxis(PadAxis axis) => (uint)axis < PadAxisCount ? _padAxes[(int)axis] : 0f;

    /// <summary>Every button up, sticks centred, triggers at rest (no pad, or the pad went away).</summary>
    public void ReleasePad()
    {
        Array.Clear(_padDown);
        Array.Clear(_padAxes);
        _padAxes[(int)PadAxis.LEFT_TRIGGER] = -1f;
        _padAxes[(int)PadAxis.RIGHT_TRIGGER] = -1f;
        _padAxesChanged = true;
    }

    /// <summary>Backspace, or the gamepad's east button, went down this frame: back one step in the menus.</summary>
    public bool CancelPressed => ActionPressed(InputAction.Back);

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (k > 0 && k < KeyCount)
            _down[k] = down;
    }

    public bool GetKey(Key key) => _down[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key] && !_previous[(int)key];

    public bool GetKeyUp(Key key) => !_down[(int)key] && _previous[(int)key];

    /// <summary>The back key (Escape, or the gamepad's Start) went down this frame, and nothing used it yet.</summary>
    public bool BackPressed => !_backUsed && !Capturing && (_backPulse || ActionPressed(InputAction.Pause));

    private bool _backUsed;

    /// <summary>Something answered this frame's back key (a full-screen ad closing): later readers see none.</summary>
    public void UseBack() => _backUsed = true;

    /// <summary>Enter (or the gamepad's south button) went down this frame.</summary>
    public bool SubmitPressed => !Capturing && (_submitPulse || ActionPressed(InputAction.Confirm));

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        PointerDown = down;
    }

    /// <summary>Sets one source's value on a named axis; 0 means the source is at rest.</summary>
    public void SetAxis(string name, object source, float value, bool platform = false)
    {
        if (!_axes.TryGetValue(name, out var axis))
        {
            axis = new Axis();
            _axes[name] = axis;
        }
        axis.Set(source, value, platform, ref _stamp);
    }

    /// <summary>Sets a gamepad stick axis, with the dead zone applied so that a resting stick reads 0.</summary>
    public void SetGamepadAxis(string name, float value) =>
        SetAxis(name, GamepadSource, MathF.Abs(value) < EffectiveDeadZone ? 0f : value, platform: true);

    /// <summary>A virtual axis (on-screen controls, keyboard, gamepad, scripts).</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Value(platformOnly: false) : 0f;

    /// <summary>A platform axis (keyboard and gamepad only).</summary>
    public float GetPlatformAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Value(platformOnly: true) : 0f;

    /// <summary>
    /// A button: "Jump" is the jump action held (Space or the gamepad's south button by default), or the
    /// "Jump" axis past half way (an on-screen jump button, a script).
    /// </summary>
    public bool GetButton(string name) =>
        name == "Jump" && (ActionHeld(InputAction.Jump) || GetAxis("Jump") > 0.5f);

    public bool GetButtonDown(string name) => name == "Jump" && ActionPressed(InputAction.Jump);

    public bool GetButtonUp(string name) => name == "Jump" && ActionReleased(InputAction.Jump);

    /// <summary>Reads the keys into the keyboard's axes, each ramped toward its keys over <paramref name="realDelta"/> seconds.</summary>
    internal void BeginFrame(float realDelta)
    {
        float h = (ActionKeyHeld(InputAction.SteerRight) ? 1f : 0f) - (ActionKeyHeld(InputAction.SteerLeft) ? 1f : 0f);
        float v = (ActionKeyHeld(InputAction.MoveForward) ? 1f : 0f) - (ActionKeyHeld(InputAction.MoveBack) ? 1f : 0f);
        if (Inverted)
            h = -h;
        float step = realDelta / KeyRampSeconds * RampRate;
        _keyHorizontal = Ramp(_keyHorizontal, h, step);
        _keyVertical = Ramp(_keyVertical, v, step);
        SetAxis("Horizontal", KeyboardSource, _keyHorizontal, platform: true);
        SetAxis("Vertical", KeyboardSource, _keyVertical, platform: true);
        FeedPadAxes();
        PointerPressedThisFrame = PointerDown && !_pointerPrevious;
        PointerReleasedThisFrame = !PointerDown && _pointerPrevious;
        Touched = AnyTouch();
    }

    /// <summary>Moves <paramref name="value"/> toward <paramref name="target"/> by at most <paramref name="step"/>, landing on it exactly.</summary>
    private static float Ramp(float value, float target, float step)
    {
        if (!(step > 0f))
            return value;
        return value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
    }

    /// <summary>Below this the triggers count as released (mapped to 0..1).</summary>
    private const float TriggerThreshold = 0.1f;

    // Only when the pad moved: the game's axes keep what was set on them directly until then.
    private void FeedPadAxes()
    {
        int version = Bindings.Version;
        if (!_padAxesChanged && version == _bindingsVersion)
            return;
        _padAxesChanged = false;
        _bindingsVersion = version;
        float h = ActionPadValue(InputAction.SteerRight) - ActionPadValue(InputAction.SteerLeft);
        SetAxis("Horizontal", GamepadSource, Inverted ? -h : h, platform: true);
        SetAxis("Vertical", GamepadSource, ActionPadValue(InputAction.MoveForward) - ActionPadValue(InputAction.MoveBack), platform: true);
        SetAxis("Boost", GamepadSource, ActionPadValue(InputAction.Boost));
    }

    private readonly char[] _typed = new char[32];
    private int _typedCount;

    /// <summary>The characters typed since the last frame (text entry), in order.</summary>
    public ReadOnlySpan<char> Typed => _typed.AsSpan(0, _typedCount);

    /// <summary>Adds a typed character for this frame; the host feeds them, a test may too.</summary>
    public void Type(char c)
    {
        if (_typedCount < _typed.Length)
            _typed[_typedCount++] = c;
    }

    /// <summary>
    /// The player touched something this frame: a key or a pad button went down, the pointer was pressed or
    /// moved, text was typed, a stick stood out of its dead zone or a trigger was pulled.
    /// </summary>
    public bool Touched { get; private set; }

    private Vector2 _pointerWas;

    private bool AnyTouch()
    {
        if (_typedCount > 0 || PointerPressedThisFrame || PointerPosition != _pointerWas || _submitPulse || _backPulse)
            return true;
        for (int k = 0; k < KeyCount; k++)
        {
            if (_down[k] && !_previous[k])
                return true;
        }
        for (int b = 0; b < PadButtonCount; b++)
        {
            if (_padDown[b] && !_padPrevious[b])
                return true;
        }
        for (int a = 0; a < PadAxisCount; a++)
        {
            float raw = _padAxes[a];
            bool moved = PadInput.IsTrigger((PadAxis)a) ? (raw + 1f) * 0.5f > TriggerThreshold : MathF.Abs(raw) >= EffectiveDeadZone;
            if (moved)
                return true;
        }
        return false;
    }

    internal void EndFrame()
    {
        _pointerWas = PointerPosition;
        _typedCount = 0;
        Array.Copy(_down, _previous, KeyCount);
        Array.Copy(_padDown, _padPrevious, PadButtonCount);
        // Raw: a key still held when a capture ends does not count as pressed in the next frame.
        for (int a = 0; a < _actionPrevious.Length; a++)
            _actionPrevious[a] = RawActionHeld((InputAction)a);
        if (_captureEnding)
            Capturing = _captureEnding = false;
        _pointerPrevious = PointerDown;
        GamepadSubmitPressed = false;
        GamepadBackPressed = false;
        _backUsed = false;
    }

    private sealed class Axis
    {
        private readonly List<Entry> _entries = new(4);

        public void Set(object source, float value, bool platform, ref long stamp)
        {
            // A source at rest has no say, so it leaves the list: controls of unloaded scenes do not pile up.
            for (int i = 0; i < _entries.Count; i++)
            {
                if (_entries[i].Source == source)
                {
                    var e = _entries[i];
                    if (value == 0f)
                    {
                        _entries.RemoveAt(i);
                        return;
                    }
                    if (e.Value != value)
                    {
                        e.Value = value;
                        e.Stamp = ++stamp;
                    }
                    _entries[i] = e;
                    return;
                }
            }
            if (value != 0f)
                _entries.Add(new Entry { Source = source, Value = value, Platform = platform, Stamp = ++stamp });
        }

        public float Value(bool platformOnly)
        {
            float best = 0f;
            float bestMag = 0f;
            long bestStamp = -1;
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (platformOnly && !e.Platform)
                    continue;
                float mag = MathF.Abs(e.Value);
                if (mag > bestMag || (mag == bestMag && e.Stamp > bestStamp))
                {
                    best = e.Value;
                    bestMag = mag;
                    bestStamp = e.Stamp;
                }
            }
            return best;
        }

        private struct Entry
        {
            public object Source;
            public float Value;
            public bool Platform;
            public long Stamp;
        }
    }
}
