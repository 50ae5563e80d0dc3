using System.Numerics;

namespace Moonport.Engine.Physics;

/// <summary>A sphere of <see cref="RoundCollider.Radius"/> around <see cref="RoundCollider.Center"/>, in the transform's local space (a non-uniform scale makes it an ellipsoid).</summary>
public sealed class SphereCollider : RoundCollider
{
    internal override bool TryGetLocalBox(out AxisBox box)
    {
        var r = new Vector3(MathF.Abs(Radius));
        box = new AxisBox(Center - r, Center + r);
        return true;
    }

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxDistance, ref LocalHit hit)
    {
        float r = MathF.Abs(Radius);
        if (!Shapes.RaySphere(origin, direction, Center, r, maxDistance, out float t))
        {
            return false;
        }
        hit.Distance = t;
        hit.Normal = origin + direction * t - Center;
        hit.Triangle = -1;
        return true;
    }
}
