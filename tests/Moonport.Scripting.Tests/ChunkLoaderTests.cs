/*
 * Covers how require finds modules through the ChunkLoader callback of a LuaState. WithStore backs
 * the callback with a dictionary whose entries are handed out once, so a test can tell a fresh
 * load from a cached module. The tests follow a name through preload, the chunk store and the file
 * searchers, and check which name ends up in errors and tracebacks.
 */
using System.Text;

namespace Moonport.Scripting.Tests;

public class ChunkLoaderTests
{
    private static LuaState WithStore(Dictionary<string, string> chunks, List<string>? asked = null)
    {
        var lua = new LuaState();
        // The name arrives by reference: the value written back here becomes the chunk name in
        // messages, while the module itself still receives the requested one.
        lua.ChunkLoader = (ref string name) =>
        {
            asked?.Add(name);
            name = name.Replace('/', '_');
            // Remove both fetches and deletes, so a second request for the same chunk gets null,
            // which require reports as not found.
            return chunks.Remove(name, out string? code) ? Encoding.UTF8.GetBytes(code) : null;
        };
        return lua;
    }

    [Fact]
    public void SlashedPathFindsTheUnderscoredChunkOnceAndTracebacksUseThatName()
    {
        var chunks = new Dictionary<string, string>
        {
            ["ui_login_panel"] = "local name = ... return { name = name, fail = function() error('bad login') end }",
        };
        using var lua = WithStore(chunks);
        Assert.Equal("ui/login/panel", lua.DoString("return require('ui/login/panel').name")[0]);
        Assert.Empty(chunks);
        // The store is empty by now, so this require has to be served from package.loaded.
        var ex = Assert.Throws<LuaScriptException>(() => lua.DoString("require('ui/login/panel').fail()"));
        Assert.Equal("ui_login_panel:1: bad login", ex.Message);
        Assert.Contains("ui_login_panel:1:", ex.LuaTraceback);
        // Clearing package.loaded forces a new search, which reaches the emptied store and fails.
        var again = Assert.Throws<LuaScriptException>(() => lua.DoString("package.loaded['ui/login/panel'] = nil require('ui/login/panel')"));
        Assert.Contains("module 'ui/login/panel' not found", again.Message);
    }

    [Fact]
    public void PreloadComesFirstAndUnknownModulesFallThroughToTheOtherSearchers()
    {
        var asked = new List<string>();
        using var lua = WithStore(new Dictionary<string, string> { ["lpeg"] = "error('store must not shadow preload')" }, asked);
        // The made-up path gives the file searcher a predictable entry in the error, so the test
        // can see that the search went on past the store.
        lua.DoString("package.path = '/nonexistent/?.lua' package.cpath = ''");
        Assert.Equal("table", lua.DoString("return type(require('lpeg'))")[0]);
        var ex = Assert.Throws<LuaScriptException>(() => lua.DoString("require('a/b')"));
        Assert.Contains("module 'a/b' not found", ex.Message);
        Assert.Contains("no field package.preload['a/b']", ex.Message);
        Assert.Contains("no chunk 'a_b' in the chunk store", ex.Message);
        Assert.Contains("/nonexistent/a/b.lua", ex.Message);
        // The missing 'lpeg' entry shows that preload answered before the loader was asked; the
        // recorded name is the one from before the slash was replaced.
        Assert.Equal(["a/b"], asked);
    }

    [Fact]
    public void SyntaxErrorInAStoredChunkNamesTheModule()
    {
        using var lua = WithStore(new Dictionary<string, string> { ["broken"] = "return +" });
        var ex = Assert.Throws<LuaScriptException>(() => lua.DoString("require('broken')"));
        Assert.Contains("error loading module 'broken' from the chunk store", ex.Message);
        Assert.Contains("broken:1:", ex.Message);
    }

    [Fact]
    public void LoaderExceptionBecomesALuaError()
    {
        using var lua = new LuaState { ChunkLoader = (ref string name) => throw new IOException("store offline") };
        // With the CLR stack left out, the error value is exactly the exception message and can be
        // compared whole.
        lua.IncludeClrStackInErrors = false;
        Assert.Equal(new object?[] { false, "store offline" }, lua.DoString("local ok, e = pcall(require, 'x') return ok, e"));
    }

    [Fact]
    public void EveryBuiltinModuleIsInPreloadOfEveryState()
    {
        using var lua = new LuaState();
        foreach (var module in Moonport.Scripting.Modules.BuiltinModules.All)
            Assert.Equal("function", lua.DoString($"return type(package.preload['{module.Name}'])")[0]);
        Assert.Equal("table", lua.DoString("return type(require('lpeg'))")[0]);
    }
}
