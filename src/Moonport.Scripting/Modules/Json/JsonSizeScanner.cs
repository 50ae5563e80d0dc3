using System.Buffers;

namespace Moonport.Scripting.Modules.Json;

/// <summary>
/// A quick pass over JSON text that counts the elements of every object and array, in the order they open, so
/// that the decoder can create each Lua table at its final size instead of growing it. It does not validate:
/// for invalid text the counts are only wrong hints, and the decoder reports the error.
/// </summary>
internal static class JsonSizeScanner
{
    private static readonly SearchValues<byte> Structural = SearchValues.Create("\"{}[],"u8);
    private static readonly SearchValues<byte> StringEnd = SearchValues.Create("\"\\"u8);

    /// <summary>
    /// Fills <paramref name="counts"/> with the element count of each container in opening order and returns how
    /// many containers were seen (at most <c>counts.Length</c>; deeper than <paramref name="maxDepth"/> it stops).
    /// </summary>
    public static int Scan(ReadOnlySpan<byte> json, Span<int> counts, int maxDepth)
    {
        Span<int> open = maxDepth <= 256 ? stackalloc int[maxDepth] : new int[maxDepth];
        int depth = 0, seen = 0, i = 0;
        while (true)
        {
            int next = json[i..].IndexOfAny(Structural);
            if (next < 0) return seen;
            i += next;
            switch (json[i])
            {
                case (byte)'"':
                    i++;
                    while (true)
                    {
                        int end = json[i..].IndexOfAny(StringEnd);
                        if (end < 0) return seen;
                        i += end;
                        if (json[i] == '"') break;
                        i += 2;
                        if (i >= json.Length) return seen;
                    }
                    break;
                case (byte)'{':
                case (byte)'[':
                    if (depth == maxDepth || seen == counts.Length) return seen;
                    open[depth++] = seen;
                    counts[seen++] = IsEmpty(json, i + 1) ? 0 : 1;
                    break;
                case (byte)',':
                    if (depth > 0) counts[open[depth - 1]]++;
                    break;
                default:
                    if (depth > 0) depth--;
                    break;
            }
            i++;
            if (i >= json.Length) return seen;
        }
    }

    private static bool IsEmpty(ReadOnlySpan<byte> json, int from)
    {
        for (int i = from; i < json.Length; i++)
        {
            byte b = json[i];
            if (b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') continue;
            return b is (byte)'}' or (byte)']';
        }
        return true;
    }
}
