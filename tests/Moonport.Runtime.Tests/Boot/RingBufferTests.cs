/*
 * Checks a ring buffer of reference-type elements whose capacity is a power of two and whose read
 * and write counters run freely over the uint range. The tests cover refusal when full, null when
 * empty, counter wrap-around, Reset, and the release of consumed elements to the garbage
 * collector. The last one runs a producer and a consumer thread against each other. Since null
 * means empty, the tests write non-null elements only.
 */
namespace Moonport.Runtime.Tests.Boot;

public class RingBufferTests
{
    /// <summary>
    /// The last case shows that only the low five bits of the exponent count, as in a C# shift of a
    /// 32-bit value: 35 &amp; 31 = 3, and 2^3 = 8 slots.
    /// </summary>
    [Theory]
    [InlineData(0, 1u)]
    [InlineData(2, 4u)]
    [InlineData(10, 1024u)]
    [InlineData(32 + 3, 8u)]
    public void ExponentGivesCapacityAndAllSlotsAreUsable(int exponent, uint capacity)
    {
        var ring = new RingBuffer<object>(exponent);
        Assert.Equal(capacity, ring.BufferSize);
        for (uint i = 0; i < capacity; i++)
            Assert.True(ring.Write(new object()));
        // Filling every slot must work: none is held back to tell a full ring from an empty one,
        // because the difference of the counters tells them apart.
        Assert.False(ring.Write(new object()));
        Assert.Equal(0u, ring.WriteAvailable);
        Assert.Equal(capacity, ring.ReadAvailable);
        Assert.NotNull(ring.Read());
        Assert.True(ring.Write(new object()));
        Assert.False(ring.Write(new object()));
    }

    [Fact]
    public void FullRingRefusesWithoutChange()
    {
        var ring = new RingBuffer<string>(1);
        ring.Write("a");
        ring.Write("b");
        Assert.False(ring.Write("c"));
        // Two accepted writes moved the counter to 2; the refused third must neither advance it
        // nor overwrite "a".
        Assert.Equal(2u, ring.WriteIdx);
        Assert.Equal("a", ring.Read());
        Assert.Equal("b", ring.Read());
        Assert.Null(ring.Read());
    }

    [Fact]
    public void ReadOnEmptyReturnsNullAndKeepsCounter()
    {
        var ring = new RingBuffer<string>(3);
        Assert.Null(ring.Read());
        Assert.Equal(0u, ring.ReadIdx);
        ring.Write("x");
        ring.Read();
        Assert.Null(ring.Read());
        Assert.Equal(1u, ring.ReadIdx);
    }

    [Theory]
    [InlineData(uint.MaxValue - 2)]
    [InlineData(uint.MaxValue)]
    [InlineData(uint.MaxValue - 1000)]
    public void CountersWrapAroundTwoToThe32(uint start)
    {
        // Both counters begin at start, so the ring is empty. From uint.MaxValue - 2, four writes
        // bring the write counter to 1, and the unsigned difference 1 - 4294967293 is still 4.
        var ring = new RingBuffer<string>(2, start);
        Assert.Equal(4u, ring.WriteAvailable);
        Assert.Equal(0u, ring.ReadAvailable);
        int next = 0, expected = 0;
        for (int round = 0; round < 2000; round++)
        {
            while (ring.Write((next).ToString()))
                next++;
            Assert.Equal(0u, ring.WriteAvailable);
            Assert.Equal(4u, ring.ReadAvailable);
            // Reading 1, 2, 3, then 4 elements in turn makes the refills begin at changing slots.
            // Over 2000 rounds this adds up to 5000 reads, enough to carry even the start of
            // uint.MaxValue - 1000 past zero.
            for (int k = 0; k < 1 + round % 4; k++)
                Assert.Equal((expected++).ToString(), ring.Read());
        }
        Assert.Equal(unchecked(start + (uint)expected), ring.ReadIdx);
        Assert.True(ring.ReadIdx < start, "the read counter crossed the wrap");
    }

    [Fact]
    public void ResetDrainsZeroesCountersAndWritesFromSlotZero()
    {
        var ring = new RingBuffer<object>(2);
        WeakReference[] queued = WriteThreeReadOne(ring);

        ring.Reset();

        Assert.Equal(0u, ring.ReadAvailable);
        Assert.Equal(4u, ring.WriteAvailable);
        Assert.Equal(0u, ring.ReadIdx);
        Assert.Equal(0u, ring.WriteIdx);
        var first = new object();
        ring.Write(first);
        Assert.Equal(1u, ring.WriteIdx);
        Assert.Same(first, ring.Read());
        GC.Collect();
        Assert.All(queued, w => Assert.False(w.IsAlive, "a drained element is still referenced"));
    }

    /// <summary>
    /// Kept in its own method so that no local of the calling test holds the items alive during the
    /// collection. The first item has been read, so only the two still queued are tracked.
    /// </summary>
    private static WeakReference[] WriteThreeReadOne(RingBuffer<object> ring)
    {
        var items = new[] { new object(), new object(), new object() };
        foreach (object o in items)
            ring.Write(o);
        ring.Read();
        return [new WeakReference(items[1]), new WeakReference(items[2])];
    }

    [Fact]
    public void ConsumedElementIsNoLongerReferenced()
    {
        // The element lives only inside the helper, so after the read the ring's slot is the one
        // place that could still refer to it.
        var ring = new RingBuffer<object>(4);
        WeakReference weak = WriteAndReadOne(ring);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.IsAlive);
    }

    private static WeakReference WriteAndReadOne(RingBuffer<object> ring)
    {
        var o = new object();
        ring.Write(o);
        ring.Read();
        return new WeakReference(o);
    }

    [Fact]
    public void OneProducerOneConsumerMoveMillionsInOrder()
    {
        const int Total = 4_000_000;
        // More distinct elements than slots, so a lost, doubled or reordered element shows as a mismatch.
        var items = new object[5003];
        for (int i = 0; i < items.Length; i++)
            items[i] = new object();
        var ring = new RingBuffer<object>(10);
        int mismatchAt = -1;

        var consumer = new Thread(() =>
        {
            for (int i = 0; i < Total;)
            {
                object? o = ring.Read();
                // An empty ring isn't an error here: i stays put and the same element is awaited
                // again.
                if (o is null)
                {
                    Thread.SpinWait(1);
                    continue;
                }
                if (!ReferenceEquals(o, items[i % items.Length]))
                {
                    mismatchAt = i;
                    return;
                }
                i++;
            }
        });
        consumer.Start();
        // Here i advances only on an accepted write. The IsAlive check ends the loop when the
        // consumer has stopped at a mismatch, since a full ring would otherwise never accept
        // another element.
        for (int i = 0; i < Total;)
        {
            if (ring.Write(items[i % items.Length]))
                i++;
            else if (!consumer.IsAlive)
                break;
            else
                Thread.SpinWait(1);
        }
        // Joining also makes the consumer's write to mismatchAt visible to this thread before it
        // is read.
        Assert.True(consumer.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal(-1, mismatchAt);
        Assert.Equal(0u, ring.ReadAvailable);
        Assert.Equal((uint)Total, ring.ReadIdx);
    }
}
