using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. Each frame, after the per-frame updates, the
/// engine advances the current state, takes the first transition whose conditions hold (telling the left
/// state's behaviours, then the entered state's), runs the IK pass of the object's <see cref="IAnimatorIK"/>
/// components and calls the controller's Drive (which poses the figure); then, on a figure with a
/// <see cref="Rig"/>, the two-bone solver moves each limb whose goal has a weight onto its goal.
/// A disabled animator stands still and keeps its values.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private Dictionary<string, int> _floatIndex = new(StringComparer.Ordinal);
    private Dictionary<string, int> _boolIndex = new(StringComparer.Ordinal);
    private float[] _floats = [];
    private bool[] _bools = [];
    private int _boundParameterCount = -1;
    private HashSet<string>? _warned;
    private readonly Vector3[] _ikPosition = new Vector3[4];
    private readonly Quaternion[] _ikRotation = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] _ikPositionWeight = new float[4];
    private readonly float[] _ikRotationWeight = new float[4];

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
                return;
            _controller = value;
            _boundParameterCount = -1;
            CurrentState = null;
            StateTime = 0f;
            Bind();
        }
    }

    /// <summary>The limbs the IK goals move; none: goals are recorded only.</summary>
    public AvatarRig? Rig { get; set; }

    /// <summary>Play-rate multiplier of the whole machine.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>True: runs in real time, so it keeps playing while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Seconds spent in the current state (times its speed).</summary>
    public float StateTime { get; private set; }

    /// <summary>Plays of the current state so far: 0 at entry, 1 at its end (beyond for loops).</summary>
    public float NormalizedTime => CurrentState is { Length: > 0f } s ? StateTime / s.Length : 1f;

    /// <summary>Where in one play the state is, 0..1: wraps for looping states, stays at 1 for others.</summary>
    public float Phase
    {
        get
        {
            float n = NormalizedTime;
            if (CurrentState is { Loop: true })
                return n - MathF.Floor(n);
            return n > 1f ? 1f : n;
        }
    }

    public bool IsInState(string name) => CurrentState?.Name == name;

    public void SetFloat(string name, float value)
    {
        int i = FloatSlot(name);
        if (i >= 0)
            _floats[i] = value;
    }

    /// <summary>Moves a float a smoothed step toward <paramref name="target"/>: v += (target − v) × (1 − e^(−deltaTime ÷ dampTime)).</summary>
    public void SetFloat(string name, float target, float dampTime, float deltaTime)
    {
        int i = FloatSlot(name);
        if (i < 0)
            return;
        if (dampTime <= 0f)
        {
            _floats[i] = target;
            return;
        }
        float v = _floats[i];
        _floats[i] = v + (target - v) * (1f - MathF.Exp(-deltaTime / dampTime));
    }

    public float GetFloat(string name)
    {
        int i = FloatSlot(name);
        return i >= 0 ? _floats[i] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = BoolSlot(name);
        if (i >= 0)
            _bools[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = BoolSlot(name);
        return i >= 0 && _bools[i];
    }

    public bool HasParameter(string name)
    {
        Bind();
        return _floatIndex.ContainsKey(name) || _boolIndex.ContainsKey(name);
    }

    /// <summary>Jumps to a state at once, telling the left and entered states' behaviours.</summary>
    public void Play(string stateName)
    {
        var s = _controller?.FindState(stateName);
        if (s is null)
        {
            Warn("state", stateName);
            return;
        }
        ChangeState(s);
    }

    /// <summary>Back to the default state and the parameters' defaults, without notifying behaviours.</summary>
    public void Rebind()
    {
        _boundParameterCount = -1;
        CurrentState = null;
        StateTime = 0f;
        Bind();
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ikPosition[(int)goal] = position;

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ikPositionWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ikRotation[(int)goal] = rotation;

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ikRotationWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);

    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ikPosition[(int)goal];

    /// <summary>
    /// How far the rig's body is lowered (world units) for this frame's IK, so that a foot can reach ground
    /// below the one the figure stands on; set in the IK pass, given back before the next pose.
    /// </summary>
    public float BodyDrop { get; set; }

    private float _dropped;

    public float GetIKPositionWeight(AvatarIKGoal goal) => _ikPositionWeight[(int)goal];

    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ikRotation[(int)goal];

    public float GetIKRotationWeight(AvatarIKGoal goal) => _ikRotationWeight[(int)goal];

    protected override void OnEnable() => Engine.Animation.Animators.Add(this);

    protected override void OnDisable() => Engine.Animation.Animators.Remove(this);

    /// <summary>One step of the machine; the engine calls it every frame for live animators.</summary>
    internal void Tick(float scaledDt, float unscaledDt)
    {
        var controller = _controller;
        if (controller is null)
            return;
        Bind();
        float dt = UnscaledTime ? unscaledDt : scaledDt;
        if (CurrentState is null)
        {
            var first = controller.DefaultState ?? (controller.States.Count > 0 ? controller.States[0] : null);
            if (first is not null)
                ChangeState(first);
        }
        if (CurrentState is { } state)
        {
            StateTime += dt * state.Speed * Speed;
            var next = FindTransition(controller.AnyStateTransitions, state) ?? FindTransition(state.Transitions, state);
            if (next is not null)
                ChangeState(next);
        }
        // The pose eases from where the bones are: give it back the height the last drop took.
        if (_dropped != 0f && Rig?.Body is { } body)
            body.Position += new Vector3(0f, _dropped, 0f);
        _dropped = 0f;
        RunIKPass();
        if (controller.Drive is { } drive)
        {
            try
            {
                drive(this);
            }
            catch (Exception ex)
            {
                Engine.ReportFault(this, "Drive", ex);
            }
        }
        if (Rig is { } rig)
            ApplyIK(rig);
    }

    /// <summary>Puts the rig's limbs on their goals, after the pose: feet first, then hands.</summary>
    public void ApplyIK(AvatarRig rig)
    {
        if (BodyDrop > 0f && rig.Body is { } body)
        {
            body.Position -= new Vector3(0f, BodyDrop, 0f);
            _dropped = BodyDrop;
        }
        for (int g = 0; g < 4; g++)
        {
            if (rig[(AvatarIKGoal)g] is not { } limb)
                continue;
            float wp = _ikPositionWeight[g], wr = _ikRotationWeight[g];
            if (wp > 0f)
            {
                var frame = limb.Upper.Parent?.Rotation ?? Quaternion.Identity;
                TwoBoneIK.Solve(limb.Upper, limb.Lower, limb.End, _ikPosition[g], wp, Vector3.Transform(limb.LocalPole, frame));
            }
            if (wr > 0f)
                TwoBoneIK.Orient(limb.End, _ikRotation[g], wr);
        }
    }

    private AnimatorState? FindTransition(List<AnimatorTransition> transitions, AnimatorState from)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.To == from && ReferenceEquals(transitions, _controller!.AnyStateTransitions))
                continue;
            if (t.HasExitTime && StateTime < t.ExitTime * from.Length)
                continue;
            if (ConditionsHold(t.Conditions))
                return t.To;
        }
        return null;
    }

    private bool ConditionsHold(List<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => GetBool(c.Parameter),
                AnimatorConditionMode.IfNot => !GetBool(c.Parameter),
                AnimatorConditionMode.Greater => GetFloat(c.Parameter) > c.Threshold,
                AnimatorConditionMode.Less => GetFloat(c.Parameter) < c.Threshold,
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void ChangeState(AnimatorState to)
    {
        var from = CurrentState;
        if (from is not null)
        {
            var behaviours = from.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                try
                {
                    behaviours[i].OnStateExit(this, from);
                }
                catch (Exception ex)
                {
                    Engine.ReportFault(this, "OnStateExit", ex);
                }
            }
        }
        CurrentState = to;
        StateTime = 0f;
        var entered = to.Behaviours;
        for (int i = 0; i < entered.Count; i++)
        {
            try
            {
                entered[i].OnStateEnter(this, to);
            }
            catch (Exception ex)
            {
                Engine.ReportFault(this, "OnStateEnter", ex);
            }
        }
    }

    private void RunIKPass()
    {
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IAnimatorIK ik && comps[i].IsActiveAndEnabled)
            {
                try
                {
                    ik.OnAnimatorIK(0);
                }
                catch (Exception ex)
                {
                    Engine.ReportFault(comps[i], "OnAnimatorIK", ex);
                }
            }
        }
    }

    private int FloatSlot(string name)
    {
        Bind();
        if (_floatIndex.TryGetValue(name, out int i))
            return i;
        Warn("float parameter", name);
        return -1;
    }

    private int BoolSlot(string name)
    {
        Bind();
        if (_boolIndex.TryGetValue(name, out int i))
            return i;
        Warn("bool parameter", name);
        return -1;
    }

    private void Warn(string what, string name)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(what + ":" + name) && GameObject is not null)
            Engine.Log.Warn($"Animator on {GameObject.Path} has no {what} \"{name}\".");
    }

    /// <summary>Lays out the parameter slots for the controller (again when its parameter list grew), keeping known values.</summary>
    private void Bind()
    {
        var controller = _controller;
        int count = controller?.Parameters.Count ?? 0;
        if (count == _boundParameterCount)
            return;
        bool fresh = _boundParameterCount < 0;
        var floats = new Dictionary<string, int>(StringComparer.Ordinal);
        var bools = new Dictionary<string, int>(StringComparer.Ordinal);
        var fv = new List<float>();
        var bv = new List<bool>();
        if (controller is not null)
        {
            foreach (var p in controller.Parameters)
            {
                if (p.Type == AnimatorParameterType.Float)
                {
                    if (floats.ContainsKey(p.Name))
                        continue;
                    floats[p.Name] = fv.Count;
                    fv.Add(!fresh && _floatIndex.TryGetValue(p.Name, out int old) ? _floats[old] : p.DefaultFloat);
                }
                else
                {
                    if (bools.ContainsKey(p.Name))
                        continue;
                    bools[p.Name] = bv.Count;
                    bv.Add(!fresh && _boolIndex.TryGetValue(p.Name, out int old) ? _bools[old] : p.DefaultBool);
                }
            }
        }
        _floatIndex = floats;
        _boolIndex = bools;
        _floats = fv.ToArray();
        _bools = bv.ToArray();
        _boundParameterCount = count;
    }
}
