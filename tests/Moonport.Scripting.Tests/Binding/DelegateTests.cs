/*
 * Covers Lua functions used as .NET delegates: their identity, typed arguments, errors and
 * release. Scripts hand functions to the Events and Host fixtures, which hold them as ordinary
 * delegates that .NET code then invokes. Such a delegate keeps its Lua function alive until the
 * garbage collector finds the delegate dead and Tick lets the function go.
 */
using System.Numerics;

namespace Moonport.Scripting.Tests.Binding;

public class DelegateTests
{
    [Fact]
    public void RegistThenUnRegistWithTheSameFunctionRemovesIt()
    {
        using var lua = new LuaState(Exports.Create());
        var events = new Events();
        lua.SetGlobal("events", events);
        // UnRegist ends in List.Remove, which compares delegates, so passing onHit twice must
        // produce equal ones. The first Send adds 'a' and 'other', the second only 'other'.
        lua.DoString("""
            got = {}
            function onHit(p) got[#got + 1] = p end
            events:Regist(1, onHit)
            events:Regist(1, function(p) got[#got + 1] = 'other' end)
            events:Send(1, 'a')
            events:UnRegist(1, onHit)
            events:Send(1, 'b')
            """);
        Assert.Equal(1, events.Count(1));
        Assert.Equal(new object?[] { "a", "other", "other" }, lua.DoString("return got[1], got[2], got[3]"));
    }

    [Fact]
    public void CallbackFieldsInvokeTheScriptAndReadBackAsTheFunction()
    {
        using var lua = new LuaState(Exports.Create());
        var host = new Host();
        lua.SetGlobal("host", host);
        lua.DoString("""
            function update(dt, udt) last = dt + udt end
            host._luaUpdate = update
            host._luaOnApplicationPause = function(p) paused = p end
            host._touch = function(id, pos) touch = id * 100 + pos.X end
            same = host._luaUpdate == update
            """);
        host._luaUpdate!(0.25f, 0.5f);
        host._luaOnApplicationPause!(1);
        host._touch!(3, new Vector2(7, 0));
        // The values trace the arguments: 0.25 + 0.5 is 0.75, the pause value 1 arrives as an
        // integer, and 3 * 100 + 7 is 307.
        Assert.Equal(new object?[] { 0.75, 1L, 307.0, true }, lua.DoString("return last, paused, touch, same"));
        Assert.Equal(typeof(Action<int, Vector2>), host._touch.GetType());
    }

    [Fact]
    public void LuaErrorInsideACallbackThrowsToTheDotNetCaller()
    {
        using var lua = new LuaState(Exports.Create());
        var host = new Host();
        lua.SetGlobal("host", host);
        // Lua drops the leading @ of a chunk name in messages, hence the ui:1: prefix expected
        // below.
        lua.DoString("host._luaLateUpdate = function() error('late failed') end", "@ui");
        var ex = Assert.Throws<LuaScriptException>(() => host._luaLateUpdate!());
        Assert.Equal("ui:1: late failed", ex.Message);
        Assert.Contains("ui:1:", ex.LuaTraceback);
    }

    [Fact]
    public void TickReleasesFunctionsOnceDotNetDropsTheirDelegates()
    {
        using var lua = new LuaState(Exports.Create());
        var events = new Events();
        lua.SetGlobal("events", events);
        lua.DoString("for i = 1, 50 do events:Regist(2, function() end) end");
        Assert.Equal(50, lua.DelegateFunctionCount);
        lua.DoString("events:Send(2, nil)");
        // Drops the list that holds the delegates, leaving them to the garbage collector.
        events.UnRegistAll(2);
        Collect();
        // Collection only queues the releases; the functions stay counted until Tick runs on the
        // thread that uses the state.
        Assert.Equal(50, lua.PendingReleases);
        lua.Tick();
        Assert.Equal(0, lua.PendingReleases);
        Assert.Equal(0, lua.DelegateFunctionCount);
        lua.DoString("collectgarbage() events:Regist(3, function() end)");
        Assert.Equal(1, lua.DelegateFunctionCount);
    }

    private static void Collect()
    {
        // Repeated rounds also pick up objects that become collectable only after an earlier
        // finalizer has run.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
