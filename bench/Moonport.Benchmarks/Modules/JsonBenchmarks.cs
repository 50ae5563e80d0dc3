/*
 * Times two JSON libraries on the same text and the same Lua table. Setup builds DOC, decodes it
 * into TABLE with cjson, checks that the libraries agree, and compiles one small function per
 * operation. The benchmarks call those functions by reference, and LuaHeapBytes runs the same ones
 * to measure Lua heap growth. Decode and encode form separate groups, each with cjson as its
 * baseline.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Moonport.Benchmarks.Support;

namespace Moonport.Benchmarks.Modules;

/// <summary>rapidjson against Debian's lua-cjson in the same Lua state, decoding and encoding a realistic 1 MiB document.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[Config(typeof(LuaHeapConfig))]
public class JsonBenchmarks : ILuaHeapProbe
{
    private LuaBenchState _lua = null!;
    /// <summary>
    /// Registry references into _lua, usable only until Cleanup closes that state.
    /// </summary>
    private int _rapidDecode, _cjsonDecode, _rapidEncode, _cjsonEncode;

    /// <summary>Size of the document in bytes.</summary>
    public int DocumentBytes { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _lua = new LuaBenchState();
        _lua.Run(LuaBenchState.DocumentScript);
        _lua.Run("rapidjson = require('rapidjson') cjson = require('cjson') TABLE = cjson.decode(DOC)");
        // Defines same(), which the checks below call.
        _lua.Run(LuaBenchState.SameScript);
        // Fails the setup if the libraries disagree, so that the timings compare equivalent work.
        // The encoded text is decoded again before comparing, because key order and number
        // spelling may differ between encoders.
        _lua.Run("""
            local decoded = rapidjson.decode(DOC)
            assert(same(decoded, TABLE), 'rapidjson and cjson decode the document differently')
            local encoded = rapidjson.encode(TABLE)
            assert(#encoded > 1000000, 'the encoded document is too short')
            assert(same(cjson.decode(encoded), TABLE), 'rapidjson encodes a document that cjson reads differently')
            """);
        DocumentBytes = _lua.GlobalBytes("DOC").Length;
        // The compiled bodies return nothing, so each call drops its result; looking up the
        // globals is part of the timed work.
        _rapidDecode = _lua.Compile("rapidjson.decode(DOC)");
        _cjsonDecode = _lua.Compile("cjson.decode(DOC)");
        _rapidEncode = _lua.Compile("rapidjson.encode(TABLE)");
        _cjsonEncode = _lua.Compile("cjson.encode(TABLE)");
    }

    /// <summary>
    /// Matches on benchmark method names, and gives null for a name it doesn't know. A new
    /// benchmark needs its own case here to report heap growth.
    /// </summary>
    public long? LuaHeapBytes(string benchmarkMethod) => benchmarkMethod switch
    {
        nameof(CjsonDecode) => _lua.HeapBytes(_cjsonDecode),
        nameof(RapidjsonDecode) => _lua.HeapBytes(_rapidDecode),
        nameof(CjsonEncode) => _lua.HeapBytes(_cjsonEncode),
        nameof(RapidjsonEncode) => _lua.HeapBytes(_rapidEncode),
        _ => null,
    };

    [GlobalCleanup]
    public void Cleanup() => _lua.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("decode")]
    public void CjsonDecode() => _lua.Call(_cjsonDecode);

    [Benchmark, BenchmarkCategory("decode")]
    public void RapidjsonDecode() => _lua.Call(_rapidDecode);

    [Benchmark(Baseline = true), BenchmarkCategory("encode")]
    public void CjsonEncode() => _lua.Call(_cjsonEncode);

    [Benchmark, BenchmarkCategory("encode")]
    public void RapidjsonEncode() => _lua.Call(_rapidEncode);
}
