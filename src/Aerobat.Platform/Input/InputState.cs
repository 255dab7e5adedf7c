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

    /// <summary>Gamepad Start went down this frame (or a press for this frame only, when set); it counts as the back key.</summary>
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
            _padAxesChanged |= button == PadButton.RIGHT_TRIGGER_2;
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
    public bool CancelPressed => GetKeyDown(Key.BACKSPACE) || GetPadButtonDown(PadButton.RIGHT_FACE_RIGHT);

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
    public bool BackPressed => !_backUsed && (GetKeyDown(Key.ESCAPE) || GamepadBackPressed);

    private bool _backUsed;

    /// <summary>Something answered this frame's back key (a full-screen ad closing): later readers see none.</summary>
    public void UseBack() => _backUsed = true;

    /// <summary>Enter (or the gamepad's south button) went down this frame.</summary>
    public bool SubmitPressed => GetKeyDown(Key.ENTER) || GetKeyDown(Key.KP_ENTER) || GamepadSubmitPressed;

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
        SetAxis(name, GamepadSource, MathF.Abs(value) < GamepadDeadZone ? 0f : value, platform: true);

    /// <summary>A virtual axis (on-screen controls, keyboard, gamepad, scripts).</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Value(platformOnly: false) : 0f;

    /// <summary>A platform axis (keyboard and gamepad only).</summary>
    public float GetPlatformAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Value(platformOnly: true) : 0f;

    /// <summary>
    /// A button: "Jump" is Space or the gamepad's south button held, or the "Jump" axis past half way (an
    /// on-screen jump button, a script).
    /// </summary>
    public bool GetButton(string name) =>
        name == "Jump" && (GetKey(Key.SPACE) || GetPadButton(PadButton.RIGHT_FACE_DOWN) || GetAxis("Jump") > 0.5f);

    public bool GetButtonDown(string name) => name == "Jump" && GetKeyDown(Key.SPACE);

    public bool GetButtonUp(string name) => name == "Jump" && GetKeyUp(Key.SPACE);

    /// <summary>Reads the keys into the keyboard's axes, each ramped toward its keys over <paramref name="realDelta"/> seconds.</summary>
    internal void BeginFrame(float realDelta)
    {
        float h = (GetKey(Key.D) || GetKey(Key.RIGHT) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.LEFT) ? 1f : 0f);
        float v = (GetKey(Key.W) || GetKey(Key.UP) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.DOWN) ? 1f : 0f);
        float step = realDelta / KeyRampSeconds;
        _keyHorizontal = Ramp(_keyHorizontal, h, step);
        _keyVertical = Ramp(_keyVertical, v, step);
        SetAxis("Horizontal", KeyboardSource, _keyHorizontal, platform: true);
        SetAxis("Vertical", KeyboardSource, _keyVertical, platform: true);
        FeedPadAxes();
        PointerPressedThisFrame = PointerDown && !_pointerPrevious;
        PointerReleasedThisFrame = !PointerDown && _pointerPrevious;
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
        if (!_padAxesChanged)
            return;
        _padAxesChanged = false;
        SetGamepadAxis("Horizontal", _padAxes[(int)PadAxis.LEFT_X]);
        // The stick reads down as positive; the game's "Vertical" is up.
        SetGamepadAxis("Vertical", -_padAxes[(int)PadAxis.LEFT_Y]);
        float trigger = (_padAxes[(int)PadAxis.RIGHT_TRIGGER] + 1f) * 0.5f;
        if (_padDown[(int)PadButton.RIGHT_TRIGGER_2])
            trigger = 1f;
        SetAxis("Boost", GamepadSource, trigger > TriggerThreshold ? trigger : 0f);
    }

    internal void EndFrame()
    {
        Array.Copy(_down, _previous, KeyCount);
        Array.Copy(_padDown, _padPrevious, PadButtonCount);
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
