using Aerobat.Platform.Core;
using Aerobat.Platform.Input;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// The first measure of the difficulty curve, kinder than <see cref="NewcomerPilot"/>: a keyboard pilot who sees where the good line goes (the autopilot's plan, which it does not
/// let drive) only after a reaction time, holds A or D while that line is off to one side of where the
/// jet goes when let go, lets go too soon now and then, and finds the boost late. Each seed is another
/// pilot of the same kind.
/// </summary>
public sealed class ClumsyPilot : Component
{
    private const float DecisionStep = 0.1f;
    private const int Memory = 64;

    /// <summary>How far ahead the pilot reads the line: where it wants the jet to be by the time the rail has moved.</summary>
    private const float Lookahead = 1f;

    public int Seed { get; init; }

    private Random _random = null!;
    private JetAutopilot _plan = null!;
    private JetHorizontalController _jet = null!;
    private readonly float[] _seen = new float[Memory];
    private int _frame;
    private float _lag;
    private float _band;
    private float _letGo;
    private float _boostDelay;
    private float _sinceDecision;
    private float _wantBoostFor;
    private int _held;

    protected override void Start()
    {
        _random = new Random(Seed);
        // A newcomer gives everything a wide berth, where the course leaves room for it, and lets go (back
        // to the middle) as soon as nothing is in the way.
        _plan = GameObject.AddComponent(new JetAutopilot { Drives = false, Margin = Range(2f, 3.5f), MiddlePull = 0.05f });
        _jet = GetComponent<JetHorizontalController>()!;
        _lag = Range(0.2f, 0.5f);
        _band = Range(2f, 4f);
        _letGo = Range(0f, 0.08f);
        _boostDelay = Range(1f, 4f);
    }

    private float Range(float lo, float hi) => lo + (float)_random.NextDouble() * (hi - lo);

    protected override void Update()
    {
        if (_jet.isDestroy)
        {
            Press(0);
            Engine.Input.SetKey(Key.LEFT_SHIFT, false);
            return;
        }
        float dt = Time.DeltaTime;
        _seen[_frame % Memory] = _plan.PlannedAhead(Lookahead);
        int back = Math.Min(_frame, Math.Min(Memory - 1, (int)MathF.Round(_lag * 60f)));
        float seen = _seen[(_frame - back) % Memory];
        _frame++;

        _sinceDecision += dt;
        if (_sinceDecision >= DecisionStep)
        {
            _sinceDecision = 0f;
            // Keys are all or nothing, and an offset between the middle and full reach is not held with
            // them: a keyboard pilot holds the key toward the side the line is on and lets go when the line
            // comes back to where the jet goes when let go (the middle, or where a wind pushes it); a clumsy
            // one lets go too soon now and then, and presses again late.
            float rest = _jet.IsShifting ? _jet.AngleToShiftAuto / 100f * JetRail.RailTravel : 0f;
            float off = seen - rest;
            int side = MathF.Abs(off) > _band ? (off > 0 ? 1 : -1) : 0;
            if (_held != 0 && (side != _held || _random.NextDouble() < _letGo))
                _held = 0;
            else if (_held == 0 && side != 0)
                _held = side;
            Press(_held);
        }

        _wantBoostFor = _plan.Boosting ? _wantBoostFor + dt : 0f;
        Engine.Input.SetKey(Key.LEFT_SHIFT, _wantBoostFor > _boostDelay);
    }

    private void Press(int side)
    {
        Engine.Input.SetKey(Key.D, side > 0);
        Engine.Input.SetKey(Key.A, side < 0);
    }
}
