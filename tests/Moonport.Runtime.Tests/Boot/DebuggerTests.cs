/*
 * Checks how Debugger builds its message prefix and where it sends messages: to the engine log
 * when useLog is true, or to the assigned logger when it is false. Both settings are static, so
 * the constructor selects the recording Sink and Dispose restores the engine log with no logger.
 */
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Boot;

public sealed class DebuggerTests : IDisposable
{
    private sealed class Sink : ILogger
    {
        public readonly List<(string Msg, string Stack, int Type)> Lines = new();
        public void Log(string msg, string stack, int type) => Lines.Add((msg, stack, type));
    }

    private readonly Sink _sink = new();

    public DebuggerTests()
    {
        Debugger.useLog = false;
        Debugger.logger = _sink;
    }

    public void Dispose()
    {
        Debugger.useLog = true;
        Debugger.logger = null;
    }

    /// <summary>
    /// The frame part is frame % 999, so 1000 gives 1, 998 stays 998 and 999 gives 0. Time parts
    /// are not padded: 7 ms prints as ".7".
    /// </summary>
    [Theory]
    [InlineData(9, 5, 3, 7, 1000, "abc", "9:5:3.7-1: abc")]
    [InlineData(23, 59, 59, 999, 998, "x", "23:59:59.999-998: x")]
    [InlineData(0, 0, 0, 0, 999, "", "0:0:0.0-0: ")]
    public void PrefixIsTimeWithoutLeadingZerosAndFrameModulo999(int h, int m, int s, int ms, int frame, string text, string expected)
    {
        Assert.Equal(expected, Debugger.Prefix(new DateTime(2026, 1, 1, h, m, s, ms), frame, text));
    }

    [Fact]
    public void SinkReceivesLevelsFormatsAndStacks()
    {
        Debugger.Log("{0}-{1}", 1, 2);
        Debugger.LogWarning("w");
        Debugger.LogError("{0}{1}{2}", "a", "b", "c");
        Debugger.LogError("{0}{1}{2}{3}", new object[] { 1, 2, 3, 4 });
        // The exception is really thrown because one that is only constructed has a null
        // StackTrace, which would leave the stack comparisons without content.
        Exception caught;
        try
        {
            throw new InvalidOperationException("oops");
        }
        catch (Exception e)
        {
            caught = e;
        }
        Debugger.LogException("ctx: ", caught);

        Assert.Collection(_sink.Lines,
            l => { Assert.EndsWith(": 1-2", l.Msg); Assert.Equal(3, l.Type); Assert.Equal("", l.Stack); },
            l => { Assert.EndsWith(": w", l.Msg); Assert.Equal(2, l.Type); Assert.Contains(nameof(SinkReceivesLevelsFormatsAndStacks), l.Stack); },
            l => { Assert.EndsWith(": abc", l.Msg); Assert.Equal(0, l.Type); },
            l => { Assert.EndsWith(": 1234", l.Msg); Assert.Equal(0, l.Type); },
            l => { Assert.EndsWith(": ctx: oops", l.Msg); Assert.Equal(4, l.Type); Assert.Equal(caught.StackTrace, l.Stack); });
        Assert.Equal(caught.StackTrace, Debugger.threadStack);
    }

    [Fact]
    public void LogMemoryTextDependsOnWhetherAFlagIsGiven()
    {
        // A missing flag and an empty flag differ: only the second adds the " flag: " suffix.
        Debugger.LogMemory();
        Debugger.LogMemory("");
        Assert.Matches(@": menory: \d+$", _sink.Lines[0].Msg);
        Assert.Matches(@": menory: \d+ flag: $", _sink.Lines[1].Msg);
    }

    [Fact]
    public void WithoutLogAndWithoutSinkNothingIsOutput()
    {
        Debugger.logger = null;
        using var log = new LogCapture();
        Debugger.Log("a");
        Debugger.LogError("b");
        Debugger.LogException(new Exception("c"));
        Assert.Empty(log.All);
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void EngineLogReceivesPrefixedTextAtTheMatchingLevel()
    {
        // With useLog on, the engine log takes the messages and the assigned sink gets nothing.
        // Exceptions arrive there at level 0, the same number as errors in the sink, whereas the
        // sink receives them as type 4.
        Debugger.useLog = true;
        using var log = new LogCapture();
        Debugger.Log("info");
        Debugger.LogWarning("warn");
        Debugger.LogException(new Exception("exc"));
        Assert.Contains(log.All, e => (int)e.Level == 3 && e.Text.EndsWith(": info"));
        Assert.Contains(log.All, e => (int)e.Level == 2 && e.Text.EndsWith(": warn"));
        Assert.Contains(log.All, e => (int)e.Level == 0 && e.Text.EndsWith(": exc"));
        Assert.Empty(_sink.Lines);
    }
}
