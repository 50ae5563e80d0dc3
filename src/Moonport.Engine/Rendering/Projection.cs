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
}
