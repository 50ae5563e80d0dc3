/*
 * Checks how start-up picks a driver archive, and what remains running when it fails. BootWorld
 * lays out a packaged driver, a persistent driver and an install record, and Start boots from
 * them; the tests then read _packageType, the Lua global which, the log and ErrorScreen. Files
 * must be written before Start, since the choice is made there. LogCapture is likewise opened
 * before Start so that boot messages are caught.
 */
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Boot;

public sealed class StartupTests
{
    /// <summary>
    /// The record says 1.0 and the package 2.0, so the persistent archive is stale: it must be
    /// deleted from disk and the packaged one loaded, giving _packageType 1.
    /// </summary>
    [Fact]
    public void VersionChangeDeletesTheStaleDriverAndThePackagedOneLoads()
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "packaged");
        world.WriteDriver(world.PersistentDriver, "persistent");
        File.WriteAllText(world.InstallRecord, "{\"version\": \"1.0\"}");
        using var log = new LogCapture();

        Driver driver = world.Start();

        Assert.Equal(1, driver._packageType);
        Assert.Same(driver, Driver.Instance);
        Assert.False(File.Exists(world.PersistentDriver));
        // Each driver sets the global which to the label given to WriteDriver, so this proves
        // which archive really ran, beyond what _packageType reports.
        Assert.Equal("packaged", world.Global("which"));
        Assert.Same(world.Main, Main.Instance);
        Assert.Null(ErrorScreen.Text);
        Assert.Contains(log.All, e => (int)e.Level == 3 && e.Text.EndsWith(": driverLib path: " + world.PackagedDriver));
        Assert.Contains(log.All, e => (int)e.Level == 3 && e.Text == "True");
        Assert.Contains(log.All, e => e.Text == $"Deleted the stale driver archive {world.PersistentDriver}: the package version 2.0 differs from the installed version 1.0.");
    }

    /// <summary>
    /// Both archives exist in each case. An equal version gives _packageType 0; a null record means
    /// that no install record is written, which counts as a first start and gives -1. Neither case
    /// may delete the persistent archive.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": \"2.0\"}", 0)]
    [InlineData(null, -1)]
    public void PersistentDriverWinsWhenTheVersionIsUnchangedOrOnFirstStart(string? record, int packageType)
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "packaged");
        world.WriteDriver(world.PersistentDriver, "persistent");
        if (record != null)
        {
            File.WriteAllText(world.InstallRecord, record);
        }

        Driver driver = world.Start();

        Assert.Equal(packageType, driver._packageType);
        Assert.True(File.Exists(world.PersistentDriver));
        Assert.Equal("persistent", world.Global("which"));
    }

    [Fact]
    public void NumericVersionsCompareByTheirTextForm()
    {
        // The package holds the number 3 and the record the string "3". They must count as equal,
        // so the persistent driver stays in use with _packageType 0.
        using var world = new BootWorld("{\"version\": 3}");
        world.WriteDriver(world.PersistentDriver, "persistent");
        File.WriteAllText(world.InstallRecord, "{\"version\": \"3\"}");
        Assert.Equal(0, world.Start()._packageType);
    }

    /// <summary>
    /// One record is not JSON and the other lacks a version. Both must lead to the packaged driver,
    /// unlike a missing record, which keeps the persistent one.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"other\": 1}")]
    public void UnreadableInstallRecordCountsAsAVersionChange(string record)
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "packaged");
        world.WriteDriver(world.PersistentDriver, "persistent");
        File.WriteAllText(world.InstallRecord, record);
        Driver driver = world.Start();
        Assert.Equal(1, driver._packageType);
        Assert.Equal("packaged", world.Global("which"));
    }

    /// <summary>
    /// The first resource is not valid JSON and the second has no version key. Start must still
    /// return a Driver, but without a Main component, and the error must name the missing key in
    /// the log and on the screen.
    /// </summary>
    [Theory]
    [InlineData("0.1.0")]
    [InlineData("{\"name\": \"x\"}")]
    public void BadVersionResourceFailsStartUpWithoutABootComponent(string resource)
    {
        using var world = new BootWorld(resource);
        world.WriteDriver(world.PackagedDriver, "packaged");
        using var log = new LogCapture();
        Driver driver = world.Start();
        Assert.Null(driver.SceneObject.GetComponent<Main>());
        Assert.Contains(log.Errors, e => e.Contains("\"version\""));
        Assert.Contains("\"version\"", ErrorScreen.Text);
    }

    [Fact]
    public void WithoutAnyDriverArchiveTheErrorIsLoggedAndTheLoopRuns()
    {
        using var world = new BootWorld();
        using var log = new LogCapture();
        world.Start();
        // The message lists the persistent path first, then the packaged one.
        string looked = "No driver archive: looked for " + world.PersistentDriver + " and " + world.PackagedDriver;
        Assert.Contains(log.Errors, e => e.Contains(looked));
        Assert.Contains(log.Errors, e => e.Contains("DriverMain"));
        Assert.Contains(looked, ErrorScreen.Text);
        Assert.Contains("DriverMain", ErrorScreen.Text);

        int fired = 0;
        int updates = 0;
        Action<object?> onUpdate = _ => updates++;
        // A period of 0 fires once a frame, so three frames use up the three firings and the timer
        // is gone afterwards.
        int timer = TimerManager.Regist(0f, _ => fired++, 3);
        EventManager.Regist(EventEnum.update, onUpdate);
        world.Frames(3);
        Assert.Equal(3, fired);
        Assert.Equal(3, updates);
        Assert.False(TimerManager.HasTimer(timer));
        // EventManager is static, so the handler is removed, through the same delegate variable
        // that registered it, to keep it out of later tests.
        EventManager.UnRegist(EventEnum.update, onUpdate);
    }

    [Fact]
    public void ErrorInTheEntryModuleIsLoggedAndTheLoopRunsWithoutCallbacks()
    {
        using var world = new BootWorld();
        // The entry code installs an update function and only then raises its error, so the
        // failure comes after the script has already hooked into the loop. Native update events
        // must still arrive once a frame.
        world.WriteDriver(world.PackagedDriver, "packaged", "CS.Main.Instance._luaManager._luaUpdate = function() end\nerror('entry failed')");
        using var log = new LogCapture();
        world.Start();
        Assert.Contains(log.Errors, e => e.Contains("entry failed"));
        Assert.Contains("entry failed", ErrorScreen.Text);
        int updates = 0;
        Action<object?> onUpdate = _ => updates++;
        EventManager.Regist(EventEnum.update, onUpdate);
        world.Frames(2);
        Assert.Equal(2, updates);
        EventManager.UnRegist(EventEnum.update, onUpdate);
    }

    [Fact]
    public void RequireMainChoosesTheMainModule()
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "driver", "", ("Main", "which = 'main'"));
        // The object is made inactive so that _requireMain can be set before the component boots;
        // SetActive(true) then runs the boot at once, as the global is read straight after it. The
        // archive also holds the usual entry module, which would leave which as 'driver'.
        var go = new Moonport.Engine.Core.SceneObject("Boot");
        go.SetActive(false);
        Main main = go.AddComponent<Main>();
        main._requireMain = true;
        go.SetActive(true);
        Assert.Equal("main", main._luaManager.LuaEvn!.GetGlobal("which"));
        // This Main was created by hand and not through world.Start, so the test ends its Lua
        // environment itself.
        main._luaManager.Dispose(true);
    }
}
