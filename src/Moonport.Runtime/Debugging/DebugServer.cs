using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Runtime.Game;
using Moonport.Scripting;

namespace Moonport.Runtime.Debugging;

/// <summary>
/// The script debugger of folder mode: a Debug Adapter Protocol server on a loopback port that one editor at a time
/// connects to. It offers line and conditional breakpoints, pause, step in, over and out, the Lua call stack with the
/// locals, upvalues and globals of each frame (tables expandable), evaluation in a frame, and the engine log as output
/// events; the script worker threads are listed as threads. Requests are read on a thread of their own and carried
/// out on the main thread: each frame while the game runs, and inside the line hook (which blocks the frame) while it
/// is stopped. The Lua side (DebugHook.lua) installs its hook only while a breakpoint, step or pause needs it.
/// Attached to the boot component's object by the boot in folder mode when a debug port is given.
/// </summary>
internal sealed class DebugServer : Component
{
    private const int MainThreadId = 1;

    private readonly BlockingCollection<JsonObject> _requests = new();
    private readonly Dictionary<long, JsonObject> _waiting = [];
    private TcpListener? _listener;
    private Thread? _acceptThread;
    private volatile DapConnection? _connection;
    private LuaFunction? _command;
    private LogHandler? _output;
    private volatile bool _ending;

    /// <summary>The port the server listens on (the one chosen when 0 was asked for).</summary>
    internal int Port { get; private set; }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        LuaState state = Main.Instance!._luaManager.LuaEvn!;
        using (LuaFunction core = state.Load(HookSource(), "=debugger"))
        {
            object?[] results = core.CallWithResults((Func<string>)NextRequest, (Action<string>)Stopped, (Action<long, string>)Reply);
            _command = (LuaFunction)results[0]!;
        }
        _listener = new TcpListener(IPAddress.Loopback, GameSource.DebugPort ?? 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _output = (message, _, level) => _connection?.Event("output", new JsonObject
        {
            ["category"] = level == LogLevel.Information ? "stdout" : "stderr",
            ["output"] = message + "\n",
        });
        Log.MessageLoggedOnAnyThread += _output;
        _acceptThread = new Thread(Accept) { IsBackground = true, Name = "debug server" };
        _acceptThread.Start();
        Log.Info($"debugger listening on 127.0.0.1:{Port}");
        if (GameSource.DebugWait)
            WaitForConfiguration();
    }

    /// <summary>Carries out an editor's requests until it has sent its configuration (breakpoints first, then
    /// configurationDone), so the entry module runs with the breakpoints set; quitting ends the wait.</summary>
    private void WaitForConfiguration()
    {
        Log.Info("waiting for an editor to connect and send its breakpoints (--debug-wait)");
        while (!Engine.Platform.Application.QuitRequested)
        {
            if (!_requests.TryTake(out JsonObject? request, TimeSpan.FromMilliseconds(200)))
                continue;
            HandleRunning(request);
            if (request["command"]?.GetValue<string>() == "configurationDone")
                return;
        }
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        while (_requests.TryTake(out JsonObject? request))
            HandleRunning(request);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        _ending = true;
        if (_output is not null) Log.MessageLoggedOnAnyThread -= _output;
        _listener?.Stop();
        _connection?.Dispose();
        _command?.Dispose();
    }

    private static string HookSource()
    {
        using Stream stream = typeof(DebugServer).Assembly.GetManifestResourceStream("Moonport.Runtime.Debugging.DebugHook.lua")
            ?? throw new InvalidOperationException("the runtime was built without its debugger hook");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Accepts editors one after the other and reads their requests into the queue (the accepting thread).</summary>
    private void Accept()
    {
        try
        {
            while (!_ending)
            {
                TcpClient client = _listener!.AcceptTcpClient();
                using var connection = new DapConnection(client);
                _connection = connection;
                while (connection.Read() is { } message)
                {
                    if (message["type"] is JsonValue type && type.TryGetValue(out string? kind) && kind == "request")
                        _requests.Add(message);
                }
                _connection = null;
                // The editor went away: whatever it left set is dropped and a stopped game resumes.
                _requests.Add(new JsonObject { ["type"] = "request", ["seq"] = -1L, ["command"] = "disconnect" });
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_ending) Log.Warning("the debugger stopped accepting connections: " + e.Message);
        }
    }

    /// <summary>A request while the game runs (from the frame's update).</summary>
    private void HandleRunning(JsonObject request)
    {
        string command = request["command"]?.GetValue<string>() ?? "";
        if (HandleProtocol(request, command)) return;
        switch (command)
        {
            case "setBreakpoints":
            case "pause":
            case "evaluate":
            case "disconnect":
                JsonObject forLua = ForLua(request, command);
                Answer(request, command, JsonNode.Parse(_command!.Invoke<string, string>(forLua.ToJsonString())) as JsonObject);
                if (command == "disconnect") CloseConnection();
                break;
            case "continue":
                _connection?.Respond(request, new JsonObject { ["allThreadsContinued"] = true });
                break;
            default:
                _connection?.Respond(request, null, "the game is running; pause it or wait for a breakpoint");
                break;
        }
    }

    /// <summary>Requests answered without the Lua state; true when <paramref name="command"/> was one.</summary>
    private bool HandleProtocol(JsonObject request, string command)
    {
        DapConnection? c = _connection;
        switch (command)
        {
            case "initialize":
                c?.Respond(request, new JsonObject
                {
                    ["supportsConfigurationDoneRequest"] = true,
                    ["supportsConditionalBreakpoints"] = true,
                    ["supportsEvaluateForHovers"] = true,
                });
                c?.Event("initialized");
                return true;
            case "launch":
            case "attach":
            case "configurationDone":
            case "setExceptionBreakpoints":
                c?.Respond(request, new JsonObject());
                return true;
            case "threads":
                var threads = new JsonArray { new JsonObject { ["id"] = MainThreadId, ["name"] = "main" } };
                if (LuaThreadManager._map is { } workers)
                {
                    foreach (int id in workers.Keys.Order())
                        threads.Add(new JsonObject { ["id"] = id + 1, ["name"] = $"worker {id}" });
                }
                c?.Respond(request, new JsonObject { ["threads"] = threads });
                return true;
            default:
                return false;
        }
    }

    /// <summary>The Lua hook's next request while the game is stopped (blocks the main thread until one comes).</summary>
    private string NextRequest()
    {
        while (true)
        {
            if (!_requests.TryTake(out JsonObject? request, TimeSpan.FromMilliseconds(200)))
            {
                // Quitting (Ctrl+C, the window closed) while stopped: the game resumes so that it can shut down.
                if (_ending || Engine.Platform.Application.QuitRequested) return """{"seq":-1,"command":"disconnect"}""";
                continue;
            }
            string command = request["command"]?.GetValue<string>() ?? "";
            if (HandleProtocol(request, command)) continue;
            if (command == "pause")
            {
                _connection?.Respond(request, new JsonObject());
                continue;
            }
            JsonObject forLua = ForLua(request, command);
            long seq = request["seq"]?.GetValue<long>() ?? -1;
            _waiting[seq] = request;
            return forLua.ToJsonString();
        }
    }

    private void Stopped(string reason) => _connection?.Event("stopped", new JsonObject
    {
        ["reason"] = reason,
        ["threadId"] = MainThreadId,
        ["allThreadsStopped"] = true,
    });

    private void Reply(long seq, string json)
    {
        if (!_waiting.Remove(seq, out JsonObject? request)) return;
        string command = request["command"]?.GetValue<string>() ?? "";
        Answer(request, command, JsonNode.Parse(json) as JsonObject);
        if (command == "disconnect") CloseConnection();
    }

    /// <summary>Sends the response to a request the Lua side carried out, in the protocol's shape.</summary>
    private void Answer(JsonObject request, string command, JsonObject? result)
    {
        DapConnection? c = _connection;
        if (c is null) return;
        if (result?["error"] is { } error)
        {
            c.Respond(request, null, error.GetValue<string>());
            return;
        }
        switch (command)
        {
            case "setBreakpoints":
                var verified = new JsonArray();
                string? source = SourceOf(request["arguments"]?["source"]?["path"]?.GetValue<string>());
                foreach (JsonNode? b in request["arguments"]?["breakpoints"] as JsonArray ?? [])
                    verified.Add(new JsonObject { ["verified"] = source is not null, ["line"] = b?["line"]?.GetValue<int>() ?? 0 });
                c.Respond(request, new JsonObject { ["breakpoints"] = verified });
                break;
            case "stackTrace":
                var frames = new JsonArray();
                foreach (JsonNode? f in result?["frames"] as JsonArray ?? [])
                    frames.Add(Frame(f!));
                c.Respond(request, new JsonObject { ["stackFrames"] = frames, ["totalFrames"] = frames.Count });
                break;
            case "scopes":
            case "variables":
                string list = command;
                c.Respond(request, new JsonObject { [list] = (result?[list] as JsonArray)?.DeepClone() ?? new JsonArray() });
                break;
            default:
                c.Respond(request, result?.DeepClone() ?? new JsonObject());
                break;
        }
    }

    /// <summary>A frame of the Lua side as the protocol gives it: the chunk's file in the game folder as its source.</summary>
    private static JsonObject Frame(JsonNode f)
    {
        string chunkSource = f["source"]?.GetValue<string>() ?? "";
        var frame = new JsonObject
        {
            ["id"] = f["id"]?.GetValue<int>() ?? 0,
            ["name"] = f["name"]?.GetValue<string>() ?? "?",
            ["line"] = Math.Max(0, f["line"]?.GetValue<int>() ?? 0),
            ["column"] = 1,
        };
        if (chunkSource.StartsWith('@'))
        {
            string chunk = chunkSource[1..];
            frame["source"] = ScriptPaths.FileOf(chunk) is { } file && ScriptPaths.Folder is { } folder
                ? new JsonObject { ["name"] = Path.GetFileName(file), ["path"] = Path.Combine(folder, file) }
                : new JsonObject { ["name"] = chunk };
        }
        else
        {
            frame["presentationHint"] = "subtle";
        }
        return frame;
    }

    /// <summary>The request as the Lua side takes it: a breakpoint's file becomes its chunk's source name.</summary>
    private static JsonObject ForLua(JsonObject request, string command)
    {
        var forLua = new JsonObject
        {
            ["seq"] = request["seq"]?.GetValue<long>() ?? -1,
            ["command"] = command,
            ["arguments"] = request["arguments"]?.DeepClone() ?? new JsonObject(),
        };
        if (command == "setBreakpoints")
            forLua["arguments"]!["source"] = "@" + (SourceOf(request["arguments"]?["source"]?["path"]?.GetValue<string>()) ?? "?");
        return forLua;
    }

    /// <summary>The chunk of a file of the game folder, or null for a file outside it.</summary>
    private static string? SourceOf(string? path)
    {
        if (path is null || ScriptPaths.Folder is not { } folder) return null;
        string relative = Path.GetRelativePath(folder, Path.GetFullPath(path)).Replace('\\', '/');
        if (relative.StartsWith("..", StringComparison.Ordinal)) return null;
        return ScriptPaths.ChunkOf(relative) ?? FolderPacking.AssetName(relative);
    }

    private void CloseConnection()
    {
        _connection?.Dispose();
    }
}
