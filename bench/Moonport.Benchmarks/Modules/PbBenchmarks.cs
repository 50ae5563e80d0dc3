/*
 * Measures protobuf encoding and decoding of one player message from Lua, with Google.Protobuf and
 * plain Lua table work as references. Setup gives the Lua state the message schema, runs a script
 * that defines PLAYER, BYTES, BUILD and WALK, then copies the encoded bytes out and parses them
 * into the C# message. Both sides therefore work on the same data. The Lua benchmarks only call
 * chunks compiled at the end of setup, and the heap probe uses the same handles.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Moonport.Benchmarks.Support;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Moonport.Benchmarks.Modules.Generated;

namespace Moonport.Benchmarks.Modules;

/// <summary>
/// pb encoding a Lua table and decoding into a Lua table, against the floor: Google.Protobuf writing and parsing the
/// same message with the class protoc generated from bench_player.proto. Two pure-Lua references show what the
/// Lua side costs by itself: building the decoded table with Lua constructors, and reading every field of it.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[Config(typeof(LuaHeapConfig))]
public class PbBenchmarks : ILuaHeapProbe
{
    private LuaBenchState _lua = null!;
    private int _encode, _decode, _build, _walk;
    private BenchPlayer _player = null!;
    /// <summary>
    /// Encoded once by pb in setup, then the input of every GoogleProtobufParse call; the Lua side
    /// decodes its own copy, the global BYTES.
    /// </summary>
    private byte[] _bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _lua = new LuaBenchState();
        FileDescriptorSet set = new();
        // The generated class carries its schema as a serialized file descriptor. It is parsed and
        // wrapped in a set because pb.load takes a serialized FileDescriptorSet. The set holds
        // this one file only, so a schema that imported others would need those added too.
        set.File.Add(FileDescriptorProto.Parser.ParseFrom(BenchPlayerReflection.Descriptor.SerializedData));
        _lua.SetGlobalBytes("SET", set.ToByteArray());
        // SET must already be a global, since the first line loads it. The id is 2^53 + 1, which a
        // double cannot hold, so it has to stay a 64-bit integer all the way. BUILD takes its item
        // names and token from values made beforehand, so string building is not timed, and it
        // must mirror PLAYER field by field to stay comparable. WALK returns 5484 for PLAYER: 14
        // fields, 5032 from the skills, 60 item fields, 375 from the stats and 3 weapon fields.
        _lua.Run("""
            pb = require('pb') assert(pb.load(SET))
            local items = {}
            for i = 1, 20 do items[i] = {id = 1000 + i, count = i * 3, name = '物品' .. i} end
            local skills = {} for i = 1, 16 do skills[i] = i * 37 end
            PLAYER = {id = 9007199254740993, name = '玩家 Moonport', level = 87, hp = 12345.75, speed = 6.5, online = true,
              rank = 'RANK_GOLD', skills = skills, items = items, stats = {str = 120, dex = 85, int = 64, luk = 7, vit = 99},
              token = string.rep('\1\2\3\4', 8), weapon = {id = 77, count = 1, name = '月光剑'}, gold = -123456789, guild = 4242}
            BYTES = pb.encode('moonport.bench.BenchPlayer', PLAYER)
            local names = {} for i = 1, 20 do names[i] = '物品' .. i end
            local token = PLAYER.token
            function BUILD()
              local built = {} for i = 1, 20 do built[i] = {id = 1000 + i, count = i * 3, name = names[i]} end
              local sk = {} for i = 1, 16 do sk[i] = i * 37 end
              return {id = 9007199254740993, name = '玩家 Moonport', level = 87, hp = 12345.75, speed = 6.5, online = true,
                rank = 'RANK_GOLD', skills = sk, items = built, stats = {str = 120, dex = 85, int = 64, luk = 7, vit = 99},
                token = token, weapon = {id = 77, count = 1, name = '月光剑'}, gold = -123456789, guild = 4242}
            end
            local keys = {'id', 'name', 'level', 'hp', 'speed', 'online', 'rank', 'skills', 'items', 'stats', 'token', 'weapon', 'gold', 'guild'}
            local itemKeys = {'id', 'count', 'name'}
            function WALK(t)
              local n = 0
              for _, k in ipairs(keys) do if rawget(t, k) ~= nil then n = n + 1 end end
              for _, v in ipairs(t.skills) do n = n + v end
              for _, it in ipairs(t.items) do for _, k in ipairs(itemKeys) do if rawget(it, k) ~= nil then n = n + 1 end end end
              for k, v in pairs(t.stats) do n = n + v end
              for _, k in ipairs(itemKeys) do if rawget(t.weapon, k) ~= nil then n = n + 1 end end
              return n
            end
            """);
        _bytes = _lua.GlobalBytes("BYTES");
        _player = BenchPlayer.Parser.ParseFrom(_bytes);
        // Throws only when the bytes differ and the sizes differ as well; another byte order of
        // the same length is accepted.
        if (!_player.ToByteArray().AsSpan().SequenceEqual(_bytes) && _player.CalculateSize() != _bytes.Length)
            throw new InvalidOperationException("pb and Google.Protobuf disagree on the benchmark message");
        _encode = _lua.Compile("pb.encode('moonport.bench.BenchPlayer', PLAYER)");
        _decode = _lua.Compile("pb.decode('moonport.bench.BenchPlayer', BYTES)");
        _build = _lua.Compile("BUILD()");
        // Walks PLAYER, the table that pb.encode reads, so this row is the reading share of
        // encoding.
        _walk = _lua.Compile("WALK(PLAYER)");
    }

    /// <summary>
    /// The two Google.Protobuf benchmarks run no Lua and fall through to null.
    /// </summary>
    public long? LuaHeapBytes(string benchmarkMethod) => benchmarkMethod switch
    {
        nameof(PbEncode) => _lua.HeapBytes(_encode),
        nameof(PureLuaReadsEveryField) => _lua.HeapBytes(_walk),
        nameof(PbDecode) => _lua.HeapBytes(_decode),
        nameof(PureLuaBuildsTheTable) => _lua.HeapBytes(_build),
        _ => null,
    };

    [GlobalCleanup]
    public void Cleanup() => _lua.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("encode")]
    public byte[] GoogleProtobufWrite() => _player.ToByteArray();

    [Benchmark, BenchmarkCategory("encode")]
    public void PbEncode() => _lua.Call(_encode);

    [Benchmark, BenchmarkCategory("encode")]
    public void PureLuaReadsEveryField() => _lua.Call(_walk);

    [Benchmark(Baseline = true), BenchmarkCategory("decode")]
    public BenchPlayer GoogleProtobufParse() => BenchPlayer.Parser.ParseFrom(_bytes);

    [Benchmark, BenchmarkCategory("decode")]
    public void PbDecode() => _lua.Call(_decode);

    [Benchmark, BenchmarkCategory("decode")]
    public void PureLuaBuildsTheTable() => _lua.Call(_build);
}
