using System.Numerics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Physics;

/// <summary>
/// A capsule in the transform's local space: a cylinder of <see cref="RoundCollider.Radius"/> capped by half spheres, <see cref="Height"/>
/// long in all (caps included), around <see cref="RoundCollider.Center"/> along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z).
/// A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : RoundCollider
{
    [SavedField] private float _height = 2f;
    [SavedField] private int _direction = 1;

    /// <summary>Length from tip to tip (its absolute value counts).</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 x, 1 y, 2 z; other values are refused.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the capsule's axis is 0 (x), 1 (y) or 2 (z)");
            }
            _direction = value;
            ShapeChanged();
        }
    }

    private void Segment(out Vector3 a, out Vector3 b, out float radius)
    {
        radius = MathF.Abs(Radius);
        float half = MathF.Max(0f, MathF.Abs(_height) * 0.5f - radius);
        Vector3 axis = Vector3.Zero;
        axis[Math.Clamp(_direction, 0, 2)] = half;
        a = Center - axis;
        b = Center + axis;
    }

    internal override bool TryGetLocalBox(out AxisBox box)
    {
        Segment(out Vector3 a, out Vector3 b, out float r);
        var e = new Vector3(r);
        box = new AxisBox(Vector3.Min(a, b) - e, Vector3.Max(a, b) + e);
        return true;
    }

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxDistance, ref LocalHit hit)
    {
        Segment(out Vector3 a, out Vector3 b, out float r);
        if (!Shapes.RayCapsule(origin, direction, a, b, r, maxDistance, out float t, out Vector3 normal))
        {
            return false;
        }
        hit.Distance = t;
        hit.Normal = normal;
        hit.Triangle = -1;
        return true;
    }
}
