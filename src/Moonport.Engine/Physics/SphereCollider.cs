using System.Numerics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>, in the transform's local space (a non-uniform scale makes it an ellipsoid).</summary>
public sealed class SphereCollider : Collider
{
    [SavedField] private Vector3 _center;
    [SavedField] private float _radius = 0.5f;

    /// <summary>Centre in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius in local units (its absolute value counts).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override bool TryGetLocalBox(out AxisBox box)
    {
        var r = new Vector3(MathF.Abs(_radius));
        box = new AxisBox(_center - r, _center + r);
        return true;
    }

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxDistance, ref LocalHit hit)
    {
        float r = MathF.Abs(_radius);
        if (!Shapes.RaySphere(origin, direction, _center, r, maxDistance, out float t))
        {
            return false;
        }
        hit.Distance = t;
        hit.Normal = origin + direction * t - _center;
        hit.Triangle = -1;
        return true;
    }
}
