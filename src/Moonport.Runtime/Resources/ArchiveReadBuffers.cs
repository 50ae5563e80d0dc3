namespace Moonport.Runtime;

/// <summary>
/// The arrays that background archive reads fill. Once the archive read into one has closed, the array is kept
/// weakly, so that a later read of a file of the same length (the same archive loaded again) fills it instead of
/// allocating another large array, and no collection follows from the load; a collection that comes first takes the
/// spares, so they hold no memory the process needs. Thread-safe.
/// </summary>
internal static class ArchiveReadBuffers
{
    private const int MaxSpares = 4;

    private static readonly object _gate = new();
    private static readonly List<WeakReference<byte[]>> _spares = [];

    /// <summary>An array of exactly <paramref name="length"/> bytes, its contents undefined: a spare one, or a new one.</summary>
    public static byte[] Take(int length)
    {
        lock (_gate)
        {
            for (int i = _spares.Count - 1; i >= 0; i--)
            {
                if (!_spares[i].TryGetTarget(out byte[]? spare))
                {
                    _spares.RemoveAt(i);
                }
                else if (spare.Length == length)
                {
                    _spares.RemoveAt(i);
                    return spare;
                }
            }
        }
        return GC.AllocateUninitializedArray<byte>(length);
    }

    /// <summary>Keeps <paramref name="array"/> (no longer used by anyone) for a later <see cref="Take"/>.</summary>
    public static void Give(byte[] array)
    {
        lock (_gate)
        {
            _spares.RemoveAll(w => !w.TryGetTarget(out _));
            if (_spares.Count == MaxSpares) _spares.RemoveAt(0);
            _spares.Add(new WeakReference<byte[]>(array));
        }
    }
}
