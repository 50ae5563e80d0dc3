using Moonport.Engine.Mathematics;

namespace Moonport.Runtime;

/// <summary>Byte and float vertex colours as the vertex effects convert them: bytes ÷ 255; floats clamped to [0, 1], × 255, truncated.</summary>
internal static class VertexColors
{
    public static Color ToFloats(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static byte ToByte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);

    public static Color32 ToBytes(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
