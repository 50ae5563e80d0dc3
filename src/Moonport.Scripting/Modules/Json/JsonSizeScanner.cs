namespace Moonport.Scripting.Modules.Json;

/// <summary>
/// A quick pass over JSON text that counts the elements of every object and array, in the order they open, so
/// that the decoder can create each Lua table at its final size instead of growing it. It does not validate:
/// for invalid text the counts are only wrong hints, and the decoder reports the error.
/// </summary>
internal static unsafe class JsonSizeScanner
{
    /// <summary>Fills <paramref name="counts"/> with the element count of each container in opening order and returns how
    /// many containers were seen (at most <c>counts.Length</c>; deeper than <paramref name="maxDepth"/> it stops).</summary>
    public static int Scan(ReadOnlySpan<byte> json, Span<int> counts, int maxDepth)
    {
        Span<int> open = maxDepth <= 1024 ? stackalloc int[maxDepth] : new int[maxDepth];
        int depth = 0, seen = 0;
        fixed (byte* start = json)
        {
            byte* p = start, end = start + json.Length;
            for (; p < end; p++)
            {
                switch (*p)
                {
                    case (byte)'"':
                        for (p++; p < end; p++)
                        {
                            int skip = new ReadOnlySpan<byte>(p, (int)(end - p)).IndexOfAny((byte)'"', (byte)'\\');
                            if (skip < 0) return seen;
                            p += skip;
                            if (*p == '"') break;
                            p++;
                        }
                        break;
                    case (byte)'{':
                    case (byte)'[':
                        if (depth == maxDepth || seen == counts.Length) return seen;
                        open[depth++] = seen;
                        counts[seen++] = IsEmpty(p + 1, end) ? 0 : 1;
                        break;
                    case (byte)',':
                        if (depth > 0) counts[open[depth - 1]]++;
                        break;
                    case (byte)'}':
                    case (byte)']':
                        if (depth > 0) depth--;
                        break;
                }
            }
        }
        return seen;
    }

    private static bool IsEmpty(byte* p, byte* end)
    {
        for (; p < end; p++)
        {
            byte b = *p;
            if (b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') continue;
            return b is (byte)'}' or (byte)']';
        }
        return true;
    }
}
