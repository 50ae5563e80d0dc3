using System.Text;
using Moonport.Scripting.Modules;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Benchmarks.Modules;

/// <summary>
/// A raw Lua state with the standard libraries, Moonport's built-in modules and the peers the module benchmarks
/// compare against: Debian's lua-cjson (loaded like lpeg, into the same state) as <c>cjson</c> and Debian's pure-Lua
/// lua-messagepack as <c>MessagePack</c>. Scripts are compiled once into functions called by reference.
/// </summary>
internal sealed class LuaBenchState : IDisposable
{
    private const string CjsonPath = "/usr/lib/x86_64-linux-gnu/lua/5.4/cjson.so";
    private const string MessagePackLuaPath = "/usr/share/lua/5.3/MessagePack.lua";

    public LuaBenchState()
    {
        Lua = luaL_newstate();
        luaL_openlibs(Lua);
        BuiltinModules.Register(Lua);
        lua_rawgeti(Lua, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        GetField(Lua, -1, "package");
        GetField(Lua, -1, "preload");
        new NativeModule("cjson", CjsonPath, "luaopen_cjson", "lua-cjson").PushOpener(Lua);
        SetField(Lua, -2, "cjson");
        if (LoadBuffer(Lua, File.ReadAllBytes(MessagePackLuaPath), "@" + MessagePackLuaPath) != LUA_OK)
            throw new InvalidOperationException("cannot load lua-messagepack: " + ToText(Lua, -1));
        SetField(Lua, -2, "MessagePack");
        lua_pop(Lua, 3);
    }

    public nint Lua { get; private set; }

    /// <summary>Runs <paramref name="code"/> once (for setting up globals); throws on a Lua error.</summary>
    public void Run(string code)
    {
        if (LoadBuffer(Lua, Encoding.UTF8.GetBytes(code), "=setup") != LUA_OK || lua_pcall(Lua, 0, 0, 0) != LUA_OK)
        {
            string message = ToText(Lua, -1) ?? "?";
            lua_pop(Lua, 1);
            throw new InvalidOperationException(message);
        }
    }

    /// <summary>Compiles <paramref name="body"/> into a function kept in the registry and returns its reference.</summary>
    public int Compile(string body)
    {
        if (LoadBuffer(Lua, Encoding.UTF8.GetBytes(body), "=bench") != LUA_OK)
            throw new InvalidOperationException(ToText(Lua, -1));
        return luaL_ref(Lua, LUA_REGISTRYINDEX);
    }

    /// <summary>Calls the compiled function <paramref name="reference"/> with no arguments and drops its results.</summary>
    public void Call(int reference)
    {
        lua_rawgeti(Lua, LUA_REGISTRYINDEX, reference);
        if (lua_pcall(Lua, 0, 0, 0) != LUA_OK)
        {
            string message = ToText(Lua, -1) ?? "?";
            lua_pop(Lua, 1);
            throw new InvalidOperationException(message);
        }
    }

    /// <summary>Bytes the Lua heap grows by during one call of <paramref name="reference"/>, with the collector stopped.</summary>
    public long HeapBytes(int reference)
    {
        lua_gc(Lua, LUA_GCCOLLECT, 0);
        lua_gc(Lua, LUA_GCSTOP, 0);
        long before = HeapCount();
        Call(reference);
        long after = HeapCount();
        lua_gc(Lua, LUA_GCRESTART, 0);
        lua_gc(Lua, LUA_GCCOLLECT, 0);
        return after - before;
    }

    private long HeapCount() => lua_gc(Lua, LUA_GCCOUNT, 0) * 1024L + lua_gc(Lua, LUA_GCCOUNTB, 0);

    /// <summary>The bytes of the string global <paramref name="name"/>.</summary>
    public byte[] GlobalBytes(string name)
    {
        lua_rawgeti(Lua, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        GetField(Lua, -1, name);
        byte[] bytes = ToBytesSpan(Lua, -1).ToArray();
        lua_pop(Lua, 2);
        return bytes;
    }

    /// <summary>Sets the string global <paramref name="name"/> to <paramref name="bytes"/>.</summary>
    public void SetGlobalBytes(string name, ReadOnlySpan<byte> bytes)
    {
        lua_rawgeti(Lua, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        PushBytes(Lua, bytes);
        SetField(Lua, -2, name);
        lua_pop(Lua, 1);
    }

    public void Dispose()
    {
        if (Lua != 0) lua_close(Lua);
        Lua = 0;
    }

    /// <summary>
    /// Lua that defines the global <c>same(a, b)</c>: deep equality of two values, tables compared key by key in
    /// both directions, numbers by value (an integer equals the float of the same value).
    /// </summary>
    public const string SameScript = """
        function same(a, b)
          if type(a) ~= type(b) then return false end
          if type(a) ~= 'table' then return a == b end
          for k, v in pairs(a) do if not same(v, b[k]) then return false end end
          for k in pairs(b) do if a[k] == nil then return false end end
          return true
        end
        """;

    /// <summary>
    /// Lua that sets the global <c>DOC</c> to a JSON document of at least 1 MiB, built deterministically: an array of
    /// player records with nested objects and arrays, integers, floats, booleans, and strings with escapes and
    /// Chinese text. Needs <c>cjson</c>.
    /// </summary>
    public const string DocumentScript = """
        local cjson = require('cjson')
        local players, size, i = {}, 0, 0
        local classes = {'warrior', '法师', 'tank', '刺客', 'healer'}
        while size < 1048576 do
          i = i + 1
          local items = {}
          for k = 1, 6 do
            items[k] = {id = i * 10 + k, count = (i * k) % 99 + 1, name = '物品 "' .. k .. '"\t第' .. k .. '件', weight = k * 0.25 + i / 1000}
          end
          players[i] = {
            id = 100000 + i, name = '玩家' .. i .. ' \\ Moon', level = i % 100, hp = 1234.5 + i / 7, online = i % 3 == 0,
            pos = {x = i * 1.5, y = -i * 0.75, z = i % 17}, tags = {classes[i % 5 + 1], classes[(i + 2) % 5 + 1]},
            guild = {id = i % 50, name = '月港公会\n"Moonport"', motto = 'He said "hi" / 你好，世界'},
            items = items, friends = {i + 1, i + 2, i + 3}, note = i % 4 == 0 and 'line1\nline2\r\n\u{2603} 雪人' or 'ok',
          }
          if i % 100 == 0 then size = #cjson.encode(players) end
        end
        DOC = cjson.encode(players)
        """;
}
