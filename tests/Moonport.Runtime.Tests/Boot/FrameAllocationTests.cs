/*
 * Holds the per-frame path to zero managed allocations, once through a booted world and once
 * through the event bus and timer service alone. Each method registers its load first and hands
 * only the repeated action to Allocations.AssertNone. The finally blocks run the timer clean-up
 * even when an assertion fails.
 */
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Boot;

public sealed class FrameAllocationTests
{
    [Fact]
    public void ABootedFrameWithScriptCallbacksBusHandlersTimersAndACanvasAllocatesNothing()
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "packaged", FrameWorkloads.BootedProgram);
        world.Host.UIStage = new Moonport.Engine.UI.UIStage();
        world.Start();
        try
        {
            Assert.Empty(world.Log.Errors);
            Allocations.AssertNone(() => world.Frames(1), warmUp: 600);
            // Checked again because a script error inside a frame is logged, not thrown to the
            // caller.
            Assert.Empty(world.Log.Errors);
        }
        finally
        {
            world.Main._luaManager.LuaEvn!.DoString("stopTimers()");
        }
    }

    [Fact]
    public void PublishingToHandlersAndATimerPassAllocateNothing()
    {
        using var frames = FrameDriver.WithRuntimeServices();
        int fired = 0;
        var timers = new int[1000];
        for (int i = 0; i < 100; i++)
        {
            EventManager.Regist(EventEnum.update, _ => fired++);
        }
        for (int i = 0; i < timers.Length; i++)
        {
            // Delays run from 0 to 2.99 in steps of 0.01, which spreads the due times over many
            // passes.
            timers[i] = TimerManager.Regist(0.01f * (i % 300), _ => fired++, int.MaxValue);
        }
        try
        {
            Allocations.AssertNone(() => EventManager.Send(EventEnum.update, null));
            Allocations.AssertNone(() => frames.Step());
            Assert.True(fired > 0);
        }
        finally
        {
            foreach (int id in timers) TimerManager.UnRegist(id);
        }
    }
}
