using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Tints the vertices of the UI graphic on its object with a vertical and/or horizontal gradient at every mesh
/// rebuild. The bounds run from the graphic's vertices and its pivot (they start at 0), so a graphic lying wholly
/// above its pivot starts its vertical gradient below it. Colours multiply the vertex colours; alpha is never changed.
/// An axis of zero extent uses the factor 0 (the bottom or left colour).
/// </summary>
public sealed class UIGradientColor : Component, IUIMeshModifier
{
    /// <summary>Which gradient applies.</summary>
    public enum DIRECTION
    {
        /// <summary>Bottom to top.</summary>
        Vertical = 0,
        /// <summary>Left to right.</summary>
        Horizontal = 1,
        /// <summary>Both, multiplied.</summary>
        Both = 2,
    }

    private readonly List<UIVertex> _stream = new();

    /// <summary>Which gradient applies.</summary>
    public DIRECTION direction = DIRECTION.Both;

    /// <summary>Top of the vertical gradient.</summary>
    public Color colorTop = Color.White;

    /// <summary>Bottom of the vertical gradient.</summary>
    public Color colorBottom = Color.White;

    /// <summary>Left of the horizontal gradient.</summary>
    public Color colorLeft = Color.White;

    /// <summary>Right of the horizontal gradient.</summary>
    public Color colorRight = Color.White;

    /// <summary>The graphic on the object, found on the first <see cref="Refresh"/>.</summary>
    public UIGraphic? graphic;

    /// <summary>Finds the graphic if needed and asks it to rebuild its mesh (nothing without one).</summary>
    public void Refresh() => graphic = VertexColors.Refresh(this, graphic);

    /// <summary>Rewrites the graphic's vertex colours (see the class summary).</summary>
    public void ModifyMesh(UIMeshBuilder vh)
    {
        if (!IsActiveAndEnabled) return;
        vh.ReadTriangleList(_stream);
        if (_stream.Count == 0) return;
        float maxX = 0, maxY = 0, minX = 0, minY = 0;
        for (int i = 0; i < _stream.Count; i++)
        {
            var p = _stream[i].Position;
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
        }
        float height = maxY - minY, width = maxX - minX;
        for (int i = 0; i < _stream.Count; i++)
        {
            UIVertex v = _stream[i];
            Color c = VertexColors.ToFloats(v.Color);
            Color vertical = Color.Lerp(colorBottom, colorTop, height > 0 ? Math.Clamp((v.Position.Y - minY) / height, 0f, 1f) : 0f);
            Color horizontal = Color.Lerp(colorLeft, colorRight, width > 0 ? Math.Clamp((v.Position.X - minX) / width, 0f, 1f) : 0f);
            Color tinted = direction switch
            {
                DIRECTION.Vertical => c * vertical,
                DIRECTION.Horizontal => c * horizontal,
                DIRECTION.Both => c * vertical * horizontal,
                _ => c,
            };
            byte alpha = v.Color.A;
            v.Color = VertexColors.ToBytes(tinted);
            v.Color.A = alpha;
            _stream[i] = v;
        }
        vh.ReplaceWithTriangleList(_stream);
    }
}
