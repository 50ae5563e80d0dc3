/*
 * Runs Connector and LuaThreadManager from Lua code, against a real loopback server and a real
 * worker thread. Network and worker progress in the background, while their callbacks run in the
 * main Lua state during frame steps. The tests therefore alternate a short sleep with a step until
 * a Lua global shows the result or the rounds run out. Scripts keep their state in globals so that
 * Eval can read it from later chunks.
 */
using System.Net.Sockets;
using System.Text;

namespace Moonport.Runtime.Tests.Net;

/// <summary>The connection and the worker threads as scripts use them, through <c>CS</c>.</summary>
public sealed class ScriptConnectorTests : IDisposable
{
    private readonly FrameDriver _frames = FrameDriver.WithRuntimeServices();
    private readonly LuaManager _host = new();

    public ScriptConnectorTests() => _host.Init();

    public void Dispose()
    {
        // Only the connection test sets conn, hence the guard. It is closed while the Lua state
        // that owns its callbacks still exists.
        _host.LuaEvn!.DoString("if conn then conn:Dispose() end");
        _host.Dispose(true);
        _frames.Dispose();
    }

    /// <summary>
    /// Evaluates in a new chunk and returns the first result, so it sees globals but not another
    /// script's locals.
    /// </summary>
    private object? Eval(string expression) => _host.LuaEvn!.DoString("return " + expression)[0];

    [Fact]
    public void ScriptConnectsSendsAndReceivesThroughCallbacks()
    {
        using var server = new LoopbackServer();
        // With two dollar signs single braces stay Lua tables and only the doubled ones insert the
        // port. The raw string leaves \0 for Lua to turn into one zero byte.
        _host.LuaEvn!.DoString($$"""
            local Connector, SocketState = CS.Connector, CS.SocketState
            states, received = {}, {}
            conn = Connector()
            conn:Init(4, 4, 1024)
            conn._stateChangedCallback = function()
                states[#states + 1] = conn.State
                if conn.State == SocketState.connected then conn:Send("ping\0!") end
            end
            conn._receiveCallback = function(block) received[#received + 1] = block end
            conn:Connect("127.0.0.1", {{server.Port}})
            """);
        Socket peer = server.Accept();
        // At most 100 rounds; the sleep gives the socket time and the step runs the state callback
        // that sends the ping.
        for (int i = 0; i < 100 && !Equals(Eval("conn.State"), Eval("CS.SocketState.connected")); i++)
        {
            Thread.Sleep(2);
            _frames.Step(0.2f);
        }
        // Four letters, the zero byte and "!" make six bytes, so the text was not cut at the zero.
        Assert.Equal("ping\0!", Encoding.UTF8.GetString(LoopbackServer.ReadExactly(peer, 6)));
        peer.Send(Encoding.UTF8.GetBytes("pong"));
        for (int i = 0; i < 200 && Eval("received[1]") is null; i++)
        {
            Thread.Sleep(5);
            _frames.Step(0.016f);
        }
        Assert.Equal("pong", Eval("received[1]"));
        // Exactly two state changes were reported, in this order.
        Assert.Equal("1,2", Eval("table.concat(states, ',')"));
        Assert.Equal($"Connector(127.0.0.1:{server.Port})", Eval("conn:ToString()"));
        Assert.Equal(true, Eval("CS.Connector.SEND_RINGBUFFER_FULL_MASK == 4 and conn._exceptionCode == 0"));
    }

    [Fact]
    public void ScriptRunsAWorkerThatAnswersOnTheMainThread()
    {
        // The worker receives source text, so its id is written into that text. Lua drops the
        // newline right after [[, which leaves the next line's indentation as the only thing
        // between the id and "local".
        _host.LuaEvn!.DoString("""
            local M = CS.LuaThreadManager
            M.Init()
            answers = {}
            id = M.AddThread(function(bs) answers[#answers + 1] = bs end, 4, 4, 1)
            M.StartThread(id, "THREAD_ID = " .. id .. [[
                local M = CS.LuaThreadManager
                M.GetThread(THREAD_ID)._runLogic = function(bs)
                    M.PushResult(THREAD_ID, bs:upper())
                end
            ]])
            M.PushData(id, "abc")
            M.PushTmpObj(id, 7, "kept")
            """);
        // The worker pushes "ABC" from its own thread; the callback that fills answers runs in a
        // frame step.
        for (int i = 0; i < 200 && Eval("answers[1]") is null; i++)
        {
            Thread.Sleep(2);
            _frames.Step(0.016f);
        }
        Assert.Equal("ABC", Eval("answers[1]"));
        Assert.Equal("kept", Eval("CS.LuaThreadManager.PopTmpObj(id, 7)"));
        Assert.Equal(1L, Eval("CS.LuaThreadManager.RemoveThread(id)"));
    }
}
