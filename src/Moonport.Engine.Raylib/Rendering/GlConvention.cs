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
/// The engine's projections already produce OpenGL clip coordinates (z −1 at the near plane); they only
/// take the mirror back first.
/// </para>
/// <para>
/// Matrices here follow System.Numerics (row vectors, translation in M41..M43, compose left to right:
/// model · view · projection). raylib stores the same matrix as column vectors, so every matrix handed to
/// raylib goes through <see cref="ToRaylib"/> (a transpose).
/// </para>
/// </summary>
public static class GlConvention
{
    private static readonly Matrix4x4 _flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL view matrix from the engine's world-to-camera matrix.</summary>
    public static Matrix4x4 View(in Matrix4x4 worldToCamera) => worldToCamera * _flipZ;

    /// <summary>
    /// OpenGL projection from the engine's left-handed one (view +z forward, clip z in [−1, 1]): the same matrix
    /// applied after the mirror of <see cref="View"/>, so view · projection, and every clip coordinate, is unchanged.
    /// </summary>
    public static Matrix4x4 Projection(in Matrix4x4 engineProjection) => _flipZ * engineProjection;

    /// <summary>rlgl's face to cull while drawing engine meshes: OpenGL's front (counter-clockwise) faces.</summary>
    public const int CullEngineBackFaces = 0;

    /// <summary>rlgl's face to cull for raylib's own 2D drawing (its default, back faces).</summary>
    public const int CullRaylibDefault = 1;

    /// <summary>A System.Numerics matrix in raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Multiplies rlgl's current matrix by a System.Numerics matrix. rlgl takes OpenGL's column-major float
    /// array, which is exactly the memory of the System.Numerics matrix, so nothing is transposed or allocated
    /// (Raylib-cs's own overload allocates an array per call).
    /// </summary>
    public static unsafe void MultiplyCurrent(Matrix4x4 numerics) => Raylib_cs.Rlgl.MultMatrixf((float*)&numerics);
}
