using Aerobat.Platform.Physics;

namespace Aerobat.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the overridden callbacks:
/// <list type="bullet">
/// <item>Awake: once, inside the call that first makes the object active in the hierarchy.</item>
/// <item>OnEnable / OnDisable: at every activation or enabling, and every deactivation or disabling.</item>
/// <item>Start: once, from the queue drained at the start of the next frame, before the physics steps.</item>
/// <item>FixedUpdate, Update, LateUpdate: per physics step and per frame, only while enabled and active.</item>
/// </list>
/// A fault in any callback is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Engine Engine { get; private set; } = null!;

    public EngineTime Time => Engine.Time;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>True between OnEnable and OnDisable: the component is receiving calls.</summary>
    internal bool Live { get; set; }

    internal CallbackMask Callbacks { get; private set; }

    /// <summary>Index in the engine's per-frame list, or -1.</summary>
    internal int UpdateSlot { get; set; } = -1;

    internal int FixedSlot { get; set; } = -1;

    internal int LateSlot { get; set; } = -1;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Alive: not destroyed, on an object that is not destroyed.</summary>
    public bool IsAlive => !IsDestroyed && GameObject is not null && !GameObject.IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (GameObject is not null && !IsDestroyed)
                Engine.Lifecycle.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        Engine = owner.Engine;
        Callbacks = CallbackMask.For(GetType());
    }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void FixedUpdate() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnCollisionEnter(Collision collision) { }

    protected virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    // The engine calls the protected callbacks through these.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunControllerColliderHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a timed sequence owned by this component's object. Its first step runs at once,
    /// up to its first wait. It stops when the object is deactivated or destroyed.
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Engine.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) => Engine.Sequences.Schedule(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => Engine.Sequences.Schedule(this, action, delay, rate);

    public void CancelInvoke() => Engine.Sequences.CancelCalls(this);

    public static void Destroy(GameObject target) => target.Engine.Lifecycle.Destroy(target);

    public static void Destroy(Component target) => target.Engine.Lifecycle.DestroyComponent(target);

    public static void DontDestroyOnLoad(GameObject target) => target.Engine.Scenes.MarkSurvivor(target);

    public GameObject Instantiate(Func<GameObject> template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Engine.Instantiate(template, position, rotation);

    public override string ToString() => $"{GetType().Name} on {(GameObject is null ? "(detached)" : GameObject.Path)}";
}
