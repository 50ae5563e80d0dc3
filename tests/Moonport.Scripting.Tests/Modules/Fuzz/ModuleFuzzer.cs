/*
 * Feeds seed files and mutations of them to the three decoders and sorts the outcomes into
 * decoded, cleanly refused and faulty. The constructor loads the Lua checks into one state, Run
 * builds and times the inputs, and Check calls the matching Lua function and reads back its code
 * and message. The checks go beyond the first decode: msgpack must agree with safe.unpack on
 * errors and with the number of unpack_one steps, and a pb input counts as decoded only if both
 * message types accept it.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Tests.Modules.Fuzz;

/// <summary>
/// A seeded mutation fuzzer for the decoders of rapidjson, cmsgpack and pb. Each input is decoded inside a
/// Lua <c>pcall</c>; a decoded value is encoded again and the result decoded once more. Every input must end in
/// success, a Lua error carrying a message of the module, or nil and a message; nothing may take a second.
/// </summary>
internal sealed class ModuleFuzzer : IDisposable
{
    /// <summary>The Lua checks; each returns 2 (decoded and re-encoded), 1 (a clean failure) or 0 and what went wrong.</summary>
    private const string Driver = """
        local json, mp, pb = require('rapidjson'), require('cmsgpack'), require('pb')
        assert(pb.loadproto(SCHEMA))
        local function clean(e, prefix) return type(e) == 'string' and e:sub(1, #prefix) == prefix end
        local checks = {}
        function checks.json(s)
          local ok, v, e = pcall(json.decode, s)
          if not ok then return clean(v, 'rapidjson.decode: ') and 1 or 0, tostring(v) end
          if v == nil then return type(e) == 'string' and #e > 0 and 1 or 0, 'nil without a message' end
          local ok2, out = pcall(json.encode, v)
          if not ok2 then return clean(out, 'rapidjson.encode: ') and 1 or 0, tostring(out) end
          local again, e2 = json.decode(out)
          if again == nil and out ~= 'null' then return 0, 'encoder output does not decode: ' .. tostring(e2) end
          return 2
        end
        function checks.msgpack(s)
          local ok1, a, b = pcall(mp.unpack, s)
          local sv, se = mp.safe.unpack(s)
          if not ok1 then
            if not clean(a, 'cmsgpack.unpack: ') then return 0, tostring(a) end
            if sv ~= nil or se ~= a then return 0, 'safe.unpack disagrees: ' .. tostring(se) end
            return 1
          end
          local values = table.pack(mp.unpack(s))
          local packed = values.n > 0 and mp.pack(table.unpack(values, 1, values.n)) or ''
          local ok2, e2 = pcall(mp.unpack, packed)
          if not ok2 then return 0, 'packer output does not unpack: ' .. tostring(e2) end
          local offset, count = 0, 0
          while offset ~= -1 and count <= values.n do offset = mp.unpack_one(s, offset) count = count + 1 end
          if count ~= math.max(values.n, 1) then return 0, 'unpack_one stepped ' .. count .. ' times over ' .. values.n .. ' values' end
          return 2
        end
        local types = {'fuzz.All', 'fuzz.Item'}
        function checks.pb(s)
          local result = 2
          for _, t in ipairs(types) do
            local ok, v = pcall(pb.decode, t, s)
            if not ok then
              if not clean(v, 'pb.decode: ') then return 0, tostring(v) end
              result = 1
            else
              local ok2, bytes = pcall(pb.encode, t, v)
              if not ok2 then return 0, 'decoded table does not encode: ' .. tostring(bytes) end
              local ok3, e3 = pcall(pb.decode, t, bytes)
              if not ok3 then return 0, 'encoder output does not decode: ' .. tostring(e3) end
            end
          end
          return result
        end
        CHECKS = checks
        """;

    private static readonly byte[] _interesting = [0x00, 0x01, 0x7f, 0x80, 0xff, 0xc0, 0xc1, 0xd9, 0xdc, 0xdd, 0xde, 0xdf,
        (byte)'"', (byte)'\\', (byte)'[', (byte)']', (byte)'{', (byte)'}', (byte)',', (byte)':', (byte)'-', (byte)'e', (byte)'.', (byte)'u', 0x08, 0x0a, 0x12, 0x1a];

    /// <summary>
    /// One state serves the whole run, so the loaded schema and the CHECKS table persist from input
    /// to input.
    /// </summary>
    private readonly LuaTestState _lua = new();
    /// <summary>
    /// Picks just the number of mutation rounds; the mutator is given the same seed separately, so
    /// equal seeds and corpus repeat a run.
    /// </summary>
    private readonly Random _random;
    private readonly ByteFuzzer _mutator;

    /// <summary>
    /// SCHEMA has to be set before the driver runs, because the driver passes it to pb.loadproto at
    /// once and asserts that it loads. The driver then leaves its functions in the global CHECKS,
    /// where Check looks them up.
    /// </summary>
    public ModuleFuzzer(int seed)
    {
        _random = new Random(seed);
        _mutator = new ByteFuzzer(seed, _interesting);
        _lua.SetBytes("SCHEMA", File.ReadAllBytes(Path.Combine(CorpusDirectory(), "pb", "schema.proto")));
        _lua.Run(Driver + " return 'ok'");
    }

    /// <summary>Outcome of a run: how many inputs decoded, failed cleanly, the slowest input, and every fault found.</summary>
    public sealed record Report(int Decoded, int CleanFailures, TimeSpan Slowest, List<string> Faults);

    /// <summary>Folder of the seed corpus, beside this source file.</summary>
    public static string CorpusDirectory([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "corpus");

    /// <summary>Runs <paramref name="count"/> mutated inputs built from the seeds of <paramref name="kind"/> ("json", "msgpack" or "pb").</summary>
    public Report Run(string kind, int count)
    {
        // The .proto file is the schema and not an encoded message, so it is skipped. Sorting
        // matters because the file system promises no order, and a different order would give
        // different inputs for the same seed.
        byte[][] seeds = [.. Directory.GetFiles(Path.Combine(CorpusDirectory(), kind)).Where(f => !f.EndsWith(".proto")).Order().Select(File.ReadAllBytes)];
        int decoded = 0, failed = 0;
        TimeSpan slowest = TimeSpan.Zero;
        List<string> faults = [];
        Stopwatch watch = new();
        for (int i = 0; i < count; i++)
        {
            // The seeds go first, unchanged; later inputs get 1 to 4 rounds, as the upper bound of
            // Next is exclusive. With 5 seeds, input 5 is the first mutated one, and a count of 3
            // would stop before the remaining seeds.
            byte[] input = i < seeds.Length ? seeds[i] : Mutate(seeds, _random.Next(1, 5));
            watch.Restart();
            (int outcome, string? message) = Check(kind, input);
            watch.Stop();
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;
            // Slowness is recorded apart from the outcome, so an input that decodes in 1.2 seconds
            // raises the decoded count and is a fault too. The hex text lets the input be
            // replayed.
            if (watch.Elapsed > TimeSpan.FromSeconds(1)) faults.Add($"slow ({watch.Elapsed.TotalMilliseconds:F0} ms): {Convert.ToHexString(input)}");
            // Codes 2 and 1 are just counted; any other code is a fault, kept with its message
            // while the list holds fewer than 20 entries.
            if (outcome == 2) decoded++;
            else if (outcome == 1) failed++;
            else if (faults.Count < 20) faults.Add($"{message}: {Convert.ToHexString(input)}");
            // Runs a full collection after inputs 1000, 2000 and so on, when Check has already
            // cleared its values from the stack.
            if (i % 1000 == 999) lua_gc(_lua.Lua, LUA_GCCOLLECT, 0);
        }
        return new Report(decoded, failed, slowest, faults);
    }

    /// <summary>
    /// Calls one Lua check in protected mode and returns its code and message. An error that
    /// escapes the check, for example from the json.decode of the encoder output, which has no
    /// pcall of its own, becomes code 0 and so a fault.
    /// </summary>
    private (int, string?) Check(string kind, byte[] input)
    {
        nint lua = _lua.Lua;
        // The saved height lets one settop drop the globals table, CHECKS and the results,
        // whichever way the call ends.
        int top = lua_gettop(lua);
        lua_rawgeti(lua, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        GetField(lua, -1, "CHECKS");
        GetField(lua, -1, kind);
        PushBytes(lua, input);
        // Asking for two results makes Lua pad a bare "return 2" with nil, so the code is at -2
        // and the message at -1. On failure there is a single error value, at -1.
        int status = lua_pcall(lua, 1, 2, 0);
        (int, string?) result = status != LUA_OK
            ? (0, "driver error: " + ToText(lua, -1))
            : ((int)lua_tointeger(lua, -2), ToText(lua, -1));
        // Comes after both reads, since the values may be collected once they leave the stack;
        // without it, the stack would grow with every input.
        lua_settop(lua, top);
        return result;
    }

    private byte[] Mutate(byte[][] seeds, int rounds) => _mutator.Mutate(seeds, rounds);

    public void Dispose() => _lua.Dispose();
}
