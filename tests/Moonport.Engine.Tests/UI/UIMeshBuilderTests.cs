/*
 * Checks the round trip between a quad mesh and a flat triangle list, the form in which a mesh
 * effect can edit vertices. Quads builds the input, ReadTriangleList expands it, the test edits
 * the list, and ReplaceWithTriangleList rebuilds the mesh. Lists that still describe quads return
 * to four vertices each, while others stay unshared.
 */
using System.Numerics;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;

namespace Moonport.Engine.Tests.UI;

public class UIMeshBuilderTests
{
    /// <summary>
    /// Unit quads stand side by side, corners running clockwise from top left. The glyph value
    /// numbers the quad, so quad 1 carries 'b'.
    /// </summary>
    private static UIMeshBuilder Quads(int count)
    {
        var mesh = new UIMeshBuilder();
        var c = new Color32(255, 255, 255, 255);
        for (int q = 0; q < count; q++)
            mesh.AddQuad(
                new UIVertex(new Vector3(q, 1, 0), c, new Vector2(0, 1)) { Glyph = 'a' + q },
                new UIVertex(new Vector3(q + 1, 1, 0), c, new Vector2(1, 1)) { Glyph = 'a' + q },
                new UIVertex(new Vector3(q + 1, 0, 0), c, new Vector2(1, 0)) { Glyph = 'a' + q },
                new UIVertex(new Vector3(q, 0, 0), c, new Vector2(0, 0)) { Glyph = 'a' + q });
        return mesh;
    }

    [Fact]
    public void TriangleListsOfQuadsKeepFourVerticesPerQuad()
    {
        var mesh = Quads(3);
        var stream = new List<UIVertex>();
        mesh.ReadTriangleList(stream);
        Assert.Equal(18, stream.Count);

        // A gradient-like rewrite: colour by height; then a reveal that keeps the first two quads.
        for (int i = 0; i < stream.Count; i++)
        {
            var v = stream[i];
            v.Color = v.Position.Y > 0 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255);
            stream[i] = v;
        }
        // Six entries make one quad, so this drops the third quad and leaves 12 entries, or 8
        // shared vertices.
        stream.RemoveRange(12, 6);
        mesh.ReplaceWithTriangleList(stream);

        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(12, mesh.IndexCount);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.GetVertex(4).Color);
        Assert.Equal(new Color32(0, 0, 255, 255), mesh.GetVertex(7).Color);
        Assert.Equal('b', mesh.GetVertex(7).Glyph);
        Assert.Equal(new Vector3(1, 0, 0), mesh.GetVertex(7).Position);
    }

    [Fact]
    public void OtherTriangleListsStayFlat()
    {
        var mesh = Quads(1);
        var stream = new List<UIVertex>();
        mesh.ReadTriangleList(stream);
        var moved = stream[3];
        moved.Position += Vector3.UnitZ;
        stream[3] = moved;
        // A seventh entry cannot complete a triangle, so the rebuilt mesh has 6 vertices.
        stream.Add(stream[0]);
        mesh.ReplaceWithTriangleList(stream);
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal([0, 1, 2, 3, 4, 5], mesh.Indices);
    }
}
