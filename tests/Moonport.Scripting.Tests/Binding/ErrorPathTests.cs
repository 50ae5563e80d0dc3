/*
 * Stresses the paths on which errors cross between .NET and Lua, and the use of a state after it
 * fails or closes. Exceptions thrown by Calc.Fail must surface as Lua errors that pcall can catch,
 * while Lua errors surface in .NET as LuaScriptException. Several tests follow the failure with an
 * ordinary call or a stack check, because a badly unwound state may only show its damage later.
 */
using Moonport.Scripting.Native;

namespace Moonport.Scripting.Tests.Binding;

public class ErrorPathTests
{
    [Fact]
    public void DotNetExceptionCaughtByPcallManyTimesWhileCollecting()
    {
        using var lua = new LuaState(Exports.Create()) { IncludeClrStackInErrors = false };
        using var stop = new ManualResetEventSlim();
        // Forces collections on another thread while errors are crossing, so an object left
        // unrooted during a call is likely to be caught. Clearing the list at 64 buffers limits it
        // to 256 KB, and one collection in twenty is a full one.
        var collector = new Thread(() =>
        {
            var keep = new List<byte[]>();
            for (int n = 1; !stop.IsSet; n++)
            {
                keep.Add(new byte[4096]);
                if (keep.Count == 64) keep.Clear();
                GC.Collect(n % 20 == 0 ? 2 : 0);
                Thread.Sleep(1);
            }
        });
        collector.Start();
        object?[] r;
        try
        {
            // The loop number makes the messages distinct, so one left over from an earlier call
            // would not be counted and n would fall short of 100000.
            r = lua.DoString("""
                local n = 0
                for i = 1, 100000 do
                  local ok, e = pcall(CS.Calc.Fail, 'boom ' .. i)
                  if not ok and e == 'boom ' .. i then n = n + 1 end
                  if i % 1000 == 0 then collectgarbage() CS.Calc.Fresh() end
                end
                return n
                """);
        }
        finally
        {
            // The thread must be stopped and joined even if the script throws, since it reads the
            // event that is disposed on leaving the method.
            stop.Set();
            collector.Join();
        }
        GC.Collect();
        Assert.Equal(100000L, r[0]);
        Assert.Equal(3.0, lua.DoString("return CS.Calc.Add(1, 2)")[0]);
    }

    [Fact]
    public void DotNetExceptionMessageReachesLuaAndStackOnlyWhenAsked()
    {
        using var lua = new LuaState(Exports.Create()) { IncludeClrStackInErrors = false };
        Assert.Equal("no way", lua.DoString("local ok, e = pcall(CS.Calc.Fail, 'no way') return e")[0]);
        // The setting is changed on a live state and takes effect from the next error.
        lua.IncludeClrStackInErrors = true;
        string e = (string)lua.DoString("local ok, e = pcall(CS.Calc.Fail, 'no way') return e")[0]!;
        Assert.StartsWith("no way\n", e);
        Assert.Contains("Calc.Fail", e);
    }

    [Fact]
    public void RecursionThroughDotNetEndsInACatchableError()
    {
        using var lua = new LuaState(Exports.Create()) { IncludeClrStackInErrors = false };
        // Each level of dive goes through .NET and back, so both stacks grow together. The test
        // requires an ordinary string error and some real depth, but not an exact limit.
        object?[] r = lua.DoString("""
            local depth = 0
            local function dive(x)
              depth = depth + 1
              return CS.Calc.Twice(dive, x)
            end
            local ok, e = pcall(dive, 1)
            return ok, depth > 10, type(e)
            """);
        Assert.Equal(new object?[] { false, true, "string" }, r);
        Assert.Equal(3.0, lua.DoString("return CS.Calc.Add(1, 2)")[0]);
    }

    [Fact]
    public void ReferencesCollectedAfterCloseAreIgnored()
    {
        // Closed by hand instead of with using, so the references below are finalized after the
        // state has gone.
        var lua = new LuaState(Exports.Create());
        lua.DoString("t = {} function f() end host = CS.Host() host._luaLateUpdate = f");
        _ = lua.GetGlobal("t");
        _ = lua.GetGlobal("host");
        lua.Close();
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.Equal(0, lua.PendingReleases);
    }

    [Fact]
    public void ErrorThroughNestedCallsKeepsTheStateBalanced()
    {
        using var lua = new LuaState(Exports.Create()) { IncludeClrStackInErrors = false };
        // Level 0 keeps the position out of the message. In the first Twice, inner(2) returns 2
        // and inner(3) then raises 'deep'.
        lua.DoString("function inner(x) if x > 2 then error('deep', 0) end return x end");
        object?[] r = lua.DoString("""
            local ok, e = pcall(CS.Calc.Twice, function(x) return inner(x + 1) end, 1)
            return ok, e, CS.Calc.Twice(function(x) return x + 1 end, 0)
            """);
        Assert.Equal(new object?[] { false, "deep", 2L }, r);
        var f = lua.GetFunction("inner")!;
        // A value left on the stack by a failing call would pile up a thousand times and show in
        // the final lua_gettop check.
        for (int i = 0; i < 1000; i++) Assert.Throws<LuaScriptException>(() => f.Call(5));
        Assert.Equal(1, lua.GetFunction("inner")!.Invoke<int, int>(1));
        Assert.Equal(0, LuaNative.lua_gettop(lua.Handle));
    }
}
