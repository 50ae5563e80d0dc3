using System.Diagnostics;

namespace Moonport.Testing;

/// <summary>
/// A seeded mutation fuzzer for decoders of outside bytes. Inputs are the seeds, then mutations of them (bit flips,
/// interesting bytes, insertions, cuts, splices, repeats). Each input must be accepted or refused in the decoder's
/// documented way, within a second and within a bounded allocation; anything else is a fault. The normal test run
/// keeps a few thousand inputs; MOONPORT_FUZZ_COUNT and MOONPORT_FUZZ_SEED set the long run.
/// </summary>
public sealed class ByteFuzzer(int seed, byte[]? interesting = null)
{
    private static readonly byte[] _defaultInteresting = [0x00, 0x01, 0x7f, 0x80, 0xff, 0xfe, 0x10, 0x20, 0x40, 0xc0, (byte)'{', (byte)'}', (byte)'"', (byte)':', (byte)','];

    private readonly Random _random = new(seed);
    private readonly byte[] _interesting = interesting ?? _defaultInteresting;

    /// <summary>Outcome of a run: inputs accepted and refused, the slowest and the most allocating input, and the faults.</summary>
    public sealed record Report(int Accepted, int Refused, TimeSpan Slowest, long MostAllocated, List<string> Faults)
    {
        public override string ToString() =>
            $"{Accepted} accepted, {Refused} refused, slowest {Slowest.TotalMilliseconds:F1} ms, most allocated {MostAllocated / 1024} KiB";
    }

    /// <summary>Inputs per decoder: MOONPORT_FUZZ_COUNT, or <paramref name="normal"/> in the normal test run.</summary>
    public static int Count(int normal) => int.TryParse(Environment.GetEnvironmentVariable("MOONPORT_FUZZ_COUNT"), out int n) ? n : normal;

    /// <summary>The seed: MOONPORT_FUZZ_SEED, or <paramref name="normal"/>.</summary>
    public static int Seed(int normal) => int.TryParse(Environment.GetEnvironmentVariable("MOONPORT_FUZZ_SEED"), out int s) ? s : normal;

    /// <summary>
    /// Runs <paramref name="count"/> inputs through <paramref name="decode"/>, which returns true when it accepted the
    /// input; an exception that <paramref name="isRefusal"/> approves is a clean refusal, any other a fault. An input
    /// that takes over a second, or allocates more than <paramref name="allocationLimit"/> bytes, is a fault too.
    /// </summary>
    public Report Run(byte[][] seeds, int count, Func<byte[], bool> decode, Func<Exception, bool> isRefusal, long allocationLimit = 256L << 20)
    {
        int accepted = 0, refused = 0;
        TimeSpan slowest = TimeSpan.Zero;
        long mostAllocated = 0;
        List<string> faults = [];
        Stopwatch watch = new();
        for (int i = 0; i < count; i++)
        {
            byte[] input = i < seeds.Length ? seeds[i] : Mutate(seeds, _random.Next(1, 5));
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            string? fault = null;
            try
            {
                if (decode(input)) accepted++;
                else refused++;
            }
            catch (Exception e) when (isRefusal(e))
            {
                refused++;
            }
            catch (Exception e)
            {
                fault = $"{e.GetType().Name}: {e.Message}";
            }
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            slowest = watch.Elapsed > slowest ? watch.Elapsed : slowest;
            mostAllocated = Math.Max(mostAllocated, allocated);
            if (watch.Elapsed > TimeSpan.FromSeconds(1)) fault ??= $"slow ({watch.Elapsed.TotalMilliseconds:F0} ms)";
            if (allocated > allocationLimit) fault ??= $"allocated {allocated >> 20} MiB";
            if (fault is not null && faults.Count < 20)
                faults.Add($"{fault} (input {i}): {Convert.ToHexString(input.AsSpan(0, Math.Min(input.Length, 96)))}");
        }
        return new Report(accepted, refused, slowest, mostAllocated, faults);
    }

    /// <summary>A mutation of one of <paramref name="seeds"/> in <paramref name="rounds"/> steps.</summary>
    public byte[] Mutate(byte[][] seeds, int rounds)
    {
        List<byte> data = [.. seeds[_random.Next(seeds.Length)]];
        for (int r = 0; r < rounds; r++)
        {
            int at = data.Count == 0 ? 0 : _random.Next(data.Count);
            switch (_random.Next(10))
            {
                case 0 when data.Count > 0: data[at] ^= (byte)(1 << _random.Next(8)); break;
                case 1 when data.Count > 0: data[at] = _interesting[_random.Next(_interesting.Length)]; break;
                case 2: data.Insert(at, _interesting[_random.Next(_interesting.Length)]); break;
                case 3 when data.Count > 0: data.RemoveRange(at, Math.Min(_random.Next(1, 8), data.Count - at)); break;
                case 4 when data.Count > 0:
                    int length = Math.Min(_random.Next(1, 16), data.Count - at);
                    data.InsertRange(_random.Next(data.Count), data.GetRange(at, length));
                    break;
                case 5:
                    byte[] other = seeds[_random.Next(seeds.Length)];
                    if (other.Length > 0)
                    {
                        int from = _random.Next(other.Length);
                        data.InsertRange(at, other.AsSpan(from, Math.Min(_random.Next(1, 32), other.Length - from)).ToArray());
                    }
                    break;
                case 6 when data.Count > 0: data.RemoveRange(at, data.Count - at); break;
                case 7 when data.Count > 0:
                    byte[] chunk = data.GetRange(at, Math.Min(_random.Next(1, 4), data.Count - at)).ToArray();
                    int times = _random.Next(2, 3000);
                    for (int t = 0; t < times; t++) data.InsertRange(at, chunk);
                    break;
                case 8 when data.Count >= 4:
                    // A length or count field made huge or zero: what headers claim.
                    int word = _random.Next(data.Count - 3);
                    uint value = _random.Next(3) switch { 0 => 0u, 1 => 0xFFFFFFFFu, _ => (uint)_random.Next() };
                    for (int b = 0; b < 4; b++) data[word + b] = (byte)(value >> (8 * (3 - b)));
                    break;
                default:
                    data.Insert(at, (byte)_random.Next(256));
                    break;
            }
        }
        return [.. data];
    }
}
