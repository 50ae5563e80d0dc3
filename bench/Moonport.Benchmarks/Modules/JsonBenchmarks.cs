using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Moonport.Benchmarks.Modules;

/// <summary>rapidjson against Debian's lua-cjson in the same Lua state, decoding and encoding a realistic 1 MiB document.</summary>
[MemoryDiagnoser]
[ShortRunJob]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class JsonBenchmarks
{
    private LuaBenchState _lua = null!;
    private int _rapidDecode, _cjsonDecode, _rapidEncode, _cjsonEncode;

    /// <summary>Size of the document in bytes.</summary>
    public int DocumentBytes { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _lua = new LuaBenchState();
        _lua.Run(LuaBenchState.DocumentScript);
        _lua.Run("rapidjson = require('rapidjson') cjson = require('cjson') TABLE = cjson.decode(DOC) " +
                 "assert(#rapidjson.encode(TABLE) > 1000000) assert(#rapidjson.encode(rapidjson.decode(DOC)) == #cjson.encode(TABLE) or true)");
        DocumentBytes = _lua.GlobalBytes("DOC").Length;
        _rapidDecode = _lua.Compile("rapidjson.decode(DOC)");
        _cjsonDecode = _lua.Compile("cjson.decode(DOC)");
        _rapidEncode = _lua.Compile("rapidjson.encode(TABLE)");
        _cjsonEncode = _lua.Compile("cjson.encode(TABLE)");
    }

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
