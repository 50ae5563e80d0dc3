using System.Numerics;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

/// <summary>Wire shapes made of debug lines, for the scene components' development views.</summary>
internal static class DebugShapes
{
    private const int Segments = 24;

    /// <summary>A sphere as three circles in the x-y, y-z and z-x planes.</summary>
    public static void WireSphere(Vector3 centre, float radius, Color color, float duration)
    {
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            (float s0, float c0) = MathF.SinCos(a0);
            (float s1, float c1) = MathF.SinCos(a1);
            DebugLines.Add(centre + radius * new Vector3(c0, s0, 0), centre + radius * new Vector3(c1, s1, 0), color, duration);
            DebugLines.Add(centre + radius * new Vector3(0, c0, s0), centre + radius * new Vector3(0, c1, s1), color, duration);
            DebugLines.Add(centre + radius * new Vector3(s0, 0, c0), centre + radius * new Vector3(s1, 0, c1), color, duration);
        }
    }

    /// <summary>The twelve edges of an axis-aligned box.</summary>
    public static void WireCube(Vector3 centre, Vector3 size, Color color, float duration)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = centre + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) DebugLines.Add(c[i], c[i | bit], color, duration);
    }
}
