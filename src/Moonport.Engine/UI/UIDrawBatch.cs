using Moonport.Engine.Assets;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI.Text;

namespace Moonport.Engine.UI;

/// <summary>
/// One draw of a canvas: consecutive graphics that share a material and a texture (or a font) merged into one
/// triangle list. Vertex positions are screen pixels from the bottom-left (z is the UI's local depth, unused
/// for ordering); batches draw in list order, later ones on top. Text batches carry the font the glyph
/// vertices refer to (<see cref="UIVertex.Glyph"/>); other batches a texture or none (plain colour).
/// Instances are reused from frame to frame.
/// </summary>
public sealed class UIDrawBatch
{
    internal readonly List<UIVertex> VertexList = new();
    internal readonly List<int> IndexList = new();

    /// <summary>The material drawn with.</summary>
    public Material Material { get; internal set; } = null!;

    /// <summary>The texture sampled (a texture asset or a render texture), or null.</summary>
    public Asset? Texture { get; internal set; }

    /// <summary>The font bytes of a text batch (identical arrays mean the same font), or null.</summary>
    public byte[]? FontData { get; internal set; }

    /// <summary>The font metrics of a text batch, or null.</summary>
    public FontFace? Font { get; internal set; }

    /// <summary>The screen rectangle to clip to (scissor), or null for none.</summary>
    public Mathematics.Rect? ClipRect { get; internal set; }

    /// <summary>True for a batch of text glyphs.</summary>
    public bool IsText => FontData is not null;

    /// <summary>Vertices in screen pixels.</summary>
    public IReadOnlyList<UIVertex> Vertices => VertexList;

    /// <summary>Triangle indices into <see cref="Vertices"/>.</summary>
    public IReadOnlyList<int> Indices => IndexList;

    /// <summary>Number of graphics merged into this batch.</summary>
    public int GraphicCount { get; internal set; }

    internal void Reset(Material material, Asset? texture, byte[]? fontData, FontFace? font, Mathematics.Rect? clip)
    {
        ClipRect = clip;
        Material = material;
        Texture = texture;
        FontData = fontData;
        Font = font;
        GraphicCount = 0;
        VertexList.Clear();
        IndexList.Clear();
    }
}
