using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;

namespace Moonport.Runtime;

/// <summary>
/// What the vertex colour effects share: byte and float vertex colours converted as they convert them (bytes ÷ 255;
/// floats clamped to [0, 1], × 255, truncated), and the refresh of the graphic on their object.
/// </summary>
internal static class VertexColors
{
    public static Color ToFloats(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static byte ToByte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);

    public static Color32 ToBytes(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>The graphic on <paramref name="effect"/>'s object (found if <paramref name="cached"/> is none), asked to rebuild its mesh.</summary>
    public static UIGraphic? Refresh(Component effect, UIGraphic? cached)
    {
        cached ??= effect.GetComponent<UIGraphic>();
        if (cached is { IsDestroyed: false } g) g.SetVerticesDirty();
        return cached;
    }
}
