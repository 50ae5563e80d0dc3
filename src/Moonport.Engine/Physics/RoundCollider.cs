using System.Numerics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Physics;

/// <summary>The shared part of the round colliders (spheres and capsules): a centre and a radius in local space.</summary>
public abstract class RoundCollider : Collider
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
}
