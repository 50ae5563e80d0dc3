/*
 * Pins the order in which one host frame calls timers, input, script hooks and bus events, and
 * what happens when a hook is missing, raises or the main object is destroyed. Each test writes a
 * Lua driver into a BootWorld before Start, because booting runs that driver and its
 * registrations. Frames are then stepped by hand, and the results are read back from Lua globals.
 * Input callbacks and the time scale are static, so the tests that touch them put them back.
 */
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Boot;

public sealed class FrameLoopTests
{
    /// <summary>
    /// Each hook appends a tag to the Lua table order, so the joined text is the call sequence.
    /// Registration order differs from the expected order on purpose of the check: only the frame
    /// loop can produce the asserted sequence.
    /// </summary>
    private const string RecordingDriver = @"
        order = {}
        local host = CS.Main.Instance._luaManager
        CS.TimerManager.Regist(0, function() order[#order + 1] = 'timer' end, 1)
        CS.InputManager.RegistKeyDown(32)
        CS.InputManager.SetKeyDownCallback(function(code) order[#order + 1] = 'key' .. code end)
        host._luaUpdate = function(dt, udt) order[#order + 1] = 'update' end
        host._luaLateUpdate = function() order[#order + 1] = 'late' end
        host._luaOnApplicationPause = function(v) order[#order + 1] = 'pause' .. v end
        host._luaOnApplicationFocus = function(v) order[#order + 1] = 'focus' .. v end
        CS.EventManager.Regist(CS.EventEnum.update, function() order[#order + 1] = 'bus-update' end)
        CS.EventManager.Regist(CS.EventEnum.lateUpdate, function() order[#order + 1] = 'bus-late' end)
        function orderText() return table.concat(order, ',') end";

    private static string OrderOf(BootWorld world) =>
        (string)world.Main._luaManager.LuaEvn!.DoString("return orderText()")[0]!;

    [Fact]
    public void OneFrameRunsTimersInputScriptUpdateBusThenLateHooks()
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "packaged", RecordingDriver);
        world.Start();
        ((QueuedInputSource)world.Host.InputSource).PressKey(KeyCode.Space);
        world.Frames(1);
        world.Host.NotifyPause(true);
        world.Host.NotifyFocus(false);
        // The driver's timer has delay 0 and count 1, so it appears once. Space arrives as code
        // 32, and the booleans reach Lua as integers: true gives pause1, false gives focus0.
        Assert.Equal("timer,key32,update,bus-update,late,bus-late,pause1,focus0", OrderOf(world));
        InputManager.SetKeyDownCallback(null);
        InputManager.UnRegistKeyDown(KeyCode.Space);
    }

    [Fact]
    public void ScriptUpdateGetsScaledAndUnscaledFrameTimes()
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "packaged", @"
            CS.Main.Instance._luaManager._luaUpdate = function(dt, udt) last = string.format('%.3f %.3f', dt, udt) end");
        world.Start();
        Moonport.Engine.Timing.Time.Scale = 0.5f;
        world.Host.Step(0.1f);
        // A step of 0.1 at scale 0.5 gives dt = 0.050, while udt stays at 0.100.
        Assert.Equal("0.050 0.100", world.Global("last"));
        Moonport.Engine.Timing.Time.Scale = 1f;
    }

    [Fact]
    public void WithoutAnUpdateCallbackTheTickRunsAndTheBusStillPublishes()
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "packaged", @"
            updates = 0
            CS.EventManager.Regist(CS.EventEnum.update, function() updates = updates + 1 end)
            -- A delegate made from a script function and then dropped by .NET is released by the tick.
            local f = function() end
            CS.InputManager.SetKeyUpCallback(f)
            CS.InputManager.SetKeyUpCallback(nil)");
        world.Start();
        var state = world.Main._luaManager.LuaEvn!;
        // Running the finalizers before the frames lets the dropped delegate queue its release, so
        // that the ticks have something to drain before PendingReleases is compared with 0.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        world.Frames(2);
        Assert.Equal(2L, world.Global("updates"));
        Assert.Equal(0, state.PendingReleases);
    }

    [Fact]
    public void ErrorInTheScriptUpdateSkipsThatFramesBusUpdateOnly()
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "packaged", @"
            frames, updates, lates = 0, 0, 0
            CS.EventManager.Regist(CS.EventEnum.update, function() updates = updates + 1 end)
            CS.EventManager.Regist(CS.EventEnum.lateUpdate, function() lates = lates + 1 end)
            CS.Main.Instance._luaManager._luaUpdate = function()
                frames = frames + 1
                if frames == 2 then error('bad frame') end
            end");
        world.Start();
        using var log = new LogCapture();
        world.Frames(3);
        Assert.Equal(3L, world.Global("frames"));
        // Frame 2 raises inside _luaUpdate, which runs before the bus update, so 3 frames give 2
        // updates. The late event is published in all 3.
        Assert.Equal(2L, world.Global("updates"));
        Assert.Equal(3L, world.Global("lates"));
        Assert.Contains(log.Errors, e => e.Contains("bad frame"));
    }

    [Fact]
    public void ShutdownPublishesOnDestroyThenDropsRegistrationsAndCallsTheDestroyCallback()
    {
        using var world = new BootWorld();
        // The onDestroy handler unregisters itself while its own event is being published, so the
        // bus must cope with a handler list that changes during a send.
        world.WriteDriver(world.PackagedDriver, "packaged", @"
            seen = {}
            local function onDestroy()
                seen[#seen + 1] = 'onDestroy'
                CS.EventManager.UnRegist(CS.EventEnum.onDestroy, onDestroy)
            end
            CS.EventManager.Regist(CS.EventEnum.onDestroy, onDestroy)
            CS.EventManager.Regist(CS.EventEnum.update, function() seen[#seen + 1] = 'update' end)
            CS.Main.Instance._luaManager._luaDestroy = function() seen[#seen + 1] = 'destroy' end");
        world.Start();
        Main main = world.Main;
        // Taken before the destroy, because LuaEvn becomes null while the state itself stays open.
        // The test reads seen through this reference and closes the state at the end.
        var state = main._luaManager.LuaEvn!;
        using var log = new LogCapture();
        EngineObject.DestroyImmediate(main.SceneObject);
        // Had the update registration outlived the destroy, this send would add 'update' to seen.
        EventManager.Send(EventEnum.update, null);
        EventManager.Send(EventEnum.onDestroy, null);
        Assert.Equal("onDestroy,destroy", state.DoString("return table.concat(seen, ',')")[0]);
        Assert.Null(main._luaManager.LuaEvn);
        Assert.False(state.IsClosed);
        Assert.Empty(log.Errors);
        state.Close();
    }
}
