/*
 * Tests the built-in Lua modules as a set: their registration order, their loading on demand, data
 * passing from one to another, and the separation between states. Scripts run through
 * LuaTestState, whose Run gives back the result as text, so the expectations are strings. The last
 * test runs one state per thread to show that the modules can work in parallel.
 */
using Moonport.Scripting.Modules;

namespace Moonport.Scripting.Tests.Modules;

public class BuiltinModuleStateTests
{
    [Fact]
    public void ModulesAreRegisteredInOrderAndOpenedOnlyWhenRequired()
    {
        Assert.Equal(["rapidjson", "lpeg", "pb", "cmsgpack"], BuiltinModules.All.Select(m => m.Name));
        using LuaTestState lua = new();
        // All the "before" values are gathered in a loop of their own, ahead of the first require,
        // because require fills package.loaded.
        Assert.Equal("function function function function|nil nil nil nil|table table table table", lua.Run("""
            local names = {'rapidjson', 'lpeg', 'pb', 'cmsgpack'}
            local pre, before, after = {}, {}, {}
            for i, n in ipairs(names) do pre[i] = type(package.preload[n]) before[i] = tostring(package.loaded[n]) end
            for i, n in ipairs(names) do after[i] = type(require(n)) end
            return table.concat(pre, ' ') .. '|' .. table.concat(before, ' ') .. '|' .. table.concat(after, ' ')
            """));
    }

    [Fact]
    public void DecodedJsonPackedAndUnpackedEncodesToTheSameJson()
    {
        using LuaTestState lua = new();
        // The value of "big" is 2^53 + 1, which a double cannot represent, so a msgpack step that
        // went through a float would change the text.
        string json = "{\"name\":\"张三\",\"level\":42,\"ratio\":0.75,\"big\":9007199254740993,\"tags\":[\"a\\\"b\",\"中文\"],\"pos\":{\"x\":1.5,\"y\":-2},\"flags\":[true,false]}";
        // The level-two long bracket keeps the backslash and quotes as they are, and a lone ] in
        // the JSON does not end it.
        lua.Run($"JSON = [==[{json}]==]");
        // Keys are sorted because Lua table order is unspecified and could differ between two
        // equal tables; the last comparison checks that encoding the decoded text again leaves it
        // unchanged.
        Assert.Equal("true", lua.Run("""
            local json, mp = require('rapidjson'), require('cmsgpack')
            local once = json.encode(json.decode(JSON), {sort_keys = true})
            local again = json.encode(mp.unpack(mp.pack(json.decode(JSON))), {sort_keys = true})
            return tostring(once == again and once == json.encode(json.decode(once), {sort_keys = true}))
            """));
    }

    [Fact]
    public void EveryStateHasItsOwnModulesAndData()
    {
        using LuaTestState first = new();
        using LuaTestState second = new();
        first.Run("pb = require('pb') assert(pb.loadproto('message OnlyHere { optional int32 a = 1; }')) pb.option('enum_as_value')");
        Assert.Equal("nil", second.Run("return tostring((require('pb').type('OnlyHere')))"));
        // Dropping the module from package.loaded and requiring it again still finds OnlyHere, so
        // the schema lives with the state and not with the loaded module entry.
        Assert.Equal(".OnlyHere", first.Run("package.loaded.pb = nil return (require('pb').type('OnlyHere'))"));
        Assert.Equal("true", second.Run("local json = require('rapidjson') return tostring(json.isarray(json.decode('[]')))"));
        Assert.Equal("1", second.Run("return require('cmsgpack').unpack(require('cmsgpack').pack(1))"));
    }

    [Fact]
    public void StatesOnSeveralThreadsWorkAtOnce()
    {
        // Each thread fills its own slot, and Join makes the writes visible before the assertion
        // reads them.
        string[] results = new string[4];
        Thread[] threads = [.. Enumerable.Range(0, results.Length).Select(i => new Thread(() =>
        {
            // An exception escaping a thread would end the test process; stored as the result, it
            // fails the comparison with "2000" and shows its message.
            try
            {
                using LuaTestState lua = new();
                // With two dollar signs, {{i}} is interpolated and single braces stay Lua tables.
                // The thread number goes into the message name, the list and the string, so data
                // leaking between threads would lower the count.
                results[i] = lua.Run($$"""
                local json, mp, pb = require('rapidjson'), require('cmsgpack'), require('pb')
                assert(pb.loadproto('syntax = "proto3"; message M{{i}} { repeated int32 v = 1; string s = 2; }'))
                local ok = 0
                for n = 1, 2000 do
                  local t = {v = {n, {{i}}}, s = '线程{{i}}'}
                  local back = pb.decode('M{{i}}', pb.encode('M{{i}}', mp.unpack(mp.pack(json.decode(json.encode(t))))))
                  if back.v[1] == n and back.v[2] == {{i}} and back.s == t.s then ok = ok + 1 end
                end
                return ok
                """);
            }
            catch (Exception e)
            {
                results[i] = e.Message;
            }
        }))];
        foreach (Thread t in threads) t.Start();
        foreach (Thread t in threads) t.Join();
        Assert.All(results, r => Assert.Equal("2000", r));
    }
}
