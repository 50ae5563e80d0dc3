using EngineColor = Moonport.Engine.Mathematics.Color;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>Engine colours (RGBA floats in [0, 1]) as raylib colours (RGBA bytes).</summary>
public static class ColorConvert
{
    /// <summary>Each channel clamped to [0, 1] and rounded to a byte.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
