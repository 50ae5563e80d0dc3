/*
 * Drives the engine and runtime classes from Lua chunks and checks what comes back, either as Lua
 * return values or as state read natively. The constructor starts a LuaManager before each test,
 * Run executes a chunk in its environment, and Dispose ends that environment before the temporary
 * folder goes. EventManager, Define and Debugger are static and outlive one test, so tests that
 * change them put them back, in the script or in a finally block. TempFolder supplies the archives
 * for the loading test.
 */
using System.Text;
using Moonport.Engine.Assets.Archives;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Boot;

/// <summary>The runtime classes as scripts reach them through CS.</summary>
public sealed class ScriptSurfaceTests : IDisposable
{
    private readonly LuaManager _host = new();
    private readonly TempFolder _temp = new();

    public ScriptSurfaceTests() => _host.Init();

    public void Dispose()
    {
        _host.Dispose(true);
        _temp.Dispose();
    }

    /// <summary>
    /// Depends on the Init call in the constructor, which is why LuaEvn is taken as non-null. The
    /// array holds the chunk's return values in order, so results[0] is the first value after
    /// return.
    /// </summary>
    private object?[] Run(string code) => _host.LuaEvn!.DoString(code, "=test");

    /// <summary>
    /// The rows cover an integer too large for Byte, a wrong type, and an integer too large for
    /// Int32. In the last, 2^32 + 10 is 4294967306; cut to 32 bits it would become 10 and pass
    /// unnoticed, so the error proves that the value is refused and not wrapped.
    /// </summary>
    [Theory]
    [InlineData("CS.Engine.Color32(263, 0, 0, 255)", "bad argument #1 to 'CS.Engine.Color32' (integer 263 out of range of Byte, 0..255)")]
    [InlineData("CS.Engine.Color('red', 1, 1, 1)", "bad argument #1 to 'CS.Engine.Color' (number expected, got string)")]
    [InlineData("CS.LuaThreadManager.Init() CS.LuaThreadManager.AddThread(nil, 4, 4, 2^32 + 10)", "(integer 4294967306 out of range of Int32")]
    public void EngineValuesFromScriptsAreCheckedAtTheCall(string code, string message)
    {
        var ex = Assert.Throws<Moonport.Scripting.LuaScriptException>(() => Run(code));
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// The five forms are name with source text, TextAsset, name with BytesPacker, path with
    /// offset, and an opened Archive. Each module returns its own word, so a mix-up between forms
    /// shows in the joined result.
    /// </summary>
    [Fact]
    public void AllFiveAddLuaDataFormsAreReachedFromLua()
    {
        string plain = _temp.Archive("plain.ab", ("from_path", "return 'path'"));
        string handle = _temp.Archive("handle.ab", ("from_handle", "return 'handle'"));
        // Eight bytes of filler stand before the real archive, matching the offset 8 that the
        // script passes with offsetPath.
        byte[] prefix = Encoding.ASCII.GetBytes("JUNKJUNK");
        string offsetPath = Path.Combine(_temp.Path, "offset.bin");
        File.WriteAllBytes(offsetPath, prefix.Concat(File.ReadAllBytes(_temp.Archive("inner.ab", ("from_offset", "return 'offset'")))).ToArray());
        _host.LuaEvn!.SetGlobal("plainPath", plain);
        _host.LuaEvn.SetGlobal("handlePath", handle);
        _host.LuaEvn.SetGlobal("offsetPath", offsetPath);

        _host.LuaEvn.SetGlobal("host", _host);
        // Results are collected in call order and compared as one string. The sixth call reuses
        // the name from_bytes and must give 0, and require must still return 'bytes' and not the
        // second content. Offset 0 covers an archive that starts at the beginning of its file.
        object?[] results = Run(@"
            local r = {}
            r[#r + 1] = host:AddLuaData('from_bytes', [[return 'bytes']])
            r[#r + 1] = host:AddLuaData(CS.Engine.TextAsset('from_text', [[return 'text']]))
            local packer = CS.BytesPacker()
            packer._bs = [[return 'packer']]
            r[#r + 1] = host:AddLuaData('from_packer', packer)
            r[#r + 1] = host:AddLuaData(offsetPath, 8)
            r[#r + 1] = host:AddLuaData(CS.Engine.Archive.OpenFile(handlePath))
            r[#r + 1] = host:AddLuaData('from_bytes', 'again')
            r[#r + 1] = host:AddLuaData(plainPath, 0)
            local names = { 'from_bytes', 'from_text', 'from_packer', 'from_offset', 'from_handle', 'from_path' }
            local got = {}
            for i, n in ipairs(names) do got[i] = require(n) end
            return table.concat(r, ','), table.concat(got, ',')");
        Assert.Equal("1,1,1,1,1,0,1", results[0]);
        Assert.Equal("bytes,text,packer,offset,handle,path", results[1]);
    }

    [Fact]
    public void RegistAndUnRegistOfTheSameScriptFunctionMatch()
    {
        // Removal works only if the same Lua function maps to something equal on both calls. The
        // sends of 2 and 10 count and give 12; a failed first removal would give 17, a failed
        // second one 112.
        object?[] results = Run(@"
            local EventManager, EventEnum = CS.EventManager, CS.EventEnum
            local count = 0
            local function handler(payload) count = count + payload end
            EventManager.Regist(900100, handler)
            EventManager.Send(900100, 2)
            EventManager.UnRegist(900100, handler)
            EventManager.Send(900100, 5)
            EventManager.Regist(EventEnum.onActivity, handler)
            EventManager.Send(EventEnum.onActivity, 10)
            EventManager.UnRegist(EventEnum.onActivity, handler)
            EventManager.Send(EventEnum.onActivity, 100)
            return count");
        Assert.Equal(12L, results[0]);
    }

    [Fact]
    public void DefineSettingsWrittenFromLuaAreSeenNatively()
    {
        // The setting is static, so it is kept here and restored in the finally block even when an
        // assertion fails.
        float before = Define.CONNECTING_TIMEOUT;
        try
        {
            object?[] results = Run(@"
                local old = CS.Define.CONNECTING_TIMEOUT
                CS.Define.CONNECTING_TIMEOUT = 0.25
                return old, CS.Define.UI_WIDTH, CS.Define.PERSISTENT_ASSETS_PATH:sub(-9)");
            // Converting to double makes the checks independent of the boxed number type Lua hands
            // back. The value 0.25 is exact in binary, so the native float can be compared without
            // a tolerance.
            Assert.Equal(5.0, Convert.ToDouble(results[0]));
            Assert.Equal(1280.0, Convert.ToDouble(results[1]));
            Assert.Equal("/android/", results[2]);
            Assert.Equal(0.25f, Define.CONNECTING_TIMEOUT);
        }
        finally
        {
            Define.CONNECTING_TIMEOUT = before;
        }
    }

    [Fact]
    public void TimersLoggingAndUtilFromLua()
    {
        using var log = new LogCapture();
        // The nil camera must give the position 0, 0 instead of an error, while
        // ResourceManager.Init with nil must raise one, which pcall turns into ok == false.
        object?[] results = Run(@"
            local id = CS.TimerManager.Regist(5)
            local live = CS.TimerManager.HasTimer(id)
            CS.TimerManager.UnRegist(id)
            CS.Debugger.Log('{0}-{1}', 1, 2)
            CS.Debugger.LogWarning('{0}{1}{2}{3}', 'a', 'b', 'c', 'd')
            local v = CS.Util.WorldPos2UIPos(nil, CS.Engine.Vector3(4, 5, 6))
            local ok = pcall(CS.ResourceManager.Init, nil)
            return live, CS.TimerManager.HasTimer(id), v.X, v.Y, ok, CS.Engine.KeyCode.W");
        // Boxed values of different types are unequal, so floats are widened to double before the
        // comparison.
        Assert.Equal([true, false, 0.0, 0.0, false, 119L], results.Select(r => r is float f ? (double)f : r).ToArray());
        Assert.Contains(log.All, e => e.Text.EndsWith(": 1-2"));
        Assert.Contains(log.All, e => (int)e.Level == 2 && e.Text.EndsWith(": abcd"));
    }

    [Fact]
    public void ScriptsInstallTheirOwnLogSinkAndDestroyedCamerasCountAsAbsent()
    {
        try
        {
            // The warning must reach the sink even though useLog is false. The count of got is
            // taken at the end, so it also shows that the destroyed camera, which must behave like
            // nil and give 0, 0, added no entry.
            object?[] results = Run(@"
                local got = {}
                local sink = CS.ScriptLogger()
                sink._callback = function(msg, stack, level) got[#got + 1] = level .. ' ' .. msg end
                CS.Debugger.logger = sink
                CS.Debugger.useLog = false
                CS.Debugger.LogWarning('sunk')
                CS.Debugger.useLog = true
                local cam = CS.Engine.SceneObject('cam'):AddComponent(typeof(CS.Engine.Camera))
                CS.Engine.EngineObject.DestroyImmediate(cam.SceneObject)
                local v = CS.Util.WorldPos2UIPos(cam, CS.Engine.Vector3(1, 2, 3))
                return #got, got[1], v.X, v.Y");
            Assert.Equal(1L, results[0]);
            Assert.Matches(@"^2 .*: sunk$", (string)results[1]!);
            Assert.Equal((0.0, 0.0), (Convert.ToDouble(results[2]), Convert.ToDouble(results[3])));
        }
        finally
        {
            // The sink calls a function of this test's Lua environment, so it must not stay
            // installed once that environment is disposed.
            Debugger.useLog = true;
            Debugger.logger = null;
        }
    }

    [Fact]
    public void ParamsConstructorsTakeTrailingArguments()
    {
        // The component types follow the name as separate arguments, and both lookups check that
        // the constructor acted on them.
        object?[] results = Run(@"
            local go = CS.Engine.SceneObject('panel', typeof(CS.Engine.UIRect), typeof(CS.Engine.Canvas))
            return go.Transform.AnchorMin ~= nil, go:GetComponent(typeof(CS.Engine.Canvas)) ~= nil");
        Assert.Equal([true, true], results);
    }
}
