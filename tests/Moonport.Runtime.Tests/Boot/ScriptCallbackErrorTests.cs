/*
 * Sends a bus event or runs a timer pass whose Lua handler fails, and checks that the log entry
 * carries the Lua traceback; a further test covers a timer pass started from within a timer
 * callback. The Lua host is set up per test, and the static event bus is cleared before that host
 * closes.
 */
namespace Moonport.Runtime.Tests.Boot;

/// <summary>Script errors of the bus's and the timer service's handlers, as the log shows them.</summary>
public sealed class ScriptCallbackErrorTests : IDisposable
{
    private readonly LuaManager _host = new();
    private readonly LogCapture _log = new();

    public ScriptCallbackErrorTests() => _host.Init();

    public void Dispose()
    {
        EventManager.Dispose();
        _log.Dispose();
        _host.Dispose(true);
    }

    [Theory]
    [InlineData("CS.EventManager.Regist(77, function() deep() end)", "bus")]
    [InlineData("CS.TimerManager.Regist(0, function() deep() end, 1)", "timer")]
    public void ErrorOfAScriptHandlerIsLoggedWithItsLuaTraceback(string register, string kind)
    {
        // The chunk is named handlers.lua and deep sits on its first line, with the registration
        // on the second, hence the expected "handlers.lua:1".
        _host.LuaEvn!.DoString("function deep() error('kaput') end\n" + register, "@handlers.lua");
        if (kind == "bus")
            EventManager.Send(77, null);
        else
            TimerManager.Update(0.1f, 0.1f);
        string error = Assert.Single(_log.Errors, e => e.Contains("kaput", StringComparison.Ordinal));
        Assert.Contains("stack traceback:", error);
        Assert.Contains("handlers.lua:1: in function 'deep'", error);
    }

    [Fact]
    public void TimerPassStartedFromATimerCallbackDoesNothing()
    {
        int fired = 0;
        int id = TimerManager.Regist(0f, _ =>
        {
            // The nested pass must return without firing anything. If it ran, the timer, which has
            // 10 repeats, could fire again and push the count past 1; the ++fired check keeps that
            // from recursing further.
            if (++fired == 1)
                TimerManager.Update();
        }, 10);
        TimerManager.Update(0.1f, 0.1f);
        TimerManager.UnRegist(id);
        Assert.Equal(1, fired);
    }
}
