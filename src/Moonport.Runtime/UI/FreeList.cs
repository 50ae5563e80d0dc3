namespace Moonport.Runtime;

/// <summary>The trim of the managers' spare-record lists.</summary>
internal static class FreeList
{
    /// <summary>Keeps the first <paramref name="maxCount"/> records of <paramref name="list"/>: the number dropped (0 for none).</summary>
    internal static int Trim<T>(List<T>? list, int maxCount)
    {
        int keep = Math.Max(0, maxCount);
        if (list is null || list.Count <= keep)
        {
            return 0;
        }
        int dropped = list.Count - keep;
        list.RemoveRange(keep, dropped);
        return dropped;
    }
}
