namespace Moonport.Engine.Rendering;

/// <summary>
/// Sorts one camera pass's draws in linear time: render queue, sorting layer rank, sorting order, signed distance,
/// then renderer creation number and material slot. The first three become the rank of their group among the
/// frame's distinct groups (few, sorted by comparison), the distance its order-preserving bits; the 64-bit keys go
/// through a least-significant-digit radix sort that skips the digits every key shares, and the rare runs of equal
/// keys are put in creation order. Buffers are kept between frames, so the steady state allocates nothing.
/// </summary>
internal sealed class DrawOrderSort
{
    private const int DigitBits = 8, Buckets = 1 << DigitBits, Digits = 64 / DigitBits;

    private readonly int[] _counts = new int[Digits * Buckets];
    private ulong[] _keys = new ulong[64], _keysSpare = new ulong[64];
    private int[] _items = new int[64], _itemsSpare = new int[64];
    private long[] _ties = new long[64], _tiesSpare = new long[64];
    private int[] _groupOf = new int[64];
    private readonly GroupTable _groups = new();
    private int _count;

    /// <summary>The number of draws added since the last <see cref="Clear"/>.</summary>
    internal int Count => _count;

    internal void Clear()
    {
        _count = 0;
        _groups.Clear();
    }

    /// <summary>Adds draw number <paramref name="item"/> with its keys; <paramref name="serial"/> and <paramref name="slot"/> order draws whose other keys are equal.</summary>
    internal void Add(int queue, int layer, int order, float distance, int serial, int slot, int item)
    {
        if (_count == _keys.Length) Grow();
        _groupOf[_count] = _groups.IdOf(queue, layer, order);
        _keys[_count] = DistanceBits(distance);
        _items[_count] = item;
        _ties[_count] = ((long)serial << 24) | (uint)slot;
        _count++;
    }

    /// <summary>Sorts the draws added; <see cref="Order"/> then lists their item numbers in draw order.</summary>
    internal void Sort()
    {
        ReadOnlySpan<int> rank = _groups.Ranks();
        for (int i = 0; i < _count; i++) _keys[i] |= (ulong)(uint)rank[_groupOf[i]] << 32;
        RadixSort();
        OrderTies();
    }

    /// <summary>The item numbers in draw order, valid until the next <see cref="Clear"/>.</summary>
    internal ReadOnlySpan<int> Order => _items.AsSpan(0, _count);

    /// <summary>The bits of <paramref name="distance"/> as an unsigned number in the order of the values (-0 as 0, NaN first).</summary>
    private static uint DistanceBits(float distance)
    {
        if (float.IsNaN(distance)) return 0;
        uint bits = BitConverter.SingleToUInt32Bits(distance == 0f ? 0f : distance);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    private void RadixSort()
    {
        int n = _count;
        if (n < 2) return;
        Array.Clear(_counts);
        ulong[] keys = _keys;
        for (int i = 0; i < n; i++)
        {
            ulong k = keys[i];
            for (int d = 0; d < Digits; d++) _counts[d * Buckets + (int)((k >> (d * DigitBits)) & (Buckets - 1))]++;
        }
        // Each pass scatters stably into the spare buffers, which then swap roles; a digit that every key shares is skipped.
        for (int d = 0; d < Digits; d++)
        {
            Span<int> counts = _counts.AsSpan(d * Buckets, Buckets);
            int shift = d * DigitBits;
            if (counts[(int)((keys[0] >> shift) & (Buckets - 1))] == n) continue;
            int sum = 0;
            for (int b = 0; b < Buckets; b++)
            {
                int c = counts[b];
                counts[b] = sum;
                sum += c;
            }
            ulong[] keysOut = _keysSpare;
            int[] itemsIn = _items, itemsOut = _itemsSpare;
            long[] tiesIn = _ties, tiesOut = _tiesSpare;
            for (int i = 0; i < n; i++)
            {
                ulong k = keys[i];
                int at = counts[(int)((k >> shift) & (Buckets - 1))]++;
                keysOut[at] = k;
                itemsOut[at] = itemsIn[i];
                tiesOut[at] = tiesIn[i];
            }
            (_keys, _keysSpare) = (keysOut, keys);
            (_items, _itemsSpare) = (itemsOut, itemsIn);
            (_ties, _tiesSpare) = (tiesOut, tiesIn);
            keys = keysOut;
        }
    }

    /// <summary>Puts each run of equal keys in creation order (already so when the renderers are listed in it).</summary>
    private void OrderTies()
    {
        ulong[] keys = _keys;
        for (int start = 0; start < _count;)
        {
            int end = start + 1;
            bool ordered = true;
            while (end < _count && keys[end] == keys[start])
            {
                if (_ties[end] < _ties[end - 1]) ordered = false;
                end++;
            }
            if (!ordered) _ties.AsSpan(start, end - start).Sort(_items.AsSpan(start, end - start));
            start = end;
        }
    }

    private void Grow()
    {
        int size = _keys.Length * 2;
        Array.Resize(ref _keys, size);
        Array.Resize(ref _items, size);
        Array.Resize(ref _ties, size);
        Array.Resize(ref _groupOf, size);
        _keysSpare = new ulong[size];
        _itemsSpare = new int[size];
        _tiesSpare = new long[size];
    }

    /// <summary>The distinct (queue, layer, order) groups of a frame and their ranks in that order.</summary>
    private sealed class GroupTable
    {
        private readonly Dictionary<(int Queue, int Layer, int Order), int> _ids = new();
        private (int Queue, int Layer, int Order)[] _groups = new (int, int, int)[16], _sorted = new (int, int, int)[16];
        private int[] _byRank = new int[16];
        private int[] _rank = new int[16];
        private int _count, _last = -1;

        internal void Clear()
        {
            _ids.Clear();
            _count = 0;
            _last = -1;
        }

        /// <summary>The group's number in this frame (draws mostly come in runs of one group).</summary>
        internal int IdOf(int queue, int layer, int order)
        {
            var group = (queue, layer, order);
            if (_last >= 0 && _groups[_last] == group) return _last;
            if (_ids.TryGetValue(group, out int id)) return _last = id;
            if (_count == _groups.Length)
            {
                Array.Resize(ref _groups, _count * 2);
                _sorted = new (int, int, int)[_count * 2];
                _byRank = new int[_count * 2];
                _rank = new int[_count * 2];
            }
            _groups[_count] = group;
            _ids.Add(group, _count);
            return _last = _count++;
        }

        /// <summary>The rank of every group number, groups compared by queue, then layer, then order.</summary>
        internal ReadOnlySpan<int> Ranks()
        {
            Array.Copy(_groups, _sorted, _count);
            for (int i = 0; i < _count; i++) _byRank[i] = i;
            Array.Sort(_sorted, _byRank, 0, _count);
            for (int r = 0; r < _count; r++) _rank[_byRank[r]] = r;
            return _rank.AsSpan(0, _count);
        }
    }
}
