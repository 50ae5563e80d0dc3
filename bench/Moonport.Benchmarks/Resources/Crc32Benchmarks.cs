using System.IO.Hashing;
using BenchmarkDotNet.Attributes;
using Moonport.Runtime;

namespace Moonport.Benchmarks.Resources;

/// <summary>
/// A check of overhead, not a claim of speed: CRC-32 of a 64 MiB holder through
/// <see cref="LuaHelper.CalcCrc32(BytesPacker)"/>, which is one call of System.IO.Hashing's Crc32, against that call
/// made directly (the ratio should read 1.00: the wrapper adds nothing). The one-byte-per-step table loop shows what
/// a hand-written CRC would cost instead.
/// </summary>
[MemoryDiagnoser]
public class Crc32Benchmarks
{
    private static readonly uint[] _table = BuildTable();
    private BytesPacker _holder = null!;

    [GlobalSetup]
    public void Setup()
    {
        var data = new byte[64 << 20];
        new Random(7).NextBytes(data);
        _holder = new BytesPacker { _bs = data };
    }

    [Benchmark(Baseline = true)]
    public long HashingCrc32Direct() => Crc32.HashToUInt32(_holder._bs);

    [Benchmark]
    public long CalcCrc32() => LuaHelper.CalcCrc32(_holder);

    [Benchmark]
    public long TableLoopOneBytePerStep()
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in _holder._bs) crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFF;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
