/*
 * Checks the static Log: its level numbers, its two events, the limit on handlers that log, and
 * the file output. Log is shared by the whole process, so the tests remove their handlers, restore
 * the console switch and close the file in finally blocks.
 */
using Moonport.Engine.Logging;

namespace Moonport.Engine.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void LevelsKeepTheirNumbers()
    {
        Assert.Equal([0, 1, 2, 3, 4], new[] { LogLevel.Error, LogLevel.Assertion, LogLevel.Warning, LogLevel.Information, LogLevel.Exception }.Select(l => (int)l));
    }

    [Fact]
    public void MainThreadEventSeesOnlyMainThreadMessagesWhileTheOtherSeesAllWithStacks()
    {
        // The test runner picks the thread, so the current one is declared the main thread before
        // anything is logged.
        Log.MainThreadId = Environment.CurrentManagedThreadId;
        var main = new List<(string, string, LogLevel)>();
        var any = new List<(string, int)>();
        LogHandler onMain = (m, s, l) => main.Add((m, s, l));
        // This handler also runs on the worker thread, hence the lock around the list.
        LogHandler onAny = (m, _, _) => { lock (any) any.Add((m, Environment.CurrentManagedThreadId)); };
        LogHandler broken = (_, _, _) => throw new InvalidOperationException("listener fault");
        // The throwing handler is subscribed first, to prove that its exception neither reaches
        // the caller nor stops onMain.
        Log.MessageLogged += broken;
        Log.MessageLogged += onMain;
        Log.MessageLoggedOnAnyThread += onAny;
        try
        {
            Log.Info("信息");
            Log.Error("错误");
            Log.Exception(new InvalidOperationException("坏了"));
            Log.Assert(true, "not shown");
            var t = new Thread(() => Log.Warning("from worker"));
            t.Start();
            // Joining before the handlers are removed guarantees that the worker's warning is the
            // fourth entry. The passing assertion logs nothing, so the total stays at 4.
            t.Join();
        }
        finally
        {
            Log.MessageLogged -= broken;
            Log.MessageLogged -= onMain;
            Log.MessageLoggedOnAnyThread -= onAny;
        }
        Assert.Equal(["信息", "错误", "InvalidOperationException: 坏了"], main.Select(e => e.Item1));
        Assert.Equal([LogLevel.Information, LogLevel.Error, LogLevel.Exception], main.Select(e => e.Item3));
        Assert.Equal("", main[0].Item2);
        Assert.Contains(nameof(MainThreadEventSeesOnlyMainThreadMessagesWhileTheOtherSeesAllWithStacks), main[1].Item2);
        Assert.Equal(4, any.Count);
        Assert.NotEqual(Environment.CurrentManagedThreadId, any[3].Item2);
    }

    [Fact]
    public void MessagesWrittenByHandlersAreDispatchedAgainUpToTheNestingLimit()
    {
        Log.MainThreadId = Environment.CurrentManagedThreadId;
        int calls = 0;
        LogHandler echo = (m, _, _) =>
        {
            calls++;
            // Each call logs again from inside the handler, so dispatch recurses until the limit
            // drops the message, leaving exactly MaxHandlerNesting calls.
            Log.Info("echo " + m);
        };
        bool console = Log.ConsoleOutput;
        Log.ConsoleOutput = false;
        Log.MessageLogged += echo;
        try
        {
            Log.Info("start");
        }
        finally
        {
            Log.MessageLogged -= echo;
            Log.ConsoleOutput = console;
        }
        Assert.Equal(Log.MaxHandlerNesting, calls);
    }

    [Fact]
    public void FileReceivesLinesWithLevelTags()
    {
        using var temp = new TempFolder();
        // The logs folder is not created here, so OpenFile has to create it.
        string path = Path.Combine(temp.Path, "logs", "client.log");
        bool console = Log.ConsoleOutput;
        Log.ConsoleOutput = false;
        try
        {
            Log.OpenFile(path);
            Log.Warning("第一行");
            Log.Info("second");
            // Closing first makes sure the lines are on disk and the file can be read. The second
            // close in the finally block covers a failure before this point.
            Log.CloseFile();
            string[] lines = File.ReadAllLines(path);
            Assert.Equal(["[warning] 第一行", "[info] second"], lines);
        }
        finally
        {
            Log.CloseFile();
            Log.ConsoleOutput = console;
        }
    }
}
