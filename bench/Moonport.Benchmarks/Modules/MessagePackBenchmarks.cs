/*
 * Times packing and unpacking of one Lua table by two MessagePack libraries that share a single
 * Lua state. Setup loads the document, builds the shared globals and compiles four chunks, and the
 * benchmarks and the heap probe then run those chunks by their integer handles.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Moonport.Benchmarks.Support;

namespace Moonport.Benchmarks.Modules;

/// <summary>cmsgpack against Debian's pure-Lua lua-messagepack in the same state, packing and unpacking the 1 MiB document's data.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[Config(typeof(LuaHeapConfig))]
public class MessagePackBenchmarks : ILuaHeapProbe
{
    private LuaBenchState _lua = null!;
    private int _cmsgpackPack, _luaPack, _cmsgpackUnpack, _luaUnpack;

    [GlobalSetup]
    public void Setup()
    {
        _lua = new LuaBenchState();
        _lua.Run(LuaBenchState.DocumentScript);
        // The globals stay in the state because the chunks compiled below name them. The assert
        // crosses the libraries: each unpacks the other's output, and cmsgpack repacks the result
        // to the length of PACKED. Only lengths are compared, not bytes.
        _lua.Run("cmsgpack = require('cmsgpack') MP = require('MessagePack') TABLE = require('cjson').decode(DOC) " +
                 "PACKED = cmsgpack.pack(TABLE) LUAPACKED = MP.pack(TABLE) " +
                 "assert(#cmsgpack.pack(MP.unpack(PACKED)) == #PACKED and #cmsgpack.pack(cmsgpack.unpack(LUAPACKED)) == #PACKED)");
        _cmsgpackPack = _lua.Compile("cmsgpack.pack(TABLE)");
        _luaPack = _lua.Compile("MP.pack(TABLE)");
        // Both unpack chunks read PACKED, so the two decoders get identical bytes; LUAPACKED
        // serves only the check above.
        _cmsgpackUnpack = _lua.Compile("cmsgpack.unpack(PACKED)");
        _luaUnpack = _lua.Compile("MP.unpack(PACKED)");
    }

    public long? LuaHeapBytes(string benchmarkMethod) => benchmarkMethod switch
    {
        nameof(PureLuaPack) => _lua.HeapBytes(_luaPack),
        nameof(CmsgpackPack) => _lua.HeapBytes(_cmsgpackPack),
        nameof(PureLuaUnpack) => _lua.HeapBytes(_luaUnpack),
        nameof(CmsgpackUnpack) => _lua.HeapBytes(_cmsgpackUnpack),
        _ => null,
    };

    [GlobalCleanup]
    public void Cleanup() => _lua.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("pack")]
    public void PureLuaPack() => _lua.Call(_luaPack);

    [Benchmark, BenchmarkCategory("pack")]
    public void CmsgpackPack() => _lua.Call(_cmsgpackPack);

    [Benchmark(Baseline = true), BenchmarkCategory("unpack")]
    public void PureLuaUnpack() => _lua.Call(_luaUnpack);

    [Benchmark, BenchmarkCategory("unpack")]
    public void CmsgpackUnpack() => _lua.Call(_cmsgpackUnpack);
}
