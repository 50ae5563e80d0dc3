/*
 * Covers LuaHelper's links to its surroundings: escape decoding, log callbacks, screen listeners,
 * UI translation and pings started from a Lua script. The callbacks, filters and language map are
 * static, so the tests set what they need and Dispose clears it again. Timed and queued work moves
 * on only when frames are stepped, hence the pattern of changing something, stepping and then
 * comparing _calls. PingTests boots a whole world instead and steps it until the script has its
 * results.
 */
using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.UI;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.ScriptHelpers;

public sealed class PlatformHelperTests : IDisposable
{
    private readonly FrameDriver _frames = FrameDriver.WithRuntimeServices();
    private readonly List<string> _calls = new();

    /// <summary>
    /// xUnit disposes the instance after each test, but these static members outlive it; without
    /// the resets, a later test would inherit callbacks that write to a dead list.
    /// </summary>
    public void Dispose()
    {
        LuaHelper.SetLogCallback(null);
        LuaHelper.SetLogCallbackThreaded(null);
        LuaHelper._logMessageReceivedTypeMap = null;
        LuaHelper._logMessageReceivedThreadedTypeMap = null;
        LuaHelper.RegistScreenWHListener(null, 0);
        LuaHelper.RegistScreenOrientationListener(null, 0);
        LuaHelper._languageMap = null;
        _frames.Dispose();
    }

    /// <summary>
    /// In the first row the input is two backslashes and an n. The newline replacement runs first
    /// and takes the second backslash with the n, leaving a backslash and a newline. Collapsing the
    /// double backslash first would end in a newline alone.
    /// </summary>
    [Theory]
    [InlineData(@"\\n", "\\\n")]
    [InlineData(@"a\tb\r\n", "a\tb\r\n")]
    [InlineData(@"c:\\x", "c:\\x")]
    public void EscapesAreReplacedInTheirOrderOverTheWholeText(string input, string expected) =>
        Assert.Equal(expected, LuaHelper.OxlinTextFormat(input));

    [Fact]
    public void MainThreadMessagesReachTheCallbackThroughTheTypeFilter()
    {
        LuaHelper.SetLogCallback(null);
        LuaHelper.SetLogCallback((m, s, t) => _calls.Add($"{t}:{m}"));
        Log.Warning("careful");
        // The warning passed while no map was set. Now the map has an entry for 0 only, so the
        // info message is dropped and the error, type 0, gets through.
        LuaHelper._logMessageReceivedTypeMap = new Dictionary<int, int> { [0] = 0 };
        Log.Info("quiet");
        Log.Error("broken");
        LuaHelper.SetLogCallback(null);
        Log.Error("after");
        Assert.Equal(["2:careful", "0:broken"], _calls);
    }

    [Fact]
    public void OtherThreadsMessagesReachTheThreadedCallbackOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        LuaHelper.SetLogCallbackThreaded((m, s, t) =>
        {
            _calls.Add($"{t}:{m}");
            threads.Add(Environment.CurrentManagedThreadId);
        });
        // Types 2 and 3 pass, so the worker's info message (3) is kept and its error (0) is
        // dropped.
        LuaHelper._logMessageReceivedThreadedTypeMap = [2, 3];
        var worker = new Thread(() =>
        {
            Log.Info("from worker");
            Log.Error("filtered");
        });
        worker.Start();
        worker.Join();
        // The worker has already finished, but its message waits for the next frame step, while
        // one logged on the main thread is delivered at once. The later message therefore arrives
        // first.
        Log.Warning("from main");
        Assert.Equal(["2:from main"], _calls);
        _frames.Step();
        Assert.Equal(["2:from main", "3:from worker"], _calls);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
    }

    [Fact]
    public void AfterARestartTheThreadedCallbackOfTheNewRunStillReceivesWorkerMessages()
    {
        LuaHelper.SetLogCallbackThreaded((m, _, _) => _calls.Add("old " + m));
        Moonport.Runtime.Game.GameRestart.Clear(null);
        // Registering after the restart must hook up worker messages again; the expected list also
        // shows that the old callback is gone.
        LuaHelper.SetLogCallbackThreaded((m, _, _) => _calls.Add("new " + m));
        var worker = new Thread(() => Log.Info("from worker"));
        worker.Start();
        worker.Join();
        _frames.Step();
        Assert.Equal(["new from worker"], _calls);
    }

    [Fact]
    public void TheSizeListenerKeepsOneTimerAndReportsAgainAfterReRegistering()
    {
        LuaHelper.RegistScreenOrientationListener(null, 1);
        LuaHelper.RegistScreenWHListener((w, h) => _calls.Add($"{w}x{h}"), 0.05f);
        _frames.Frames(10);
        // The first report needs no change of size; the remaining frames add nothing because the
        // size stays the same.
        Assert.Equal(["1280x720"], _calls);
        _frames.Host.Screen.Width = 800;
        _frames.Frames(10);
        Assert.Equal(["1280x720", "800x720"], _calls);
        // Registering again replaces the old callback and reports the unchanged 800x720 once more,
        // so three entries, not four, prove that the earlier timer has stopped.
        LuaHelper.RegistScreenWHListener((w, h) => _calls.Add($"again {w}x{h}"), 0.1f);
        _frames.Frames(10);
        Assert.Equal(["1280x720", "800x720", "again 800x720"], _calls);

        // Unlike the size listener, this one stays silent until the orientation changes, so the
        // count remains 3.
        LuaHelper.RegistScreenOrientationListener(o => _calls.Add("o" + o), 0.05f);
        _frames.Frames(10);
        Assert.Equal(3, _calls.Count);
        _frames.Host.Screen.Orientation = Moonport.Engine.Platform.ScreenOrientation.Portrait;
        _frames.Frames(10);
        Assert.Equal("o1", _calls[^1]);
    }

    [Fact]
    public void TranslationsLoadLineByLineAndReplaceWholeTexts()
    {
        Assert.Throws<InvalidOperationException>(() =>
            LuaHelper.TranslateUIPrefabLanguage(new SceneObject("ui", typeof(UIRect), typeof(TextLabel))));
        LuaHelper.TranslateUIPrefabLanguage(new SceneObject("empty"));

        // Lines end at \n alone, so the first value keeps its \r. A backslash followed by n inside
        // a line is decoded to a real newline, in keys as well as values.
        var stopped = Assert.Throws<FormatException>(() => LuaHelper.SetUILanguage(
            new TextAsset("zh", "Start\t开始\r\nLine\\nbreak\t换\\n行\nStart\t启动\nno tab here\nQuit\t退出")));
        Assert.Contains("line 4", stopped.Message);
        // The error stopped the load at the line without a tab; what came before stays, the first entry wins.
        Assert.Equal("开始\r", LuaHelper._languageMap!["Start"]);
        Assert.Equal("换\n行", LuaHelper._languageMap["Line\nbreak"]);
        Assert.False(LuaHelper._languageMap.ContainsKey("Quit"));

        // The trailing newline yields an empty second line, which has no tab and fails the load,
        // though Ok is stored by then.
        var e = Assert.Throws<FormatException>(() => LuaHelper.SetUILanguage(new TextAsset("en", "Ok\tOK\n")));
        Assert.Contains("line 2", e.Message);
        Assert.Equal("OK", LuaHelper._languageMap["Ok"]);

        var root = new SceneObject("panel", typeof(UIRect));
        var label = new SceneObject("label", typeof(UIRect), typeof(TextLabel)).GetComponent<TextLabel>()!;
        label.Transform.SetParent(root.Transform, false);
        label.Text = "Ok";
        // Inactive labels must be translated too. The other label stays as it is because only a
        // whole text is looked up, not the Ok inside it.
        label.SceneObject.SetActive(false);
        var other = new SceneObject("other", typeof(UIRect), typeof(TextLabel)).GetComponent<TextLabel>()!;
        other.Transform.SetParent(root.Transform, false);
        other.Text = "Ok then";
        LuaHelper.TranslateUIPrefabLanguage(root);
        Assert.Equal("OK", label.Text);
        Assert.Equal("Ok then", other.Text);
    }
}

public sealed class PingTests
{
    [Fact]
    public void PingsEndWithACallbackAndATimeOrMinusOneNeverAnError()
    {
        using var world = new BootWorld();
        // The loopback check accepts -1 as well, so it holds whether or not a reply comes. The
        // .invalid name is reserved and cannot resolve, which gives a certain -1. The third call
        // has no callback and must only avoid logging an error.
        world.WriteDriver(world.PackagedDriver, "ping", @"
            results = {}
            CS.LuaHelper.Ping('127.0.0.1', function(id, ping) results[#results + 1] = id .. ':' .. tostring(ping.Time >= -1) end, 5, 0.01)
            CS.LuaHelper.Ping('no-such-host.invalid', function(id, ping) results[#results + 1] = id .. ':' .. ping.Time end, 5, 0.01)
            CS.LuaHelper.Ping('', nil, 0, 0.01)");
        world.Start();
        var driver = new FrameDriver(world.Host);
        driver.StepUntil(() => world.Main._luaManager.LuaEvn!.DoString("return #results")[0] is 2L);
        // The two pings may finish in either order, so the results are sorted before they are
        // compared.
        object?[] r = world.Main._luaManager.LuaEvn!.DoString("table.sort(results) return results[1], results[2]");
        Assert.Equal(["1:true", "2:-1"], r);
        Assert.Empty(world.Log.Errors);
    }
}
