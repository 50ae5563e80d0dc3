/*
 * Exercises the managed handles to Lua values: typed calls, raw table access, release of
 * references, closing, and use from a second thread. LuaFunction and LuaTable objects depend on
 * the LuaState they came from, so they stop working once it closes or they are disposed.
 */
using Moonport.Scripting.Modules;
using Moonport.Scripting.Native;

namespace Moonport.Scripting.Tests;

public class ReferenceTests
{
    [Fact]
    public void TypedCallsPassPrimitivesAndReadResults()
    {
        using var lua = new LuaState();
        lua.DoString("function f(a, b) return a * b end function g(s, n, flag) return s .. n .. tostring(flag) end");
        LuaFunction f = lua.GetFunction("f")!;
        Assert.Equal(7.5, f.Invoke<float, float, double>(2.5f, 3f));
        Assert.Equal(12, f.Invoke<int, int, int>(3, 4));
        Assert.Equal("x5true", lua.GetFunction("g")!.Invoke<string, long, bool, string>("x", 5, true));
        // Untyped long arguments stay Lua integers, so 2 * 3 comes back as the long 6, not a
        // double.
        Assert.Equal(new object?[] { 6L }, f.CallWithResults(2L, 3L));
    }

    [Fact]
    public void TablesReadAndWriteRawly()
    {
        using var lua = new LuaState();
        // The __index handler raises, so reading a missing key as null below proves the lookup
        // bypasses metamethods.
        lua.DoString("t = setmetatable({ 1, 2, name = 'x' }, { __index = function() error('no metamethods') end })");
        var t = (LuaTable)lua.GetGlobal("t")!;
        Assert.Equal("x", t["name"]);
        Assert.Null(t["missing"]);
        Assert.Equal(2L, t[2]);
        t["n"] = 3.5;
        t[3] = "three";
        Assert.Equal(3, t.Length);
        Assert.Equal(new object?[] { 3.5, "three" }, lua.DoString("return rawget(t, 'n'), t[3]"));
        // Five pairs: the keys 1, 2 and name from the script, plus n and 3 written from C#.
        Assert.Equal(5, t.Pairs().Count);
    }

    [Fact]
    public void DroppedReferencesAreReleasedByTickAndDisposedOnesAtOnce()
    {
        using var lua = new LuaState();
        lua.DoString("function f() end t = {}");
        // Creating the handles in a separate function keeps them off the test's own frame, so the
        // collector can finalize them.
        void Drop() { for (int i = 0; i < 10; i++) _ = lua.GetFunction("f"); }
        Drop();
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        // Finalizers only queue the ten references; Tick, called on the state's own thread,
        // releases them.
        Assert.Equal(10, lua.PendingReleases);
        lua.Tick();
        Assert.Equal(0, lua.PendingReleases);
        var g = lua.GetGlobalTable();
        Assert.IsType<LuaTable>(g["t"]);
        g.Dispose();
        Assert.True(g.IsReleased);
        Assert.Throws<ObjectDisposedException>(() => g["t"]);
    }

    [Fact]
    public void CloseReleasesEverythingAndIsIdempotent()
    {
        var lua = new LuaState();
        lua.DoString("function f() end");
        LuaFunction f = lua.GetFunction("f")!;
        lua.Close();
        // The second call must do nothing, while f, still held here, already counts as released.
        lua.Close();
        Assert.True(f.IsReleased);
        Assert.Throws<ObjectDisposedException>(() => f.Call());
        Assert.Throws<ObjectDisposedException>(() => lua.DoString("return 1"));
    }

    [Fact]
    public void MissingNativeModuleFailsAtRequireNamingThePackage()
    {
        using var lua = new LuaState();
        var missing = new NativeModule("ghost", "/nonexistent/ghost.so", "luaopen_ghost", "lua-ghost");
        // Builds the path globals, package, preload on the stack, so that SetField at -2 stores
        // the opener in preload, where require looks first. The file is absent, yet nothing fails
        // until the script calls require.
        LuaNative.lua_rawgeti(lua.Handle, LuaNative.LUA_REGISTRYINDEX, LuaNative.LUA_RIDX_GLOBALS);
        LuaNative.GetField(lua.Handle, -1, "package");
        LuaNative.GetField(lua.Handle, -1, "preload");
        missing.PushOpener(lua.Handle);
        LuaNative.SetField(lua.Handle, -2, "ghost");
        LuaNative.lua_settop(lua.Handle, 0);
        var ex = Assert.Throws<LuaScriptException>(() => lua.DoString("require('ghost')"));
        Assert.Contains("lua-ghost", ex.Message);
        Assert.Contains("ghost", ex.Message);
    }

    [Fact]
    public void StateCreatedOnOneThreadWorksOnAnother()
    {
        var lua = new LuaState(Binding.Exports.Create());
        lua.DoString("function work(n) local s = 0 for i = 1, n do s = CS.Calc.Add(s, i) end return s end");
        double result = 0;
        // The worker also closes the state, so there is no using here. Join makes its write to
        // result visible before the assertion: 1 + 2 + ... + 100 = 5050.
        var t = new Thread(() => { result = lua.GetFunction("work")!.Invoke<int, double>(100); lua.Close(); });
        t.Start();
        t.Join();
        Assert.Equal(5050.0, result);
        Assert.True(lua.IsClosed);
    }
}
