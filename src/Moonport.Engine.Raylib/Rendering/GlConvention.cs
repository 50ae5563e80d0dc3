using System.Numerics;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// The one place where the engine's left-handed matrices become raylib's right-handed OpenGL ones.
/// <para>
/// The engine's world is left-handed (x right, y up, z forward) and its cameras look along +z of their
/// transform. OpenGL's eye space is right-handed and looks along −z. The world is kept as it is (meshes,
/// model matrices, lights and normals stay in engine world space; lighting is computed there) and only the
/// eye space is mirrored: the view matrix is the engine's world-to-camera matrix followed by a flip of z.
/// The picture on screen is the same, so the engine's front faces (clockwise as seen by the viewer) stay
/// clockwise on screen, where OpenGL's default front faces are counter-clockwise: while drawing 3D the
/// backend culls OpenGL's "front" faces (<see cref="CullEngineBackFaces"/>), which are the engine's back faces.
/// Projections are the usual OpenGL ones (depth to [−1, 1]).
/// </para>
/// <para>
/// Matrices here follow System.Numerics (row vectors, translation in M41..M43, compose left to right:
/// model · view · projection). raylib stores the same matrix as column vectors, so every matrix handed to
/// raylib goes through <see cref="ToRaylib"/> (a transpose).
/// </para>
/// </summary>
public static class GlConvention
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL view matrix from the engine's world-to-camera matrix.</summary>
    public static Matrix4x4 View(in Matrix4x4 worldToCamera) => worldToCamera * FlipZ;

    /// <summary>OpenGL view matrix of a camera placed at <paramref name="position"/> with <paramref name="rotation"/> (no scale).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out Matrix4x4 worldToCamera);
        return View(worldToCamera);
    }

    /// <summary>OpenGL perspective projection; <paramref name="fieldOfViewDegrees"/> is vertical.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic projection; <paramref name="halfHeight"/> is the orthographic size (half the view height in world units).</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>rlgl's face to cull while drawing engine meshes: OpenGL's front (counter-clockwise) faces.</summary>
    public const int CullEngineBackFaces = 0;

    /// <summary>rlgl's face to cull for raylib's own 2D drawing (its default, back faces).</summary>
    public const int CullRaylibDefault = 1;

    /// <summary>A System.Numerics matrix in raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
