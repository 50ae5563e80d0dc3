using Moonport.Runtime;

namespace Moonport.DemoServer.Tests;

/// <summary>The demo's Lua client (demo/scripts/net/client.lua) against the demo server, over a real connection.</summary>
// One collection: the report test's log capture hears every thread, so the connections of the other classes must not run beside it.
[Collection("demo server")]
public sealed class DemoClientTests : IAsyncLifetime
{
    private readonly FrameDriver _frames = FrameDriver.WithRuntimeServices();
    private readonly LuaManager _lua = new();
    private GameServer _server = null!;

    public Task InitializeAsync()
    {
        _server = new GameServer(ServerOptions.Default(0) with { PositionsInterval = TimeSpan.FromMilliseconds(20) }, TextWriter.Null);
        _server.Start();
        _lua.Init();
        string folder = ScriptsFolder();
        foreach (string name in new[] { "framing", "client" })
            _lua.AddLuaData("net_" + name, File.ReadAllBytes(Path.Combine(folder, name + ".lua")));
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        _lua.LuaEvn!.AdoptCurrentThread();
        _lua.LuaEvn.DoString("require('net/client').stop()");
        _lua.Dispose(true);
        _frames.Dispose();
        await _server.DisposeAsync();
    }

    private static string ScriptsFolder()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Moonport.sln")))
                return Path.Combine(d.FullName, "demo", "scripts", "net");
        throw new DirectoryNotFoundException("no Moonport.sln above " + AppContext.BaseDirectory);
    }

    private void Run(string code)
    {
        _lua.LuaEvn!.AdoptCurrentThread();
        _lua.LuaEvn.DoString(code);
    }

    // The test's steps continue on whichever thread an await resumes on: each step takes the state over, one after the other.
    private object? Eval(string expression)
    {
        _lua.LuaEvn!.AdoptCurrentThread();
        return _lua.LuaEvn.DoString("return " + expression)[0];
    }

    /// <summary>Runs frames of 50 ms (with a little real time for the socket) until the Lua condition holds.</summary>
    private async Task FramesUntil(string condition)
    {
        for (int i = 0; i < 400 && !Equals(Eval(condition), true); i++)
        {
            await Task.Delay(5);
            _lua.LuaEvn!.AdoptCurrentThread();
            _frames.Step(0.05f);
        }
        Assert.True(Equals(Eval(condition), true), condition);
    }

    [Fact]
    public async Task LuaClientLogsInChatsMovesAndMeasuresTheHeartbeat()
    {
        using TestClient bob = await TestClient.ConnectAsync(_server.Port);
        await bob.SendAsync(new FrameWriter(Protocol.Login).Str("bob").ToArray());
        await bob.ExpectAsync(Protocol.Welcome);

        Run($"client = require('net/client'); assert(client.start('127.0.0.1:{_server.Port}', '安娜'))");
        await FramesUntil("client.playerId ~= 0");
        Assert.StartsWith("已连接 127.0.0.1:", (string)Eval("client.stateText")!);

        Reply greeting = await bob.ExpectAsync(Protocol.ChatLine, r => r.Str() == "安娜");
        Assert.Equal(("安娜", "大家好！"), (greeting.Str(), greeting.Str()));
        Run("client.say('一起走吧'); client.move(3.5, -1)");
        await FramesUntil("#client.players == 2");
        Reply line = await bob.ExpectAsync(Protocol.ChatLine, r => r.Str() == "安娜");
        Assert.Equal(("安娜", "一起走吧"), (line.Str(), line.Str()));
        await FramesUntil("client.players[1].x == 3.5 or client.players[2].x == 3.5");

        await bob.SendAsync(new FrameWriter(Protocol.Chat).Str("hi 安娜").ToArray());
        await FramesUntil("client.chat[#client.chat] == 'bob: hi 安娜'");
        await FramesUntil("client.rttMs ~= nil");
        Assert.Contains("玩家: ", string.Join("\n", ((string)Eval("table.concat(client.statusLines(), '\\n')")!).Split('\n')));
    }

    [Fact]
    public async Task LuaClientReconnectsAfterTheServerDropsIt()
    {
        Run($"client = require('net/client'); client.start('127.0.0.1:{_server.Port}', 'ann')");
        await FramesUntil("client.logins == 1");

        int port = _server.Port;
        await _server.DisposeAsync();
        _server = new GameServer(ServerOptions.Default(port), TextWriter.Null);
        _server.Start();
        // The peer's close surfaces at the next sends (this one and the heartbeat); the client then reconnects.
        Run("client.say('anyone?')");
        await FramesUntil("client.logins == 2");
        Assert.Equal(1, _server.ConnectionCount);
    }

    [Fact]
    public async Task LuaClientDropsAStreamItCannotReadAndReconnects()
    {
        using var rogue = new LoopbackServer();
        Run($"client = require('net/client'); client.start('127.0.0.1:{rogue.Port}', 'ann')");
        using (System.Net.Sockets.Socket first = rogue.Accept())
        {
            // A positions frame that claims three players and carries none, then a chat line in the same block.
            byte[] bad = [0, 0, 0, 3, Protocol.Positions, 0, 3];
            byte[] chat = new FrameWriter(Protocol.ChatLine).Str("srv").Str("later").ToArray();
            first.Send([.. bad, .. chat]);
            Task<System.Net.Sockets.Socket> second = Task.Run(rogue.Accept);
            for (int i = 0; i < 400 && !second.IsCompleted; i++)
            {
                await Task.Delay(5);
                _lua.LuaEvn!.AdoptCurrentThread();
                _frames.Step(0.05f);
            }
            Assert.True(second.IsCompleted, "the client did not reconnect after the bad frame");
            (await second).Dispose();
        }
        Assert.Equal(0L, Eval("#client.chat"));
    }
}
