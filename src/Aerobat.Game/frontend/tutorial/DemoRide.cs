using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Paths;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The tutorial's wiring around <see cref="DemoController"/>: any steering key, a click, Enter or the pad's
/// south button starts the ride from TapToStart; a turn prompt hides (and a short "nice" shows) when the
/// ride goes on; the pylon's prompt stays until the pylon is behind, then says to let go; the boost is
/// offered on one stretch only, with its prompt; the wind is announced before its gust and the card stays
/// over it; the back key pauses and resumes. After a continue the ride starts at its lesson. Under
/// --autopilot it answers each prompt itself.
/// </summary>
public sealed class DemoRide : Component
{
    /// <summary>Seconds a "nice" shows after a turn prompt was answered.</summary>
    public const float OkSeconds = 1.2f;

    /// <summary>Seconds the autopilot waits on TapToStart, as a reader would.</summary>
    public const float AutopilotStartDelay = 1.5f;

    public DemoController Controller = null!;
    public PathFollower Rider = null!;
    public PathInputDemo? Boost;
    public HoldButton? NosButton;
    public UiButton? PauseButton;
    public UiButton? ResumeButton;
    public GameObject? WindHint;
    public float BoostFrom;
    public float BoostTo;
    public float WindFrom;
    public float WindTo;

    /// <summary>Where the pylon of the hold-the-line lesson is behind the jet: its prompt gives way to "let go".</summary>
    public float LinePast;

    /// <summary>The side the hold-the-line lesson holds: -1 left, 1 right.</summary>
    public float LineSide = -1f;

    /// <summary>How far out to a prompt's side the jet must be for a stopped ride to go on (an OK volume's near edge).</summary>
    public float LineReady = 6f;

    public bool Started { get; private set; }

    public bool Boosting { get; private set; }

    private bool _wasPaused;
    private float _okLeft;
    private bool _keyBoost;
    private float _waited;
    private JetAutopilot? _autopilot;
    private bool _placed;

    protected override void Start()
    {
        _autopilot = Rider.GetComponent<JetAutopilot>();
        if (_autopilot is not null)
            _autopilot.Enabled = false;
        Controller.TapToStart?.SetActive(true);
        Controller.Hud?.SetActive(false);
        Controller.NosBtn?.SetActive(false);
    }

    protected override void Update()
    {
        var c = Controller;
        var input = Engine.Input;
        if (c.IsFailed || c.IsComplete)
        {
            StopBoost();
            Steer(0f);
            return;
        }
        if (input.BackPressed)
        {
            var ui = Engine.Ui;
            if (ResumeButton is not null && ui.CanPress(ResumeButton))
                ResumeButton.Click();
            else if (Started && PauseButton is not null && ui.CanPress(PauseButton))
                PauseButton.Click();
        }
        if (c.DemoPausePop.ActiveSelf)
            return;

        if (!Started)
        {
            if (!_placed)
                PlaceAtLesson();
            _waited += Time.UnscaledDeltaTime;
            bool autopilot = Engine.Options.Autopilot && _waited >= AutopilotStartDelay;
            if (autopilot || WantsToStart(input))
                Begin();
            return;
        }

        // A jet already out to the prompt's side when it stopped (steered early, through the OK volume) goes on,
        // and the prompt gives way as if it had been answered.
        if (Rider.IsPaused && PromptSide(c) is float side and not 0f && Rider.GetComponent<JetHorizontalController>() is { } jet
            && jet.SlidingRail.Transform.LocalPosition.X * side >= LineReady)
        {
            Rider.Resume();
            _wasPaused = true;
        }
        bool paused = Rider.IsPaused;
        if (_wasPaused && !paused && (c.LeftTurn.ActiveSelf || c.RightTurn.ActiveSelf))
        {
            var ok = c.LeftTurn.ActiveSelf ? c.LeftOK : c.RightOK;
            c.LeftTurn.SetActive(false);
            c.RightTurn.SetActive(false);
            ok?.SetActive(true);
            _okLeft = OkSeconds;
        }
        _wasPaused = paused;
        float d = Rider.Distance;
        if (c.HoldLine is { ActiveSelf: true } && !paused && d >= LinePast)
        {
            c.HoldLine.SetActive(false);
            c.LineOK?.SetActive(true);
            _okLeft = OkSeconds;
        }
        if (_okLeft > 0f)
        {
            _okLeft -= Time.DeltaTime;
            if (_okLeft <= 0f)
            {
                c.LeftOK?.SetActive(false);
                c.RightOK?.SetActive(false);
                c.LineOK?.SetActive(false);
            }
        }

        bool stretch = d >= BoostFrom && d < BoostTo;
        c.HereYouGo?.SetActive(stretch && !Boosting);
        c.NosBtn?.SetActive(stretch);
        if (!stretch)
            StopBoost();
        WindHint?.SetActive(d >= WindFrom && d < WindTo);

        bool held = input.GetKey(Key.LEFT_SHIFT) || input.GetAxis("Boost") > 0.5f || (Engine.Options.Autopilot && stretch);
        if (held && !_keyBoost && stretch && NosButton is { Acts: true })
        {
            _keyBoost = true;
            NosButton.OnDown.Invoke();
        }
        else if (!held && _keyBoost)
        {
            _keyBoost = false;
            NosButton?.OnUp.Invoke();
        }

        if (Engine.Options.Autopilot)
            Answer();
    }

    // What the card names: the player's own steering keys, Enter (or its binding), a click, the pad's south button.
    private static bool WantsToStart(InputState input) =>
        input.ActionPressed(InputAction.SteerLeft) || input.ActionPressed(InputAction.SteerRight)
        || input.SubmitPressed || input.PointerPressedThisFrame;

    /// <summary>After a continue the rider waits at the start of its lesson, not at the start of the path.</summary>
    private void PlaceAtLesson()
    {
        _placed = true;
        float at = DemoController.TakeResume(Engine);
        if (at <= 0f || Rider.Path is not { } path)
            return;
        at = Math.Min(at, path.Length);
        Rider.Distance = at;
        // The follower takes its distance back from where the rider stands.
        Rider.Transform.Position = path.Evaluate(at);
        Rider.Transform.Rotation = MathUtil.LookRotation(path.TangentAt(at), System.Numerics.Vector3.UnitY);
    }

    private void Begin()
    {
        Started = true;
        Controller.TapToStart?.SetActive(false);
        Controller.Hud?.SetActive(true);
        Rider.Resume();
        if (_autopilot is not null)
            _autopilot.Enabled = true;
    }

    /// <summary>Wired to the boost button: the boost acts only on its stretch.</summary>
    public void Nos(bool on)
    {
        if (on && !(Rider.Distance >= BoostFrom && Rider.Distance < BoostTo))
            return;
        if (Boost is null || !Boost.Enabled || Boosting == on)
            return;
        Boosting = on;
        Boost.Nos(on);
    }

    private void StopBoost()
    {
        if (Boosting)
            Nos(false);
    }

    /// <summary>The side the prompt on show asks for: -1 left, 1 right, 0 with none.</summary>
    private float PromptSide(DemoController c) =>
        c.HoldLine is { ActiveSelf: true } ? LineSide : c.LeftTurn.ActiveSelf ? -1f : c.RightTurn.ActiveSelf ? 1f : 0f;

    /// <summary>The autopilot steers toward the prompt's side while a turn prompt shows, and flies by itself otherwise.</summary>
    private void Answer()
    {
        var c = Controller;
        float want = PromptSide(c);
        if (_autopilot is not null)
            _autopilot.Enabled = want == 0f;
        Steer(want);
    }

    private void Steer(float value) => Engine.Input.SetAxis("Horizontal", this, value);
}
