using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// The player's jet: the follower carries it along the path, the player only slides it sideways through
/// the rail's "Speed". Wind zones push it while it is not steered; "Reach" wins, <see cref="OnDeath"/> loses.
/// </summary>
public sealed class JetHorizontalController : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    private static readonly InstanceSlot<JetHorizontalController> Slot = new();

    /// <summary>Follower speed once the goal is reached: the jet races out of the shot.</summary>
    public const float GoalSpeed = 100f;

    public GameObject SlidingRail = null!;
    public Func<GameObject>? DestroyedJet;
    public GameObject? WinParticles;
    public Animator JetAnim = null!;
    public float speed;
    public float AngleToShiftAuto;

    public static JetHorizontalController? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public bool IsGettingInput;
    public bool IsShifting;
    public bool isDestroy;
    public UiToggle SwitchControlToggle = null!;
    public GameObject JoyStickController = null!;
    public GameObject BtnController = null!;
    public Camera? FollowCam;

    protected override void Start()
    {
        instance = this;
        var prefs = Engine.Prefs;
        if (prefs.GetInt(StoredKeys.ControlSet) == 0)
        {
            prefs.SetInt(StoredKeys.Control, 1);
            prefs.SetInt(StoredKeys.ControlSet, 1);
            SwitchControlToggle.IsOn = false;
        }
        prefs.SetInt(StoredKeys.Control, 1);
        JetAnim = SlidingRail.GetComponent<Animator>()!;
        int control = prefs.GetInt(StoredKeys.Control);
        if (control == 1)
        {
            JoyStickController.SetActive(false);
            BtnController.SetActive(true);
        }
        else if (control == 0)
        {
            JoyStickController.SetActive(true);
            BtnController.SetActive(false);
        }
        FollowCam = GameObject.GetComponentInChildren<Camera>();
    }

    /// <summary>The "Horizontal" value this frame's steering used (a recording keeps it).</summary>
    public float InputAxis { get; private set; }

    /// <summary>While set, steers with this value in place of the input (a replay of a recorded run).</summary>
    public float? ReplayAxis { get; set; }

    protected override void Update()
    {
        float axis = ReplayAxis ?? Engine.Input.GetAxis("Horizontal");
        InputAxis = axis;
        speed = axis / 1.5f;
        IsGettingInput = axis != 0f;
        float elapsed = 15f * Engine.Time.DeltaTime;
        JetAnim.SetFloat("Speed", speed, 3f, elapsed);
        if (IsShifting && !IsGettingInput)
            JetAnim.SetFloat("Speed", AngleToShiftAuto / 100f, 3f, elapsed);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag != Tags.AngleShift || IsGettingInput)
            return;
        IsShifting = true;
        var zone = other.GameObject.GetComponent<AutoShiftAngle>();
        if (zone is not null)
            AngleToShiftAuto = zone.PhaseShift;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == Tags.AngleShift)
            IsShifting = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Win)
        {
            Engine.Log.Info("win");
        }
        else if (other.Tag == Tags.Reach)
        {
            Engine.Log.Info("Reach");
            GetComponent<PathFollower>()!.ChangeSpeed(GoalSpeed);
            Level!.OnLevelComplete();
            WinParticles?.SetActive(true);
        }
    }

    /// <summary>Kills the jet once: a wreck where it was, no more boost or ride, and the level fails.</summary>
    public void OnDeath()
    {
        if (isDestroy)
            return;
        var body = JetAnim.Transform;
        if (DestroyedJet is not null)
            Instantiate(DestroyedJet, body.Position, body.Rotation);
        var boost = GetComponent<PathInputDemo>();
        if (boost is not null)
        {
            boost.NosParticle?.Stop(true);
            boost.Enabled = false;
        }
        var follower = GetComponent<PathFollower>();
        follower?.Stop();
        Engine.Services.Vibrate();
        JetAnim.GameObject.SetActive(false);
        // The tutorial has no level controller: its rider reports the crash to the tutorial's panels.
        if (Level is { } level)
            level.OnLevelFail();
        else
            DemoController.instance?.RiderDied(follower?.Distance ?? 0f);
        isDestroy = true;
    }

    /// <summary>Wired to the control toggle: on shows the steering buttons, off the joystick.</summary>
    public void Switching()
    {
        bool buttons = SwitchControlToggle.IsOn;
        BtnController.SetActive(buttons);
        JoyStickController.SetActive(!buttons);
    }
}
