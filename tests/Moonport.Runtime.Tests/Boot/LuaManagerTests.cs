/*
 * Exercises LuaManager without a booted world: its store of named script chunks, the require
 * lookup that consumes them, the application callbacks, and the Init and Dispose cycle. The
 * constructor calls Init and Dispose closes the state, so each test starts with a live host.
 * Chunks go in through AddLuaData, which returns how many were added, and come out through
 * require, run by Eval. The store belongs to the manager and not to the Lua state, so it outlives
 * a Dispose and Init pair.
 */
using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Runtime;
using Moonport.Scripting;

namespace Moonport.Runtime.Tests.Boot;

public sealed class LuaManagerTests : IDisposable
{
    private readonly LuaManager _host = new();
    private readonly TempFolder _temp = new();

    public LuaManagerTests() => _host.Init();

    public void Dispose()
    {
        _host.Dispose(true);
        _temp.Dispose();
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Returns the first result only, or null when the code returns nothing. Lua integers come back
    /// as long, which is why the expected numbers carry an L.
    /// </summary>
    private object? Eval(string code)
    {
        object?[] results = _host.LuaEvn!.DoString(code, "=test");
        return results.Length > 0 ? results[0] : null;
    }

    [Fact]
    public void RequireRewritesSlashesAndServesEachChunkOnce()
    {
        // The chunk returns its own source name, so the next line shows that require looked up
        // 'ui/login' as ui_login.
        Assert.Equal(1, _host.AddLuaData("ui_login", Utf8("return debug.getinfo(1, 'S').source")));
        Assert.Equal("@ui_login", Eval("return require('ui/login')"));
        // Zero because the require above already took the bytes out of the store. That also makes
        // the name free, so the next add returns 1 instead of being refused as a duplicate.
        Assert.Equal(0, _host.RemoveLuaData("ui_login"));
        Assert.Equal(1, _host.AddLuaData("ui_login", Utf8("return 2")));
        // Lua caches a module under the name passed to require, slash included. Clearing that
        // entry forces a new lookup in the store.
        Assert.Equal(2L, Eval("package.loaded['ui/login'] = nil; return require('ui/login')"));
        // The previous require used up the second chunk, so this lookup finds nothing and the
        // error carries the name as requested.
        var error = Assert.Throws<LuaScriptException>(() => Eval("package.loaded['ui/login'] = nil; require('ui/login')"));
        Assert.Contains("ui/login", error.Message);
    }

    [Fact]
    public void ChunkNamedWithASlashIsNeverFoundAndErrorsNameTheRewrittenChunk()
    {
        // A request for 'a/b' is looked up as a_b, so an entry stored with the slash can't be
        // reached.
        _host.AddLuaData("a/b", Utf8("return 1"));
        Assert.Throws<LuaScriptException>(() => Eval("return require('a/b')"));
        _host.AddLuaData("bad_mod", Utf8("local x = nil; return x.y"));
        var error = Assert.Throws<LuaScriptException>(() => Eval("return require('bad/mod')"));
        Assert.Contains("bad_mod", error.Message);
    }

    [Fact]
    public void DuplicateNamesKeepTheFirstBytes()
    {
        Assert.Equal(1, _host.AddLuaData("m", Utf8("return 'first'")));
        Assert.Equal(0, _host.AddLuaData("m", Utf8("return 'second'")));
        Assert.Equal(0, _host.AddLuaData(new TextAsset("m", "return 'third'")));
        Assert.Equal("first", Eval("return require('m')"));
        Assert.Equal(0, _host.RemoveLuaData("never"));
    }

    [Fact]
    public void ArchiveTextAssetsAreAddedSkippingStoredNamesAndTheArchiveIsUnloaded()
    {
        string path = _temp.Archive("lib.ab", ("keep", "return 'stored'"), ("fresh", "return 'from archive'"));
        _host.AddLuaData("keep", Utf8("return 'original'"));
        Archive archive = Archive.OpenFile(path)!;
        Asset loaded = archive.LoadAsset("fresh")!;
        // Two assets are in the archive, but keep is already stored, so only fresh counts. The
        // call also unloads the archive, together with the asset loaded from it before.
        Assert.Equal(1, _host.AddLuaData(archive));
        Assert.True(archive.IsDestroyed);
        Assert.True(loaded.IsDestroyed);
        Assert.Equal("original", Eval("return require('keep')"));
        Assert.Equal("from archive", Eval("return require('fresh')"));
        Assert.Equal(0, _host.AddLuaData((Archive?)null));
        Assert.Equal(0, _host.AddLuaData(Path.Combine(_temp.Path, "missing.ab"), 0));
    }

    [Fact]
    public void PauseAndFocusCallbacksReceiveIntegers()
    {
        _host.LuaEvn!.DoString(@"
            seen = {}
            function onPause(v) seen[#seen + 1] = 'pause ' .. math.type(v) .. ' ' .. v end
            function onFocus(v) seen[#seen + 1] = 'focus ' .. math.type(v) .. ' ' .. v end");
        // The Lua function's Call method serves as the delegate. The script records math.type to
        // show that the boolean arrives as an integer 1 or 0 and not as a Lua boolean or float.
        _host._luaOnApplicationPause = _host.LuaEvn.GetFunction("onPause")!.Call;
        _host._luaOnApplicationFocus = _host.LuaEvn.GetFunction("onFocus")!.Call;
        _host.OnApplicationPause(true);
        _host.OnApplicationFocus(false);
        Assert.Equal("pause integer 1,focus integer 0", Eval("return table.concat(seen, ',')"));
    }

    [Fact]
    public void DisposeWithoutClosingThenInitGivesAFreshStateWithTheSameStore()
    {
        int destroyed = 0;
        Action<int> pause = _ => { };
        _host._luaDestroy = () => destroyed++;
        _host._luaUpdate = (_, _) => { };
        _host._luaLateUpdate = () => { };
        _host._luaOnApplicationPause = pause;
        _host.AddLuaData("later", Utf8("return 'still here'"));
        LuaState first = _host.LuaEvn!;
        Eval("marker = 1");

        // False leaves the Lua state open, so the test keeps first and closes it itself. The
        // destroy callback runs once, and its field is cleared afterwards.
        _host.Dispose(false);
        Assert.Equal(1, destroyed);
        Assert.Null(_host.LuaEvn);
        Assert.Null(_host.GlobalLuaTable);
        Assert.Null(_host._luaUpdate);
        Assert.Null(_host._luaLateUpdate);
        Assert.Null(_host._luaDestroy);
        // Unlike the update, late update and destroy fields, the pause callback survives Dispose,
        // so it has to be cleared by hand at the end.
        Assert.Same(pause, _host._luaOnApplicationPause);
        Assert.False(first.IsClosed);

        _host.Init();
        Assert.NotSame(first, _host.LuaEvn);
        // The global marker was set in the first state, so null here proves that Init built a new
        // one.
        Assert.Null(Eval("return marker"));
        Assert.Equal("still here", Eval("return require('later')"));
        Assert.NotNull(_host.GlobalLuaTable);
        first.Close();
        _host._luaOnApplicationPause = null;
    }

    [Fact]
    public void DisposeWithClosingClosesTheStateAndSecondInitIsANoOp()
    {
        LuaState state = _host.LuaEvn!;
        // With a state already present, Init keeps it, so a repeated call loses no globals.
        _host.Init();
        Assert.Same(state, _host.LuaEvn);
        _host.Dispose(true);
        Assert.True(state.IsClosed);
        // Brings the host back to life, so the Dispose of this class again has a state to close.
        _host.Init();
    }

    [Fact]
    public void PathListKeepsEntriesForScripts()
    {
        _host.AddLuaPath("a");
        _host.AddLuaPath("b");
        // The list keeps duplicates: it is now a, b, a. Removing a takes out the first match only,
        // leaving b, a, and removing the unknown zz changes nothing.
        _host.AddLuaPath("a");
        _host.RemoveLuaPath("a");
        _host.RemoveLuaPath("zz");
        Assert.Equal(["b", "a"], _host.LuaPaths);
    }

    /// <summary>
    /// The lpeg case yields 4 because a match returns the position after the matched text, and
    /// 'abc' fills positions 1 to 3.
    /// </summary>
    [Theory]
    [InlineData("local lpeg = require('lpeg'); return lpeg.match(lpeg.R('az')^1, 'abc1')", 4L)]
    [InlineData("local json = require('rapidjson'); return json.decode('{\"a\": [1, 2, 3]}').a[3]", 3L)]
    [InlineData("local mp = require('cmsgpack'); return mp.unpack(mp.pack({ x = 7 })).x", 7L)]
    [InlineData("return type(require('pb').decode)", "function")]
    public void BuiltinModulesAreServedByRequire(string code, object expected)
    {
        Assert.Equal(expected, Eval(code));
    }
}
