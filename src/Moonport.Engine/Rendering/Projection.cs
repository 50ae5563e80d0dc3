using System.Numerics;

namespace Moonport.Engine.Rendering;

/// <summary>
/// Left-handed projection matrices (view space looks along +z) into clip space with x, y, z in [−1, 1]
/// (z −1 at the near plane), as System.Numerics row-vector matrices.
/// </summary>
public static class Projection
{
    /// <summary>A perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        float depth = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, 1,
            0, 0, -2f * far * near / depth, 0);
    }

    /// <summary>An orthographic projection with a half-height of <paramref name="size"/> world units.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        float depth = far - near;
        return new Matrix4x4(
            1f / (size * aspect), 0, 0, 0,
            0, 1f / size, 0, 0,
            0, 0, 2f / depth, 0,
            0, 0, -(far + near) / depth, 1);
    }

    /// <summary>
    /// A world-space plane (n, w) in the view space of a camera whose camera-to-world matrix (rotation and
    /// translation) is <paramref name="cameraToWorld"/>: the same set of points, now given in view coordinates.
    /// </summary>
    public static Vector4 PlaneToView(Vector4 worldPlane, in Matrix4x4 cameraToWorld) =>
        Vector4.Transform(worldPlane, Matrix4x4.Transpose(cameraToWorld));

    /// <summary>
    /// <paramref name="projection"/> with its near plane replaced by the view-space plane <paramref name="viewPlane"/>
    /// (points with plane · (x, y, z, 1) ≥ 0 are kept); the far plane is tilted as little as possible so that the
    /// original frustum stays inside. A plane through or behind the eye cannot be a near plane: the projection is
    /// returned unchanged then.
    /// </summary>
    public static Matrix4x4 WithObliqueNearPlane(Matrix4x4 projection, Vector4 viewPlane)
    {
        if (viewPlane.W >= 0 || !Matrix4x4.Invert(projection, out var inverse)) return projection;
        var corner = new Vector4(MathF.Sign(viewPlane.X), MathF.Sign(viewPlane.Y), 1, 1);
        var q = Vector4.Transform(corner, inverse);
        // q is the far corner on the plane's side; its clip w is 1, so the tilted far plane passes through it.
        float dot = Vector4.Dot(viewPlane, q);
        if (dot == 0) return projection;
        float scale = 2f / dot;
        // Column 2 produces clip z, column 3 clip w; clip z + w = scale × plane · v makes the plane the near one.
        var c = viewPlane * scale;
        projection.M13 = c.X - projection.M14;
        projection.M23 = c.Y - projection.M24;
        projection.M33 = c.Z - projection.M34;
        projection.M43 = c.W - projection.M44;
        return projection;
    }
}
