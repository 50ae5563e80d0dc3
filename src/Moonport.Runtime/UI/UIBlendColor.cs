using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Blends <see cref="color"/> into every vertex of the UI graphic on its object at every mesh rebuild, channel by
/// channel, alpha included, the result clamped back to bytes: multiply, add, subtract (an opaque colour clears alpha)
/// or override. It does not test its own active state.
/// </summary>
public sealed class UIBlendColor : Component, IUIMeshModifier
{
    /// <summary>How the colour is combined.</summary>
    public enum BLEND_MODE
    {
        /// <summary>vertex × colour.</summary>
        Multiply = 0,
        /// <summary>vertex + colour.</summary>
        Additive = 1,
        /// <summary>vertex − colour.</summary>
        Subtractive = 2,
        /// <summary>the colour.</summary>
        Override = 3,
    }

    /// <summary>How the colour is combined.</summary>
    public BLEND_MODE blendMode = BLEND_MODE.Multiply;

    /// <summary>The blend colour.</summary>
    public Color color = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The graphic on the object, found on the first <see cref="Refresh"/>.</summary>
    public UIGraphic? graphic;

    /// <summary>Finds the graphic if needed and asks it to rebuild its mesh (nothing without one).</summary>
    public void Refresh() => graphic = VertexColors.Refresh(this, graphic);

    /// <summary>Blends every vertex (see the class summary).</summary>
    public void ModifyMesh(UIMeshBuilder vh)
    {
        for (int i = 0; i < vh.VertexCount; i++)
        {
            UIVertex v = vh.GetVertex(i);
            Color c = VertexColors.ToFloats(v.Color), k = color;
            Color result;
            switch (blendMode)
            {
                case BLEND_MODE.Multiply: result = c * k; break;
                case BLEND_MODE.Additive: result = new Color(c.R + k.R, c.G + k.G, c.B + k.B, c.A + k.A); break;
                case BLEND_MODE.Subtractive: result = new Color(c.R - k.R, c.G - k.G, c.B - k.B, c.A - k.A); break;
                case BLEND_MODE.Override: result = k; break;
                default: continue;
            }
            v.Color = VertexColors.ToBytes(result);
            vh.SetVertex(i, v);
        }
    }
}
