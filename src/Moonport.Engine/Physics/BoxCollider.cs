/*
 * Tests rays against the box in local space by narrowing a distance interval axis by axis. Both
 * setters call ShapeChanged, so that the next query takes the local box again and derives the
 * world box from it.
 */
using System.Numerics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the transform's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SavedField] private Vector3 _center;
    [SavedField] private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full size of the box in local space (negative components count as their size).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override bool TryGetLocalBox(out AxisBox box)
    {
        Vector3 half = Vector3.Abs(_size) * 0.5f;
        box = new AxisBox(_center - half, _center + half);
        return true;
    }

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxDistance, ref LocalHit hit)
    {
        Vector3 half = Vector3.Abs(_size) * 0.5f;
        Vector3 o = origin - _center;
        // The faces count as inside, so a ray starting exactly on the surface misses too.
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z)
        {
            return false;
        }
        float enter = 0f, exit = maxDistance;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = direction[axis], h = half[axis];
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, otherwise the axis sets no limit.
            if (MathF.Abs(da) < 1e-30f)
            {
                if (oa < -h || oa > h)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            // The latest entry plane is where the box is hit. With half size 1, o.X = −3 and
            // direction +x, t1 is 2 and t2 is 4. The second condition lets a plane met at exactly
            // 0 name the axis.
            if (t1 > enter || enterAxis < 0 && t1 >= enter)
            {
                enter = t1;
                enterAxis = axis;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }
        if (enterAxis < 0)
        {
            return false;
        }
        Vector3 normal = Vector3.Zero;
        // A ray moving towards + enters through the negative face, so the normal opposes the
        // direction on that axis.
        normal[enterAxis] = direction[enterAxis] > 0f ? -1f : 1f;
        hit.Distance = enter;
        hit.Normal = normal;
        hit.Triangle = -1;
        return true;
    }
}
