using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Game.Cameras;

/// <summary>
/// Puts its trackside camera at set points beside the played level's path, always the nearest one the jet
/// has not yet passed, so that the camera's look-at watches the jet come up and go by.
/// </summary>
public sealed class TracksideDirector : Component
{
    /// <summary>Path distance between two camera points.</summary>
    public float spacing = 200f;

    /// <summary>How far beside the path a point stands, and how high above it.</summary>
    public float side = 24f;
    public float rise = 9f;

    /// <summary>How far past a point the jet flies before the camera moves on to the next.</summary>
    public float passBy = 25f;

    public GameObject? jet;

    private PathFollower? _follower;
    private float[] _distance = [];
    private Vector3[] _points = [];
    private int _current = -1;

    protected override void OnEnable()
    {
        _follower ??= jet?.GetComponent<PathFollower>();
        var gm = gameManager.instance;
        var path = _follower?.Path ?? (gm is not null && gm.LevelNumber < gm.WayPoints.Length ? gm.WayPoints[gm.LevelNumber] : null);
        if (path is null || path.Length <= 0f)
            return;
        int n = Math.Max(1, (int)(path.Length / spacing));
        _distance = new float[n];
        _points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float d = spacing * (i + 0.5f);
            var p = path.Evaluate(d);
            var t = path.TangentAt(d);
            var right = Vector3.Cross(Vector3.UnitY, new Vector3(t.X, 0f, t.Z));
            right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
            // Alternate sides, so that the jet crosses the picture both ways.
            _distance[i] = d;
            _points[i] = p + right * (i % 2 == 0 ? side : -side) + Vector3.UnitY * rise;
        }
        _current = -1;
        Place();
    }

    protected override void Update() => Place();

    private void Place()
    {
        if (_follower is null || _points.Length == 0)
            return;
        float at = _follower.Distance;
        int next = _points.Length - 1;
        for (int i = 0; i < _points.Length; i++)
        {
            if (_distance[i] + passBy > at)
            {
                next = i;
                break;
            }
        }
        if (next == _current)
            return;
        _current = next;
        // A cut, not a glide: the camera is set down at its point already looking at the jet.
        Transform.Position = _points[next];
        Transform.LookAt(jet!.Transform.Position);
    }
}
