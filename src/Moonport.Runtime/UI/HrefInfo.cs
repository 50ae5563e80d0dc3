using Moonport.Engine.Mathematics;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>One link of an <see cref="ExtendText"/>: its vertex span in the generated mesh and its hit boxes.</summary>
public sealed class HrefInfo
{
    /// <summary>First vertex index of the link text.</summary>
    public int startIndex;
    /// <summary>Vertex-index bound of the link text (exclusive in the box computation).</summary>
    public int endIndex;
    /// <summary>The link name (the target before any '@').</summary>
    public string name = "";
    /// <summary>Hit boxes in the text's local coordinates, one per laid-out line of the link; filled by each mesh rebuild.</summary>
    public readonly List<Rect> boxes = new();
}
