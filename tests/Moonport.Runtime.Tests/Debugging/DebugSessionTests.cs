/*
 * Plays an editor that debugs a running Lua game over a local TCP connection. RunningGame boots a
 * game folder on its own thread and publishes the port; Editor connects there, with a reader
 * thread that queues incoming messages for the test thread to match. A session sends initialize,
 * then setBreakpoints, then configurationDone, and after that waits for stopped events. The using
 * declarations dispose in reverse order, so the editor's connection closes before the game thread
 * is joined.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Moonport.Runtime.Debugging;
using Moonport.Runtime.Game;

namespace Moonport.Runtime.Tests.Debugging;

/// <summary>An editor's debug session through the Debug Adapter Protocol, against a game folder running on a thread of its own.</summary>
public sealed class DebugSessionTests
{
    /// <summary>
    /// The breakpoint test relies on this layout: it stops where state.hits is stored, when count
    /// is already computed but hits still has its old value. Adding or removing a line means
    /// adjusting the numbers there.
    /// </summary>
    private const string MainScript = """
        local state = { hits = 0, name = 'hero' }
        local total = 0
        CS.Main.Instance._luaManager._luaUpdate = function(dt)
          local count = state.hits + 1
          state.hits = count
          total = total + count
        end
        print('debuggee ready')
        """;

    /// <summary>Runs the game's frames on its own thread (the game's main thread) until disposed.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly ManualResetEventSlim _stop = new();
        /// <summary>
        /// Carries the port and folder, or the start-up exception, from the game thread to the
        /// constructor.
        /// </summary>
        private readonly TaskCompletionSource<(int Port, string Folder)> _ready = new();
        private readonly Thread _thread;
        /// <summary>
        /// Written on the game thread and read in Dispose after a successful Join, so it needs no
        /// lock.
        /// </summary>
        private Exception? _failure;

        private readonly string _main;
        private readonly int? _waitOnPort;

        /// <param name="main">The game's main.lua.</param>
        /// <param name="waitOnPort">A port to serve on with the boot waiting for the editor's breakpoints; null for a free port and no wait.</param>
        public RunningGame(string main = MainScript, int? waitOnPort = null)
        {
            // The fields must be set before the thread starts, because Run reads them at once.
            _main = main;
            _waitOnPort = waitOnPort;
            _thread = new Thread(Run) { Name = "game" };
            _thread.Start();
            // Blocks until the game can be reached. A start-up exception comes out of Wait itself,
            // while a false result means that 20 seconds passed.
            if (!_ready.Task.Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("the game did not start");
        }

        public int Port => _ready.Task.Result.Port;

        public string Folder => _ready.Task.Result.Folder;

        private void Run()
        {
            // An exception that left this method would end the whole test process, so it is stored
            // for Dispose and also handed to a constructor that may still be waiting.
            try
            {
                // Created, run and disposed on this one thread, which acts as the game's main
                // thread.
                using var world = new BootWorld();
                string folder = world.WriteGameFolder("""{ "entry": "main" }""", ("main.lua", _main));
                world.UseGameFolder(folder);
                // Must be set before Start, which brings up the debug server. Port 0 asks for a
                // free port, and the real number is read from DebugServer afterwards.
                GameSource.DebugPort = _waitOnPort ?? 0;
                GameSource.DebugWait = _waitOnPort is not null;
                // With waiting on, Start doesn't finish until an editor has configured its
                // breakpoints, and the test can create that editor only after the constructor
                // returns. The known port is therefore published first; doing it after Start would
                // leave both sides waiting.
                if (_waitOnPort is { } port)
                    _ready.SetResult((port, folder));
                world.Start();
                // In the waiting case the result is already set, and TrySetResult leaves it alone
                // where SetResult would throw.
                _ready.TrySetResult((world.Main.SceneObject.GetComponent<DebugServer>()!.Port, folder));
                while (!_stop.IsSet)
                {
                    world.Frames(1);
                    Thread.Sleep(5);
                }
            }
            catch (Exception e)
            {
                _failure = e;
                _ready.TrySetException(e);
            }
        }

        public void Dispose()
        {
            // Asks the loop to end, waits for the thread, and rethrows a stored failure as the
            // inner exception, so that a crash in the game fails the test.
            _stop.Set();
            Assert.True(_thread.Join(TimeSpan.FromSeconds(20)), "the game thread did not end");
            if (_failure is not null) throw new InvalidOperationException("the game failed", _failure);
        }
    }

    /// <summary>The editor's side: requests out, responses and events in (read on a thread of their own).</summary>
    private sealed class Editor : IDisposable
    {
        private readonly DapConnection _connection;
        /// <summary>
        /// Hands messages from the reader thread to the test thread.
        /// </summary>
        private readonly BlockingCollection<JsonObject> _incoming = new();
        /// <summary>
        /// Messages taken from the queue that the wait in progress did not want, in order of
        /// arrival. They stay here for a later Wait; a matched message is removed or never added.
        /// </summary>
        private readonly List<JsonObject> _seen = [];
        private long _seq;

        public Editor(int port)
        {
            _connection = new DapConnection(Connect(port));
            // Reads until the connection yields null, then marks the queue as complete. As a
            // background thread it can't keep the test process alive.
            new Thread(() =>
            {
                while (_connection.Read() is { } m) _incoming.Add(m);
                _incoming.CompleteAdding();
            }) { IsBackground = true }.Start();
        }

        public IReadOnlyList<JsonObject> Seen => _seen;

        /// <summary>Connects, trying again while the game is still starting its server.</summary>
        private static TcpClient Connect(int port)
        {
            for (int attempt = 0; ; attempt++)
            {
                // Refused attempts are repeated after 50 ms, about 5 seconds in all; when attempt
                // reaches 100 the filter no longer matches and the SocketException goes to the
                // caller. This matters with a waiting boot, whose port is published before the
                // server listens.
                try
                {
                    return new TcpClient("127.0.0.1", port);
                }
                catch (SocketException) when (attempt < 100)
                {
                    Thread.Sleep(50);
                }
            }
        }

        /// <summary>
        /// Sends a request and blocks until its own response arrives. Events that come in between
        /// are kept for Event, a response without success fails the test with its message, and a
        /// missing body becomes an empty object.
        /// </summary>
        public JsonObject Request(string command, JsonObject? arguments = null)
        {
            var request = new JsonObject { ["type"] = "request", ["command"] = command, ["arguments"] = arguments ?? new JsonObject() };
            _connection.Send(request);
            // The request is built without a seq; Send puts it into the object, so it can be read
            // only after sending.
            long seq = request["seq"]!.GetValue<long>();
            JsonObject response = Wait(m => m["type"]!.GetValue<string>() == "response" && m["request_seq"]!.GetValue<long>() == seq);
            Assert.True(response["success"]!.GetValue<bool>(), $"{command}: {response["message"]}");
            return (JsonObject?)response["body"] ?? new JsonObject();
        }

        /// <summary>
        /// Sends without waiting, for messages that get no response.
        /// </summary>
        public void SendRaw(JsonObject message) => _connection.Send(message);

        /// <summary>
        /// Takes one event of that name, so a second call needs a second event.
        /// </summary>
        public JsonObject Event(string name) => Wait(m => m["type"]!.GetValue<string>() == "event" && m["event"]!.GetValue<string>() == name);

        /// <summary>
        /// Looks through the kept messages first, because an event may have arrived while a
        /// response was awaited. After that it takes from the queue for up to 20 seconds, keeps
        /// what doesn't match, and lists the kept messages in the timeout error.
        /// </summary>
        private JsonObject Wait(Func<JsonObject, bool> match)
        {
            if (_seen.FirstOrDefault(match) is { } earlier)
            {
                _seen.Remove(earlier);
                return earlier;
            }
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (DateTime.UtcNow < deadline)
            {
                if (!_incoming.TryTake(out JsonObject? m, TimeSpan.FromMilliseconds(100))) continue;
                if (match(m)) return m;
                _seen.Add(m);
            }
            throw new TimeoutException("no matching message; seen: " + string.Join("\n", _seen.Select(s => s.ToJsonString())));
        }

        public void Dispose() => _connection.Dispose();
    }

    private static JsonArray Variables(Editor editor, int reference) =>
        (JsonArray)editor.Request("variables", new JsonObject { ["variablesReference"] = reference })["variables"]!;

    /// <summary>
    /// Gives null when no variable has that name, so a missing variable shows up as a failed
    /// comparison.
    /// </summary>
    private static string? ValueOf(JsonArray variables, string name) =>
        variables.FirstOrDefault(v => v!["name"]!.GetValue<string>() == name)?["value"]?.GetValue<string>();

    [Fact]
    public void ABreakpointStopsAtItsLineWithTheStackAndVariablesAndStepsAndContinues()
    {
        // The game is already counting when the breakpoint is set, so the stop comes at some
        // multiple of 7 and not surely at 7. The checks therefore compare values with the count
        // they read: with 14, hits must be 13 and count * 2 must be 28.
        using var game = new RunningGame();
        using var editor = new Editor(game.Port);
        string main = Path.Combine(game.Folder, "main.lua");

        JsonObject capabilities = editor.Request("initialize", new JsonObject { ["adapterID"] = "moonport" });
        Assert.True(capabilities["supportsConditionalBreakpoints"]!.GetValue<bool>());
        editor.Event("initialized");
        JsonObject set = editor.Request("setBreakpoints", new JsonObject
        {
            ["source"] = new JsonObject { ["path"] = main },
            ["breakpoints"] = new JsonArray { new JsonObject { ["line"] = 5, ["condition"] = "count % 7 == 0" } },
        });
        Assert.True(set["breakpoints"]![0]!["verified"]!.GetValue<bool>());
        editor.Request("configurationDone");

        JsonObject stopped = editor.Event("stopped");
        Assert.Equal("breakpoint", stopped["body"]!["reason"]!.GetValue<string>());
        JsonArray threads = (JsonArray)editor.Request("threads")["threads"]!;
        Assert.Contains(threads, t => t!["name"]!.GetValue<string>() == "main");
        JsonArray frames = (JsonArray)editor.Request("stackTrace", new JsonObject { ["threadId"] = 1 })["stackFrames"]!;
        Assert.Equal(5, frames[0]!["line"]!.GetValue<int>());
        Assert.Equal(main, frames[0]!["source"]!["path"]!.GetValue<string>());

        JsonArray scopes = (JsonArray)editor.Request("scopes", new JsonObject { ["frameId"] = 1 })["scopes"]!;
        Assert.Equal(["Locals", "Upvalues", "Globals"], scopes.Select(s => s!["name"]!.GetValue<string>()));
        JsonArray locals = Variables(editor, scopes[0]!["variablesReference"]!.GetValue<int>());
        int count = int.Parse(ValueOf(locals, "count")!);
        Assert.Equal(0, count % 7);
        JsonArray upvalues = Variables(editor, scopes[1]!["variablesReference"]!.GetValue<int>());
        // The update function closes over state, so it is listed under the upvalues and not the
        // locals. It is a table, and its own variablesReference leads to its fields.
        JsonNode stateVariable = upvalues.First(v => v!["name"]!.GetValue<string>() == "state")!;
        JsonArray stateFields = Variables(editor, stateVariable["variablesReference"]!.GetValue<int>());
        // String values are shown with their Lua quotes, so the expected text includes them.
        Assert.Equal("\"hero\"", ValueOf(stateFields, "name"));
        Assert.Equal((count - 1).ToString(), ValueOf(stateFields, "hits"));
        Assert.Equal((count * 2).ToString(), editor.Request("evaluate", new JsonObject { ["expression"] = "count * 2", ["frameId"] = 1 })["result"]!.GetValue<string>());

        // Stepping runs the store into state.hits and must stop on the next statement, with the
        // reason step and not breakpoint.
        editor.Request("next", new JsonObject { ["threadId"] = 1 });
        Assert.Equal("step", editor.Event("stopped")["body"]!["reason"]!.GetValue<string>());
        frames = (JsonArray)editor.Request("stackTrace", new JsonObject { ["threadId"] = 1 })["stackFrames"]!;
        Assert.Equal(6, frames[0]!["line"]!.GetValue<int>());

        // A setBreakpoints request replaces the whole list for its source, so an empty array
        // clears it. Otherwise the game would stop again seven frames after continuing.
        editor.Request("setBreakpoints", new JsonObject { ["source"] = new JsonObject { ["path"] = main }, ["breakpoints"] = new JsonArray() });
        editor.Request("continue", new JsonObject { ["threadId"] = 1 });
        Thread.Sleep(200);
        Assert.DoesNotContain(editor.Seen, m => m["event"]?.GetValue<string>() == "stopped");
        // Evaluates without a frameId while the game is running, so no stopped frame is needed.
        Assert.StartsWith("hits", editor.Request("evaluate", new JsonObject { ["expression"] = "'hits'" })["result"]!.GetValue<string>().Trim('"'));
        editor.Request("evaluate", new JsonObject { ["expression"] = "print('from the editor')" });
        Assert.EndsWith("print: from the editor\n", editor.Event("output")["body"]!["output"]!.GetValue<string>());
        editor.Request("disconnect");
    }

    [Fact]
    public void AMessageWhoseTypeIsNotTextIsIgnoredAndTheSessionGoesOn()
    {
        using var game = new RunningGame();
        using var editor = new Editor(game.Port);
        // The type is a number where the protocol has text. No answer is awaited; the normal
        // initialize that follows proves that the connection survived.
        editor.SendRaw(new JsonObject { ["type"] = 5, ["command"] = "initialize" });
        JsonObject capabilities = editor.Request("initialize", new JsonObject { ["adapterID"] = "moonport" });
        Assert.True(capabilities["supportsConditionalBreakpoints"]!.GetValue<bool>());
        editor.Request("disconnect");
    }

    [Fact]
    public void WithDebugWaitABreakpointInTheEntryModuleStopsItsFirstRun()
    {
        int port;
        // Binding to port 0 makes the system choose a free port. The listener is closed before the
        // game starts so that the game can bind the same number, which must be known before the
        // boot begins to wait.
        using (var probe = new TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        using var game = new RunningGame("local boot = 'starting'\nboot = boot .. '!'\nstarted = boot\n", waitOnPort: port);
        using var editor = new Editor(game.Port);
        editor.Request("initialize");
        editor.Request("setBreakpoints", new JsonObject
        {
            ["source"] = new JsonObject { ["path"] = Path.Combine(game.Folder, "main.lua") },
            ["breakpoints"] = new JsonArray { new JsonObject { ["line"] = 2 } },
        });
        editor.Request("configurationDone");

        // The stop comes before the marked line has run, so boot still holds "starting" without
        // the exclamation mark.
        editor.Event("stopped");
        JsonArray frames = (JsonArray)editor.Request("stackTrace", new JsonObject { ["threadId"] = 1 })["stackFrames"]!;
        Assert.Equal(2, frames[0]!["line"]!.GetValue<int>());
        JsonArray scopes = (JsonArray)editor.Request("scopes", new JsonObject { ["frameId"] = 1 })["scopes"]!;
        Assert.Equal("\"starting\"", ValueOf(Variables(editor, scopes[0]!["variablesReference"]!.GetValue<int>()), "boot"));
        editor.Request("continue", new JsonObject { ["threadId"] = 1 });
        // The script stores its result in the global started, which can be read without a frame
        // and shows that the module ran on after continue.
        Assert.Equal("\"starting!\"", editor.Request("evaluate", new JsonObject { ["expression"] = "started" })["result"]!.GetValue<string>());
        editor.Request("disconnect");
    }
}
