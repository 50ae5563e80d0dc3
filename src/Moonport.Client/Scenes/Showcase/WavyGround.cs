using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Client.Scenes.Showcase;

// Public field names here are the scene files' contract (a file's "fields" name them): do not correct them to the naming rules.
/// <summary>
/// Scene-file helper that builds an uneven lit ground when its object is created: a <see cref="size"/> square grid
/// of <see cref="cells"/> × <see cref="cells"/> cells whose height is the sum of <see cref="waves"/>
/// (amplitude × sin(x · fx + z · fz) each, in the object's space).
/// </summary>
public sealed class WavyGround : Component
{
    /// <summary>Width and depth.</summary>
    public float size = 20f;

    /// <summary>Cells per side.</summary>
    public int cells = 48;

    /// <summary>Waves: (amplitude, fx, fz, unused) each.</summary>
    public Vector4[] waves = [new(0.6f, 0.35f, 0.2f, 0)];

    /// <summary>Colour of the ground.</summary>
    public Color color = new(0.45f, 0.62f, 0.35f, 1);

    /// <summary>Shader of the ground's material.</summary>
    public string shader = "lit";

    /// <summary>The height of the ground at local (x, z).</summary>
    public float HeightAt(float x, float z)
    {
        float y = 0;
        foreach (var w in waves) y += w.X * MathF.Sin(x * w.Y + z * w.Z);
        return y;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        int n = Math.Clamp(cells, 1, 200);
        var vertices = new Vector3[(n + 1) * (n + 1)];
        var uv = new Vector2[vertices.Length];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                float x = (i / (float)n - 0.5f) * size, z = (j / (float)n - 0.5f) * size;
                vertices[j * (n + 1) + i] = new Vector3(x, HeightAt(x, z), z);
                uv[j * (n + 1) + i] = new Vector2(i / (float)n, j / (float)n);
            }
        var triangles = new int[n * n * 6];
        int t = 0;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * (n + 1) + i, b = a + 1, c = a + n + 1, d = c + 1;
                // Clockwise seen from above (+y): the engine's front faces.
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        var mesh = new Mesh("wavy ground") { Vertices = vertices };
        mesh.Uv = uv;
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var renderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(shader) { Color = color, Name = "wavy ground" };
    }
}
