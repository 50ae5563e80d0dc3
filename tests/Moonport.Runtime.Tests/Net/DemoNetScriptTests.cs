/*
 * Runs the demo's Lua network scripts inside a real LuaManager and checks their results from C#.
 * The constructor loads both scripts from the repository as Lua data, and the tests pass Lua
 * source to Run, which returns the script's results as an object array. Globals set in one Run
 * remain visible to the next, which is how the path-finding test waits for an answer that a
 * callback stores. That test also steps frames while it waits.
 */
namespace Moonport.Runtime.Tests.Net;

/// <summary>The demo's network scripts (demo/scripts/net): the framing decoder and the path-finding worker.</summary>
public sealed class DemoNetScriptTests : IDisposable
{
    private readonly FrameDriver _frames = FrameDriver.WithRuntimeServices();
    private readonly LuaManager _host = new();

    public DemoNetScriptTests()
    {
        _host.Init();
        // The data is stored under an underscore name, such as net_framing, and the scripts ask
        // for it as net/framing.
        foreach (string name in new[] { "framing", "path_worker" })
            _host.AddLuaData("net_" + name, File.ReadAllBytes(Path.Combine(ScriptsFolder, name + ".lua")));
    }

    /// <summary>demo/scripts/net of the repository this test was built from.</summary>
    internal static string ScriptsFolder
    {
        get
        {
            // Climbs from the test's output folder until a folder holds the solution file, so the
            // depth of the build output does not matter.
            for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Moonport.sln")))
                    return Path.Combine(d.FullName, "demo", "scripts", "net");
            throw new DirectoryNotFoundException("no Moonport.sln above " + AppContext.BaseDirectory);
        }
    }

    public void Dispose()
    {
        // The Lua host goes before the frame services that were created ahead of it.
        _host.Dispose(true);
        _frames.Dispose();
    }

    private object?[] Run(string code) => _host.LuaEvn!.DoString(code);

    /// <summary>
    /// Size 1 splits each multi-byte field, 3 and 7 cut at shifting places, and 1000 exceeds the
    /// whole stream, so all three frames arrive in one block.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(1000)]
    public void DecoderReassemblesFramesSplitAcrossBlocks(int blockSize)
    {
        // With two dollar signs only double braces insert C# values, so Lua's single braces stay
        // as they are.
        object?[] r = Run($$"""
            local framing = require('net/framing')
            local stream = framing.encode(framing.CHAT_LINE, "s2s2", "安娜", "你好")
                .. framing.encode(framing.WELCOME, "I4", 42)
                .. framing.encode(framing.POSITIONS, "I2I4s2ffI4s2ff", 2, 1, "a", 1.5, -2, 2, "b", 0, 8)
            local got = {}
            local decoder = framing.newDecoder(function(p) got[#got + 1] = { framing.decode(p) } end)
            for i = 1, #stream, {{blockSize}} do
                assert(decoder.feed(stream:sub(i, i + {{blockSize}} - 1)))
            end
            local players = got[3][2]
            return #got, got[1][2] .. "|" .. got[1][3], got[2][2], #players, players[1].name .. players[2].name, players[1].y
            """);
        // Lua integers come back as long and floats as double, hence 42L beside -2.0.
        Assert.Equal([3L, "安娜|你好", 42L, 2L, "ab", -2.0], r);
    }

    [Fact]
    public void DecoderRefusesABadLength()
    {
        // The header is a four-byte big-endian length; one above the maximum makes feed return
        // false.
        Assert.Equal(false, Run("""
            local framing = require('net/framing')
            return framing.newDecoder(function() end).feed(string.pack(">I4", framing.MAX_PAYLOAD + 1) .. "x")
            """)[0]);
    }

    [Fact]
    public void PathWorkerFindsTheShortestPathOffTheMainThread()
    {
        // 5 × 3 grid with a wall in the middle column except at the bottom row: the path goes down and around.
        string grid = "00100" + "00100" + "00000";
        // The request carries the id 7, the size 5 × 3, the start (0, 0) and the goal (4, 0), then
        // one byte per cell. The variable answer is global so that later Run calls can read it.
        // gsub also returns a count, which the single local drops.
        object?[] r = Run($$"""
            local M = CS.LuaThreadManager
            M.Init()
            answer = nil
            local id = M.AddThread(function(bs) answer = bs end, 2, 2, 1)
            M.StartThread(id, string.format("THREAD_ID = %d\n", id) .. require('net/path_worker'))
            local cells = ("{{grid}}"):gsub("%d", function(c) return string.char(tonumber(c)) end)
            M.PushData(id, string.pack(">I4I2I2I2I2I2I2", 7, 5, 3, 0, 0, 4, 0) .. cells)
            return id
            """);
        // Polls until the callback has stored the reply, for at most 500 rounds.
        for (int i = 0; i < 500 && Run("return answer")[0] is null; i++)
        {
            Thread.Sleep(2);
            _frames.Step(0.016f);
        }
        // The reply holds the id, a count of expanded cells, the path length and then x, y pairs;
        // each unpack returns the position where the next pair starts.
        object?[] path = Run("""
            local id, expanded, n, pos = string.unpack(">I4I4I2", answer)
            local steps = {}
            for i = 1, n do
                local x, y
                x, y, pos = string.unpack(">I2I2", answer, pos)
                steps[i] = x .. "," .. y
            end
            return id, n, table.concat(steps, " ")
            """);
        Assert.Equal(7L, path[0]);
        // Two steps down, four across and two up are 8 moves, so 9 cells with the start.
        Assert.Equal(9L, path[1]);
        (int X, int Y)[] steps = ((string)path[2]!).Split(' ')
            .Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();
        Assert.Equal((0, 0), steps[0]);
        Assert.Equal((4, 0), steps[^1]);
        for (int i = 0; i < steps.Length; i++)
        {
            // The grid is stored row by row, so cell (x, y) is at y × 5 + x. Together with the
            // single-step check below, this accepts any shortest route that avoids the wall.
            Assert.Equal('0', grid[steps[i].Y * 5 + steps[i].X]);
            if (i > 0)
                Assert.Equal(1, Math.Abs(steps[i].X - steps[i - 1].X) + Math.Abs(steps[i].Y - steps[i - 1].Y));
        }
        Run($"CS.LuaThreadManager.GetThread({r[0]})._isDispose = true");
    }
}
