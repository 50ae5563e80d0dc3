
/*
 * Runs Lua code against the resource classes to check what scripts see of them: how callbacks, out
 * parameters, byte holders and numbers cross the border. The constructor starts a LuaManager
 * beside a ResourceWorld and passes the server address and temporary folder in as globals. Each
 * test runs a chunk through Run and compares its first result, stepping the world's frames where a
 * transfer must finish.
 */
namespace Moonport.Runtime.Tests.Resources;

/// <summary>The resource members as scripts reach them through <c>CS</c>.</summary>
public sealed class ScriptSurfaceTests : IDisposable
{
    private readonly ResourceWorld _world = new();
    private readonly LuaManager _lua = new();

    public ScriptSurfaceTests()
    {
        _lua.Init();
        _lua.LuaEvn!.SetGlobal("base", _world.Server.BaseUrl);
        _lua.LuaEvn.SetGlobal("folder", _world.Temp.Path);
    }

    public void Dispose()
    {
        // Lua goes first, while the host its callbacks work with is still there.
        _lua.Dispose(true);
        _world.Dispose();
    }

    /// <summary>
    /// Gives the chunk's first result, or null when it returns none.
    /// </summary>
    private object? Run(string code) => _lua.LuaEvn!.DoString(code, "=test") is [var first, ..] ? first : null;

    [Fact]
    public void ScriptsStartTransfersAndReadTheirResultsInTheCallback()
    {
        Run("""
            got = nil
            id = CS.ResourceManager.OxlinWebRequestGet(base .. '/text', function(i, req)
                got = req.Text .. '|' .. tostring(CS.ResourceManager.GetOxlinWebRequest(i) == req)
            end, 5)
            """);
        // Lua integers arrive as long and floats as double, hence 0L here and -1.0 below.
        Assert.Equal(0L, Run("return id"));
        _world.StepUntil(() => Run("return got") != null);
        Assert.Equal("你好, moonport|true", Run("return got"));
        Assert.Equal(-1.0, Run("return CS.ResourceManager.GetOxlinWebRequestGetProgress(id)"));
    }

    [Fact]
    public void FileMembersReturnErrorsAndOutValuesAsResults()
    {
        // The returned error comes first and the out value second. The first copy succeeds, the
        // second fails because 0 forbids replacing, and '*.txt*' matches a.txt and a.txt2, hence
        // the count of 2.
        object? result = Run("""
            local path = folder .. '/sub/a.txt'
            local e1 = CS.LuaHelper.WriteAllText(path, '月港')
            local e2, text = CS.LuaHelper.ReadAllText(path)
            local e3, none = CS.LuaHelper.ReadAllText(folder .. '/missing')
            local copyError = CS.LuaHelper.CopyFile(path, path .. '2', 0)
            local again = CS.LuaHelper.CopyFile(path, path .. '2', 0)
            local files = CS.LuaHelper.GetFiles(folder, '*.txt*', 1)
            return table.concat({ tostring(e1), text, tostring(e2), tostring(e3), tostring(none), tostring(copyError),
                tostring(again ~= nil and again.Message ~= nil), files.Count, tostring(CS.LuaHelper.GetFiles(folder .. '/x', '*', 0)) }, ',')
            """);
        Assert.Equal("nil,月港,nil,nil,nil,nil,true,2,nil", result);
    }

    [Fact]
    public void HoldersSumsAndKeysWorkFromScripts()
    {
        // The sum is taken before decoding, which changes the holder's bytes in place. With length
        // 2 only two bytes change: '1' ^ 'a' is 0x31 ^ 0x61 = 0x50 and '2' ^ 'b' is 0x32 ^ 0x62 =
        // 0x50, both 'P'. The last part shows that a new holder sums like zero bytes.
        object? result = Run("""
            local p = CS.BytesPacker()
            p._bs = '123456789'
            local crc = CS.LuaHelper.CalcCrc32(p)
            CS.ResourceManager.SetEncodeInfo('abc', 2)
            CS.ResourceManager.DecodeBytes(p)
            return crc .. ',' .. p._bs .. ',' .. CS.LuaHelper.CalcMD5(CS.BytesPacker())
            """);
        Assert.Equal("3421780262,PP3456789,d41d8cd98f00b204e9800998ecf8427e", result);
    }
}
