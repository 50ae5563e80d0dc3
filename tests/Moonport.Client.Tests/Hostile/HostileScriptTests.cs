namespace Moonport.Client.Tests.Hostile;

/// <summary>Scripts that try to bring the client down through the runtime's threads and bindings; each runs in its own client process.</summary>
public class HostileScriptTests
{
    [Fact]
    public void BadSleepTimesQueueSizesAndNilFieldsAreRefusedAndWorkersGoOn()
    {
        var run = HostileScript.Run("sleep_and_nil.lua", 220);
        HostileScript.AssertSurvived(run,
            "AddThread sleep -5: refused", "AddThread queue 40: refused",
            "THREAD_SLEEP_TIME -2: refused", "THREAD_SLEEP_TIME 2^31: refused",
            "_sleepTime -1: refused", "_bsDataRingBuff nil: refused", "_manualResetEvent nil: refused", "_errorList nil: refused",
            "result echo a", "survived 1");
    }

    [Fact]
    public void FunctionsOfOneStateNeverRunOnAnotherThread()
    {
        var run = HostileScript.Run("two_threads_one_state.lua", 320);
        HostileScript.AssertSurvived(run, "delivered some in order", "survived", "was entered from thread");
    }

    [Fact]
    public void AStateCannotCloseItselfFromItsOwnCode()
    {
        var run = HostileScript.Run("close_itself.lua", 20);
        HostileScript.AssertSurvived(run, "Dispose(true) inside update: refused", "survived 10");
    }
}
