/*
 * Compares two bounded queues by passing object references from the benchmark thread to a consumer
 * thread. Each invocation creates its own queue and consumer, writes all elements, then joins the
 * consumer before returning. Both methods keep the same loop shape so that only the queue differs;
 * a change to one loop belongs in the other too.
 */
using System.Threading.Channels;
using BenchmarkDotNet.Attributes;
using Moonport.Runtime;

namespace Moonport.Benchmarks.Net;

/// <summary>
/// One producer thread moves <see cref="Elements"/> references to one consumer thread through a queue of
/// <see cref="Capacity"/> slots: the ring buffer against a bounded channel of the same capacity (single reader,
/// single writer), both driven by the same spin-on-full / spin-on-empty loops. Times and allocations are per element.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3), IterationCount(8)]
public class RingBufferBenchmarks
{
    /// <summary>
    /// 2^21 = 2,097,152 elements per invocation, which spreads the cost of creating the queue and
    /// the thread very thin.
    /// </summary>
    private const int Elements = 1 << 21;
    private const int Exponent = 10;
    /// <summary>
    /// The ring takes the exponent and the channel the slot count; deriving one from the other
    /// keeps both at 1024.
    /// </summary>
    private const int Capacity = 1 << Exponent;

    /// <summary>
    /// Allocated once, so the per-element allocation column shows the queues and not the payload.
    /// </summary>
    private readonly object[] _items = CreateItems();

    private static object[] CreateItems()
    {
        // The length must stay a power of two, because the producers wrap their index with & 4095:
        // element 4097 sends item 1.
        var items = new object[4096];
        for (int i = 0; i < items.Length; i++)
            items[i] = new object();
        return items;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Elements)]
    public int BoundedChannel()
    {
        // With FullMode Wait, TryWrite returns false on a full channel instead of dropping an
        // item. A dropped item would leave the consumer short of its count and spinning forever.
        Channel<object> channel = Channel.CreateBounded<object>(
            new BoundedChannelOptions(Capacity) { SingleReader = true, SingleWriter = true, FullMode = BoundedChannelFullMode.Wait });
        ChannelReader<object> reader = channel.Reader;
        int received = 0;
        var consumer = new Thread(() =>
        {
            var spin = new SpinWait();
            for (int i = 0; i < Elements;)
            {
                if (reader.TryRead(out object? _))
                {
                    i++;
                    spin = default;
                }
                else
                {
                    // The argument -1 stops SpinWait from falling back to Sleep(1), which would
                    // swamp the per-element time. A successful read resets the spinner, so the
                    // next wait starts with short spins again.
                    spin.SpinOnce(-1);
                }
            }
            received = Elements;
        });
        consumer.Start();
        ChannelWriter<object> writer = channel.Writer;
        var wait = new SpinWait();
        // The index moves only after a successful write, so a full queue makes the loop retry the
        // same item.
        for (int i = 0; i < Elements;)
        {
            if (writer.TryWrite(_items[i & 4095]))
            {
                i++;
                wait = default;
            }
            else
            {
                wait.SpinOnce(-1);
            }
        }
        // Join also makes the consumer's write to received visible here.
        consumer.Join();
        return received;
    }

    [Benchmark(OperationsPerInvoke = Elements)]
    public int RingBuffer()
    {
        var ring = new RingBuffer<object>(Exponent);
        int received = 0;
        var consumer = new Thread(() =>
        {
            var spin = new SpinWait();
            for (int i = 0; i < Elements;)
            {
                // Null means nothing to read, so the items themselves must be non-null.
                if (ring.Read() is not null)
                {
                    i++;
                    spin = default;
                }
                else
                {
                    spin.SpinOnce(-1);
                }
            }
            received = Elements;
        });
        consumer.Start();
        var wait = new SpinWait();
        for (int i = 0; i < Elements;)
        {
            if (ring.Write(_items[i & 4095]))
            {
                i++;
                wait = default;
            }
            else
            {
                wait.SpinOnce(-1);
            }
        }
        consumer.Join();
        return received;
    }
}
