/*
 * Starts the built client on one hostile Lua script per test and judges it by its output, its exit
 * code or the file it leaves. Tests that need only a headless run go through HostileScript.Run and
 * AssertSurvived. The save test needs a live process to kill, and the font test needs a display
 * for its screenshot, so both call Folders themselves and start the client with its options.
 */
namespace Moonport.Client.Tests.Hostile;

/// <summary>
/// The name must equal the one in the Collection attribute of the test class, or the setting does
/// not reach these tests.
/// </summary>
[CollectionDefinition(nameof(HostileScriptTests), DisableParallelization = true)]
public sealed class HostileScriptCollection;

/// <summary>
/// Scripts that try to bring the client down through the runtime's threads and bindings; each runs in its own client
/// process. They load the machine hard (busy threads, large allocations, saves in a loop), so they run alone, after
/// the tests whose windowed runs depend on real time.
/// </summary>
[Collection(nameof(HostileScriptTests))]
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
        // Each text is searched for in the whole output on its own, so the order of the arguments
        // is not checked.
        HostileScript.AssertSurvived(run, "delivered some in order", "survived", "was entered from thread");
    }

    [Fact]
    public void AStateCannotCloseItselfFromItsOwnCode()
    {
        var run = HostileScript.Run("close_itself.lua", 20);
        HostileScript.AssertSurvived(run, "Dispose(true) inside update: refused", "survived 10");
    }

    [Fact]
    public void KillingTheClientWhileItSavesLeavesTheOldFileOrTheNewOneWhole()
    {
        using var temp = new TempFolder();
        string[] folders = HostileScript.Folders(temp, "save_loop.lua");
        string save = temp.File("data/android/save.bin");
        // The rounds share one folder, so a save left by an earlier round ends the wait at once.
        // The sleep then moves the kill through the save loop: 150, 247, 344 and 441 ms.
        for (int round = 0; round < 4; round++)
        {
            using var client = Smoke.ClientProcess.Start(["--headless", .. folders]);
            DateTime deadline = DateTime.UtcNow.AddSeconds(20);
            while (!File.Exists(save) && DateTime.UtcNow < deadline)
                Thread.Sleep(10);
            Thread.Sleep(150 + 97 * round);
            client.Kill();
            // The process must be gone before the file is read, or it could still be writing.
            client.WaitForExit();
            byte[] bytes = File.ReadAllBytes(save);
            // A whole save is 8,388,608 equal bytes, so a short file fails here and a blend of two
            // saves fails on the next line.
            Assert.Equal(8 << 20, bytes.Length);
            Assert.True(bytes.All(b => b == bytes[0]) && bytes[0] is (byte)'a' or (byte)'b', $"round {round}: the save is mixed");
        }
    }

    [Fact]
    public void MemoryRunningOutInScriptCodeOrInABindingCallIsACatchableError()
    {
        var run = HostileScript.Run("out_of_memory.lua", 5);
        HostileScript.AssertSurvived(run,
            "script code: false not enough memory",
            "binding call 1: false not enough memory", "binding call 3: false not enough memory",
            "afterwards: true", "survived");
    }

    [Fact]
    public void AFontTheRasteriserWouldReadPastIsRefusedAndTheLabelUsesTheDefaultFont()
    {
        using var temp = new TempFolder();
        string[] folders = HostileScript.Folders(temp, "bad_font.lua");
        File.WriteAllBytes(temp.File("data/android/bad.ttf"), FontSurgery.WithBadLoca(FontSurgery.DefaultFace()));
        var run = Smoke.ClientProcess.RunUnderXvfb(["--frames", "5", "--max-fps", "0", "--screenshot", temp.File("shot.png"), .. folders]);
        HostileScript.AssertSurvived(run, "font set", "loca entry of glyph", "it is drawn with the default font");
        // AssertSurvived rules out only death by a signal; an ordinary error exit is caught here.
        Assert.Equal(0, run.ExitCode);
    }
}
