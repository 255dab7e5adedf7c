using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Game.Cameras;

/// <summary>
/// Places the follow camera behind the jet. The camera sits a fixed way back along the path and takes the
/// sideways offset the jet's rail had when the jet was where the camera is now: it flies the jet's own line,
/// so it never cuts through a pylon or a tower the jet went round, and the jet drifts off the middle of the
/// picture while it slides (never beyond the middle third) and settles back when it holds. Once the level
/// is won it lets the jet go, eases back and up to frame the finish line (or the hangar door), and watches
/// the jet race off through it.
/// </summary>
public sealed class FollowCamRig : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    private const int Capacity = 128;

    /// <summary>Path distance between two remembered rail offsets.</summary>
    private const float SampleStep = 0.25f;

    /// <summary>The jet's sliding rail, a sibling of the camera.</summary>
    public Transform? Rail { get; set; }

    /// <summary>The jet's path follower, which says how far along the path the jet is.</summary>
    public PathFollower? Follower { get; set; }

    /// <summary>The goal effect, switched on when the jet reaches the goal.</summary>
    public GameObject? GoalEffect { get; set; }

    /// <summary>How quickly the camera left at the goal turns to keep the jet in sight (per second).</summary>
    public float TurnRate { get; set; } = 2.5f;

    /// <summary>How far back and up the camera eases once it has let the jet go.</summary>
    public Vector2 PullBack { get; set; } = new(22f, 7f);

    /// <summary>
    /// How far the camera may trail the jet's slide. At the camera's distance this keeps the jet in the
    /// middle third of the picture, clear of the steering and boost buttons in the lower corners.
    /// </summary>
    public float MaxTrail { get; set; } = 4.5f;

    public bool HasLeft { get; private set; }

    private readonly float[] _distance = new float[Capacity];
    private readonly float[] _offset = new float[Capacity];
    private int _head;
    private int _count;
    private Vector3 _place;
    private Vector3 _shot;

    protected override void Awake() => _place = Transform.LocalPosition;

    protected override void LateUpdate()
    {
        if (Rail is null)
            return;
        // The goal, or a door that ends the level (the hangar): the jet flies on alone.
        if (!HasLeft && (GoalEffect is { ActiveSelf: true } || Level is { Won: true }))
            Leave();
        if (!HasLeft)
        {
            float x = Rail.LocalPosition.X;
            if (Follower is not null)
            {
                Remember(Follower.Distance, x);
                float jet = x;
                x = Math.Clamp(OffsetAt(Follower.Distance + _place.Z), jet - MaxTrail, jet + MaxTrail);
            }
            Transform.LocalPosition = _place + new Vector3(x, 0f, 0f);
            return;
        }
        float k = 1f - MathF.Exp(-Engine.Time.DeltaTime * TurnRate);
        Transform.Position = Vector3.Lerp(Transform.Position, _shot, k);
        var to = Rail.Position + new Vector3(0f, 2f, 0f) - Transform.Position;
        if (to.LengthSquared() < 1f)
            return;
        var look = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, k);
    }

    private void Leave()
    {
        GameObject.SetParent(null, worldPositionStays: true);
        HasLeft = true;
        var back = -Transform.Forward;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : -Vector3.UnitZ;
        _shot = Transform.Position + back * PullBack.X + Vector3.UnitY * PullBack.Y;
    }

    private void Remember(float distance, float offset)
    {
        if (_count > 0)
        {
            int last = (_head + Capacity - 1) % Capacity;
            if (distance < _distance[last])
                _count = 0; // the flight started again
            else if (distance - _distance[last] < SampleStep)
            {
                _offset[last] = offset;
                return;
            }
        }
        _distance[_head] = distance;
        _offset[_head] = offset;
        _head = (_head + 1) % Capacity;
        if (_count < Capacity)
            _count++;
    }

    /// <summary>The rail offset the jet had at path distance <paramref name="distance"/>, from the remembered ones.</summary>
    private float OffsetAt(float distance)
    {
        int newest = (_head + Capacity - 1) % Capacity;
        if (_count == 0)
            return 0f;
        if (distance >= _distance[newest])
            return _offset[newest];
        for (int n = 1; n < _count; n++)
        {
            int older = (newest + Capacity - n) % Capacity;
            int newer = (older + 1) % Capacity;
            if (_distance[older] <= distance)
            {
                float span = _distance[newer] - _distance[older];
                float t = span > 1e-5f ? (distance - _distance[older]) / span : 1f;
                return _offset[older] + (_offset[newer] - _offset[older]) * t;
            }
        }
        return _offset[(newest + Capacity - (_count - 1)) % Capacity];
    }
}
