using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Physics;

/// <summary>
/// A shape that ray queries can hit, at its scene object's transform (scale included) on its object's layer. A
/// collider takes part while it is enabled on an active object; a trigger is passed through by rays unless a query
/// asks for triggers. Rays that start inside a box, sphere or capsule do not hit it. Queries see the collider where
/// its transform is when they run.
/// </summary>
public abstract class Collider : Component
{
    [SavedField] private bool _isTrigger;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private AxisBox _worldBox;
    private bool _hasShape;

    /// <summary>Position in the query world's list; −1 while not taking part.</summary>
    internal int Slot = -1;

    /// <summary>The transforms' placement stamp when <see cref="Synchronise"/> last ran; −1 forces the next one.</summary>
    internal int Stamp = -1;

    /// <summary>Passed through by rays unless a query asks for triggers.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The world-space box around the shape, as queries see it now.</summary>
    public Bounds Bounds
    {
        get
        {
            PhysicsWorld.Synchronise();
            return Bounds.FromMinMax(_worldBox.Min, _worldBox.Max);
        }
    }

    /// <summary>The shape's box in local space, or false when it has no shape (an empty or degenerate mesh).</summary>
    internal abstract bool TryGetLocalBox(out AxisBox box);

    /// <summary>The closest hit of the local ray <paramref name="origin"/> + t·<paramref name="direction"/>, 0 ≤ t ≤ <paramref name="maxDistance"/>.</summary>
    internal abstract bool RaycastLocal(Vector3 origin, Vector3 direction, float maxDistance, ref LocalHit hit);

    internal ref readonly AxisBox WorldBox => ref _worldBox;

    /// <summary>
    /// This collider alone: the closest hit of <paramref name="ray"/> within <paramref name="maxDistance"/>, whatever
    /// its layer and trigger flag, or false (also for a zero or non-finite ray, a negative or NaN distance).
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!PhysicsWorld.IsUsable(ray.Origin, ray.Direction, maxDistance))
        {
            return false;
        }
        PhysicsWorld.Synchronise();
        if (Slot < 0 || !TestRay(ray.Origin, ray.Direction, maxDistance, out LocalHit local))
        {
            return false;
        }
        hit = MakeHit(ray.Origin, ray.Direction, local);
        return true;
    }

    /// <summary>The ray in local space: the parameter t stays the world distance because the direction is mapped too.</summary>
    internal bool TestRay(Vector3 origin, Vector3 direction, float maxDistance, out LocalHit hit)
    {
        hit = default;
        if (!_hasShape)
        {
            return false;
        }
        Vector3 o = Vector3.Transform(origin, _worldToLocal);
        Vector3 d = Vector3.TransformNormal(direction, _worldToLocal);
        return RaycastLocal(o, d, maxDistance, ref hit);
    }

    internal RaycastHit MakeHit(Vector3 origin, Vector3 direction, in LocalHit local)
    {
        Vector3 normal = Vector3.TransformNormal(local.Normal, Matrix4x4.Transpose(_worldToLocal));
        float length = normal.Length();
        normal = length > 0f ? normal / length : -direction;
        return new RaycastHit
        {
            Point = origin + direction * local.Distance,
            Normal = normal,
            Distance = local.Distance,
            Collider = this,
            TriangleIndex = local.Triangle,
            BarycentricCoordinate = local.Barycentric,
        };
    }

    /// <summary>Takes the transform's current placement; returns the new world box.</summary>
    internal ref readonly AxisBox Synchronise(Transform transform)
    {
        Stamp = transform.PlacementStamp;
        _localToWorld = transform.LocalToWorldMatrix;
        Vector3 position = _localToWorld.Translation;
        AxisBox local = default;
        _hasShape = Matrix4x4.Invert(_localToWorld, out _worldToLocal) && TryGetLocalBox(out local);
        if (_hasShape)
        {
            _worldBox = AxisBox.Transformed(local.Min, local.Max, _localToWorld);
            _hasShape = IsFinite(_worldBox.Min) && IsFinite(_worldBox.Max);
        }
        if (!_hasShape)
        {
            // Nothing to hit: a point box where the object is keeps the tree sound, and the local test is skipped.
            _worldBox = IsFinite(position) ? new AxisBox(position, position) : default;
        }
        return ref _worldBox;
    }

    /// <summary>Marks the shape changed, so that the next query takes it again.</summary>
    private protected void ShapeChanged()
    {
        Stamp = -1;
        PhysicsWorld.NoteShapeChanged();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <inheritdoc />
    protected override void OnEnabled() => PhysicsWorld.Add(this);

    /// <inheritdoc />
    protected override void OnDisabled() => PhysicsWorld.Remove(this);
}
