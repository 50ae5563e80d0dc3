using System.Numerics;

namespace Moonport.Engine.Rendering;

/// <summary>One draw of a camera pass: a renderer's mesh with one of its materials at its world matrix.</summary>
public readonly struct RenderItem
{
    internal RenderItem(Renderer renderer, Mesh mesh, Material material, int slot, Matrix4x4 world, float distance)
    {
        Renderer = renderer;
        Mesh = mesh;
        Material = material;
        MaterialSlot = slot;
        World = world;
        Distance = distance;
    }

    /// <summary>The renderer drawn.</summary>
    public Renderer Renderer { get; }

    /// <summary>The mesh drawn.</summary>
    public Mesh Mesh { get; }

    /// <summary>The material used.</summary>
    public Material Material { get; }

    /// <summary>The material's slot on the renderer.</summary>
    public int MaterialSlot { get; }

    /// <summary>Local to world matrix of the renderer (row-vector, p' = p × M).</summary>
    public Matrix4x4 World { get; }

    /// <summary>Distance along the camera's forward to the renderer's bounds centre.</summary>
    public float Distance { get; }
}
