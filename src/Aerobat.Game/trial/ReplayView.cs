using System.Numerics;
using Aerobat.Game.Cameras;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Trial;

/// <summary>
/// "WATCH BEST": the best run flown back from its recorded poses, shot in turns by a follow camera behind the jet
/// and a trackside camera that waits ahead of it and turns to watch it pass. Space or the pause button holds it,
/// 1, 2 and 3 (or the buttons) play it at half, normal and double speed, and Escape leaves.
/// </summary>
public sealed class ReplayView : Component
{
    /// <summary>Seconds of the run each camera holds before the other takes over.</summary>
    public const float ShotSeconds = 4f;

    /// <summary>Seconds the run stands at its end before it plays again from the start.</summary>
    public const float EndPause = 1.5f;

    public static readonly float[] Speeds = [0.5f, 1f, 2f];

    private static readonly StaticField<int> s_watchLevel = new();

    /// <summary>The level whose best run the next level scene shows instead of a flight (0: none).</summary>
    public static int WatchLevel
    {
        get => s_watchLevel.Value;
        set => s_watchLevel.Value = value;
    }

    public GameObject Overlay = null!;
    public GameObject Jet = null!;
    public MeshRenderer? JetRenderer;
    public Mesh[] Models = [];
    public ParticleSystem? Flame;
    public CameraController FollowCamera = null!;
    public SmoothLookAt TracksideCamera = null!;
    public UiText? Status;

    /// <summary>The pause button's caption: II while it plays, ▶ while paused (what a press does next).</summary>
    public UiText? PauseCaption;

    /// <summary>Objects hidden while the replay shows (the dialog it was opened from), shown again when it closes.</summary>
    public GameObject[] Hide = [];

    private RunRecording? _run;
    private Action? _closed;
    private float _t, _endWait;
    private int _speed = 1;
    private bool _paused, _flameOn;
    private float _timeScaleBefore = 1f;
    private float _applied = 1f;
    private int _shot = -1;
    private bool[] _hidden = [];
    private int _shownTenths = -1, _shownState = -2;

    public bool IsOpen => _run is not null;

    public bool IsPaused => _paused;

    public float Speed => Speeds[_speed];

    /// <summary>Seconds into the run on show.</summary>
    public float RunSeconds => _t;

    /// <summary>Shows <paramref name="run"/>; <paramref name="closed"/> runs when the player leaves.</summary>
    public void Open(RunRecording run, Action? closed = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (run.PoseCount < 2)
            return;
        _run = run;
        _closed = closed;
        _t = 0f;
        _endWait = 0f;
        _paused = false;
        _speed = 1;
        _shot = -1;
        _timeScaleBefore = Engine.Time.TimeScale;
        if (_hidden.Length != Hide.Length)
            _hidden = new bool[Hide.Length];
        for (int i = 0; i < Hide.Length; i++)
        {
            _hidden[i] = Hide[i].ActiveSelf;
            Hide[i].SetActive(false);
        }
        if (JetRenderer is not null && (uint)run.Jet < (uint)Models.Length)
            JetRenderer.Mesh = Models[run.Jet];
        Jet.SetActive(true);
        Overlay.SetActive(true);
        Place();
        Cut();
        ApplySpeed();
    }

    public void Close()
    {
        if (_run is null)
            return;
        _run = null;
        Jet.SetActive(false);
        Overlay.SetActive(false);
        FollowCamera.GameObject.SetActive(false);
        TracksideCamera.GameObject.SetActive(false);
        for (int i = 0; i < Hide.Length; i++)
        {
            if (_hidden[i])
                Hide[i].SetActive(true);
        }
        Engine.Time.TimeScale = _timeScaleBefore;
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    /// <summary>The pause button: holds the run or plays it on.</summary>
    public void TogglePause()
    {
        _paused = !_paused;
        ApplySpeed();
    }

    /// <summary>The speed buttons: 0 half, 1 normal, 2 double.</summary>
    public void SetSpeed(int index)
    {
        _speed = Math.Clamp(index, 0, Speeds.Length - 1);
        _paused = false;
        ApplySpeed();
    }

    // The world's clock runs at the replay's speed, so that the cameras' easing and the flame keep pace with it.
    private void ApplySpeed()
    {
        _applied = _paused ? 0f : Speeds[_speed];
        Engine.Time.TimeScale = _applied;
    }

    protected override void Update()
    {
        if (_run is null)
            return;
        // The level's own sequences may set the clock meanwhile (the slow motion after a win): that is the scale
        // to go back to, and the replay keeps its own.
        if (Engine.Time.TimeScale != _applied)
        {
            _timeScaleBefore = Engine.Time.TimeScale;
            Engine.Time.TimeScale = _applied;
        }
        var input = Engine.Input;
        if (input.BackPressed)
        {
            Close();
            return;
        }
        if (input.GetKeyDown(Key.SPACE))
            TogglePause();
        if (input.GetKeyDown(Key.ONE))
            SetSpeed(0);
        else if (input.GetKeyDown(Key.TWO))
            SetSpeed(1);
        else if (input.GetKeyDown(Key.THREE))
            SetSpeed(2);

        float dt = Time.FrameDeltaTime;
        if (_t >= _run.PoseSeconds)
        {
            _endWait += dt;
            if (_endWait >= EndPause)
            {
                _t = 0f;
                _endWait = 0f;
                _shot = -1;
            }
        }
        else
        {
            _t = MathF.Min(_t + dt, _run.PoseSeconds);
        }
        Place();
        Cut();
        ShowStatus();
    }

    /// <summary>The status line, rebuilt when what it says changes (a tenth of a second at most), not every frame.</summary>
    private void ShowStatus()
    {
        int tenths = (int)(_t * 10f);
        int state = _paused ? -1 : _speed;
        if (PauseCaption is not null)
            PauseCaption.Text = _paused ? PlayMark : PauseMark;
        if (Status is null || (tenths == _shownTenths && state == _shownState))
            return;
        _shownTenths = tenths;
        _shownState = state;
        string sep = Engine.Texts.Current.Numbers.NumberDecimalSeparator;
        Status.Say("hud.replay_status", TrialTime.Format(tenths * 10, sep), TrialTime.Format(_run!.FlightHundredths, sep), _paused ? Engine.Texts["hud.paused"] : SpeedName(_speed));
    }

    public const string PauseMark = "II", PlayMark = "\u25b6";

    private static string SpeedName(int i) => i switch { 0 => "0.5\u00d7", 2 => "2\u00d7", _ => "1\u00d7" };

    private void Place()
    {
        _run!.PoseAt(_t, out var position, out var rotation, out bool boost);
        Jet.Transform.Position = position;
        Jet.Transform.Rotation = rotation;
        if (Flame is not null && boost != _flameOn)
        {
            _flameOn = boost;
            if (boost)
                Flame.Play();
            else
                Flame.Stop();
        }
    }

    /// <summary>Every <see cref="ShotSeconds"/> the other camera takes the picture; the trackside one is set ahead of the jet.</summary>
    private void Cut()
    {
        int shot = (int)(_t / ShotSeconds);
        if (shot == _shot)
            return;
        _shot = shot;
        bool trackside = shot % 2 == 1;
        FollowCamera.GameObject.SetActive(!trackside);
        TracksideCamera.GameObject.SetActive(trackside);
        if (!trackside)
        {
            // Straight onto its goal behind the jet, not eased in from wherever the last shot left it.
            var jet = Jet.Transform;
            FollowCamera.Transform.Position = jet.Position + Vector3.Transform(FollowCamera.followPosition, jet.Rotation);
            FollowCamera.Transform.LookAt(jet.Position);
            return;
        }
        // Beside the line a little way ahead, where the jet will pass in the middle of the shot.
        _run!.PoseAt(_t + ShotSeconds * 0.6f, out var ahead, out var heading, out _);
        var side = Vector3.Transform(Vector3.UnitX, heading);
        var spot = ahead + side * (shot % 4 == 1 ? 28f : -28f) + Vector3.UnitY * 9f;
        var cam = TracksideCamera.Transform;
        cam.Position = spot;
        cam.LookAt(Jet.Transform.Position);
    }
}
