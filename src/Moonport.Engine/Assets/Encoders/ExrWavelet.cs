/*
 * Transforms a grid in place, level by level. Encode runs Step on pairs across x and then y, so
 * each 2 × 2 block keeps its average in the first sample and differences in the others. Each level
 * doubles the spacing, which skips those differences, until it exceeds the smaller dimension.
 */
namespace Moonport.Engine.Assets.Encoders;

/// <summary>The two-dimensional Haar-like wavelet of OpenEXR's PIZ method, with its 14-bit and 16-bit step variants.</summary>
internal static class ExrWavelet
{
    private const int AOffset = 1 << 15;
    private const int MOffset = 1 << 15;
    private const int ModMask = (1 << 16) - 1;

    /// <summary>Transforms in place the <paramref name="nx"/> × <paramref name="ny"/> samples starting at
    /// <paramref name="start"/>, <paramref name="ox"/> words apart in x and <paramref name="oy"/> in y.</summary>
    internal static void Encode(ushort[] d, int start, int nx, int ox, int ny, int oy, ushort maxValue)
    {
        // Below 16384, even differences of differences stay within ±32766, so signed 16-bit values
        // hold them; larger samples need the modular step.
        bool w14 = maxValue < (1 << 14);
        int n = nx > ny ? ny : nx;
        int p = 1, p2 = 2;
        while (p2 <= n)
        {
            int py = start;
            int ey = start + oy * (ny - p2);
            int oy1 = oy * p, oy2 = oy * p2, ox1 = ox * p, ox2 = ox * p2;
            for (; py <= ey; py += oy2)
            {
                int px = py;
                int ex = py + ox * (nx - p2);
                for (; px <= ex; px += ox2)
                {
                    int p01 = px + ox1, p10 = px + oy1, p11 = p10 + ox1;
                    Step(w14, d[px], d[p01], out ushort i00, out ushort i01);
                    Step(w14, d[p10], d[p11], out ushort i10, out ushort i11);
                    Step(w14, i00, i10, out d[px], out d[p10]);
                    Step(w14, i01, i11, out d[p01], out d[p11]);
                }
                // A set bit means one column has no partner in x, so it is paired only in y; with
                // nx = 5 and p = 1, px ends four columns in.
                if ((nx & p) != 0)
                {
                    int p10 = px + oy1;
                    Step(w14, d[px], d[p10], out ushort i00, out d[p10]);
                    d[px] = i00;
                }
            }
            if ((ny & p) != 0)
            {
                int px = py;
                int ex = py + ox * (nx - p2);
                for (; px <= ex; px += ox2)
                {
                    int p01 = px + ox1;
                    Step(w14, d[px], d[p01], out ushort i00, out d[p01]);
                    d[px] = i00;
                }
            }
            p = p2;
            p2 <<= 1;
        }
    }

    private static void Step(bool w14, ushort a, ushort b, out ushort l, out ushort h)
    {
        if (w14)
        {
            short sa = (short)a, sb = (short)b;
            l = (ushort)(short)((sa + sb) >> 1);
            h = (ushort)(short)(sa - sb);
            return;
        }
        int ao = (a + AOffset) & ModMask;
        int m = (ao + b) >> 1;
        int diff = ao - b;
        // A negative difference wraps by 65536, which halves to 32768, so the average shifts by
        // that much to stay reversible: a = 40000, b = 10000 gives l = 41384, h = 62768.
        if (diff < 0) m = (m + MOffset) & ModMask;
        diff &= ModMask;
        l = (ushort)m;
        h = (ushort)diff;
    }
}
