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

    /// <summary>Source keys for the platform's own devices and for scripts.</summary>
    public static readonly object KeyboardSource = new();
    public static readonly object GamepadSource = new();
    public static readonly object ScriptSource = new();

    private const int KeyCount = 512;

    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _previous = new bool[KeyCount];
    private readonly Dictionary<string, Axis> _axes = new(StringComparer.Ordinal);
    private long _stamp;

    internal InputState()
    {
    }

    /// <summary>Pointer position in canvas units (the 1280×720 reference layout).</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    private bool _pointerPrevious;

    /// <summary>Gamepad south button went down this frame (the host sets it).</summary>
    public bool GamepadSubmitPressed { get; set; }

    /// <summary>Gamepad Start went down this frame (the host sets it); it counts as the back key.</summary>
    public bool GamepadBackPressed { get; set; }

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (k > 0 && k < KeyCount)
            _down[k] = down;
    }

    public bool GetKey(Key key) => _down[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key] && !_previous[(int)key];

    public bool GetKeyUp(Key key) => !_down[(int)key] && _previous[(int)key];

    /// <summary>The back key (Escape, or the gamepad's Start) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.ESCAPE) || GamepadBackPressed;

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

    /// <summary>A platform button: "Jump" is Space.</summary>
    public bool GetButton(string name) => name == "Jump" && GetKey(Key.SPACE);

    public bool GetButtonDown(string name) => name == "Jump" && GetKeyDown(Key.SPACE);

    public bool GetButtonUp(string name) => name == "Jump" && GetKeyUp(Key.SPACE);

    internal void BeginFrame()
    {
        float h = (GetKey(Key.D) || GetKey(Key.RIGHT) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.LEFT) ? 1f : 0f);
        float v = (GetKey(Key.W) || GetKey(Key.UP) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.DOWN) ? 1f : 0f);
        SetAxis("Horizontal", KeyboardSource, h, platform: true);
        SetAxis("Vertical", KeyboardSource, v, platform: true);
        PointerPressedThisFrame = PointerDown && !_pointerPrevious;
        PointerReleasedThisFrame = !PointerDown && _pointerPrevious;
    }

    internal void EndFrame()
    {
        Array.Copy(_down, _previous, KeyCount);
        _pointerPrevious = PointerDown;
        GamepadSubmitPressed = false;
        GamepadBackPressed = false;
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
