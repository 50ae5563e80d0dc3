/*
 * Tests the basic LuaState round trip: values go in through globals, results come back from
 * DoString, and Lua errors surface as LuaScriptException with the chunk name in the message.
 */
namespace Moonport.Scripting.Tests;

public class LuaStateTests
{
    [Fact]
    public void DoStringReturnsResultsAndGlobalsRoundTrip()
    {
        using var lua = new LuaState();
        lua.SetGlobal("x", 41L);
        lua.SetGlobal("name", "月光");
        object?[] r = lua.DoString("y = x + 1 return y, name .. '!', 1.5, true, nil", "=t");
        // Lua integers come back as long and floats as double, so 42L and 1.5 differ in type, and
        // a trailing nil still takes a slot.
        Assert.Equal(new object?[] { 42L, "月光!", 1.5, true, null }, r);
        Assert.Equal(42, lua.GetGlobal<int>("y"));
        Assert.Null(lua.GetGlobal("missing"));
    }

    [Fact]
    public void LuaErrorRaisedIntoDotNetCarriesMessageAndTraceback()
    {
        using var lua = new LuaState();
        // The leading @ makes Lua treat the chunk name as a file name, so positions read
        // "game:1:".
        lua.DoString("function inner() error('kaboom') end function outer() inner() end", "@game");
        var ex = Assert.Throws<LuaScriptException>(() => lua.GetFunction("outer")!.Call());
        Assert.Equal("game:1: kaboom", ex.Message);
        Assert.Contains("stack traceback:", ex.LuaTraceback);
        Assert.Contains("in function 'inner'", ex.LuaTraceback);
        Assert.Contains("in function 'outer'", ex.LuaTraceback);
        // A further call proves the state remains usable after the error has passed through it.
        Assert.Equal(3L, lua.DoString("return 1 + 2")[0]);
    }

    [Fact]
    public void SyntaxErrorThrowsWithTheChunkName()
    {
        using var lua = new LuaState();
        var ex = Assert.Throws<LuaScriptException>(() => lua.DoString("return +", "@broken"));
        Assert.StartsWith("broken:1:", ex.Message);
    }
}
