using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>
/// A collision volume: solid, or a trigger that reports entry, stay and exit.
/// It takes part in the world while it is enabled on an active object, so colliders of inactive
/// levels cost nothing.
/// </summary>
public abstract class Collider : Component
{
    private WorldShape _shape;
    private int _shapeVersion = int.MinValue;
    private bool _shapeStale = true;

    public bool IsTrigger { get; set; }

    /// <summary>The rigid body on this object or the nearest ancestor that has one, while registered.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The world-space box around the volume, as it stands now.</summary>
    public Bounds Bounds => Shape.Bounds;

    // Bookkeeping of the world the collider is registered in.
    internal PhysicsWorld? World { get; set; }

    /// <summary>Identity for ignored pairs and contact pairs; given on first need, never reused in an engine.</summary>
    internal int Uid { get; set; }

    /// <summary>Moves with a body or is a character controller: swept and tested every step.</summary>
    internal bool IsBody { get; set; }

    internal int IgnoreRefs { get; set; }

    // Static colliders: where the grid filed them.
    internal Bounds CachedBounds;
    internal Cell GridMin;
    internal Cell GridMax;
    internal bool InGrid;
    internal bool GridOversize;
    internal int GridStamp;

    // Bodies: the place at the previous step and the motion since.
    internal Vector3 PrevCenter;
    internal bool HasPrev;
    internal Vector3 StepDelta;
    internal Bounds SweptBounds;

    internal virtual bool IsController => false;

    /// <summary>The world volume, rebuilt when the object (or an ancestor) moved or a size changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            var t = GameObject.Transform;
            if (_shapeStale || _shapeVersion != t.Version)
            {
                _shape = BuildShape(t);
                _shapeVersion = t.Version;
                _shapeStale = false;
            }
            return ref _shape;
        }
    }

    internal abstract WorldShape BuildShape(Transform t);

    /// <summary>Called by the size setters: the volume changed without the object moving.</summary>
    private protected void ShapeChanged()
    {
        _shapeStale = true;
        World?.ColliderReshaped(this);
    }

    protected sealed override void OnEnable() => Engine.Physics.Register(this);

    protected sealed override void OnDisable() => Engine.Physics.Unregister(this);

    /// <summary>The world scale along each of the object's axes (lengths of the world matrix rows).</summary>
    private protected static void Axes(in Matrix4x4 m, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 scale)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        ax = scale.X > 1e-9f ? x / scale.X : Vector3.UnitX;
        ay = scale.Y > 1e-9f ? y / scale.Y : Vector3.UnitY;
        az = scale.Z > 1e-9f ? z / scale.Z : Vector3.UnitZ;
    }
}
