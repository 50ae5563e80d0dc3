using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Boot;

public sealed class FrameAllocationTests
{
    private const string BusyProgram = @"
        local host = CS.Main.Instance._luaManager
        local n = 0
        host._luaUpdate = function(dt, udt) n = n + dt end
        host._luaLateUpdate = function() n = n + 1 end
        for i = 1, 100 do
            CS.EventManager.Regist(CS.EventEnum.update, function(payload) n = n + i end)
        end
        local timers = {}
        for i = 1, 1000 do
            timers[i] = CS.TimerManager.Regist((i % 300) * 0.01, function(id) n = n + id end, 2147483647)
        end
        local E = CS.Engine
        local canvas = E.SceneObject('Canvas', typeof(E.UIRect), typeof(E.Canvas)).Transform
        for i = 1, 20 do
            local label = E.SceneObject('Label' .. i, typeof(E.UIRect), typeof(E.TextLabel))
            label.Transform:SetParent(canvas, false)
            label:GetComponent(typeof(E.TextLabel)).Text = '月港 label ' .. i
            local image = E.SceneObject('Image' .. i, typeof(E.UIRect), typeof(E.Image))
            image.Transform:SetParent(canvas, false)
        end
        function stopTimers()
            for _, id in ipairs(timers) do CS.TimerManager.UnRegist(id) end
        end";

    [Fact]
    public void ABootedFrameWithScriptCallbacksBusHandlersTimersAndACanvasAllocatesNothing()
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "packaged", BusyProgram);
        world.Host.UIStage = new Moonport.Engine.UI.UIStage();
        world.Start();
        try
        {
            Assert.Empty(world.Log.Errors);
            Allocations.AssertNone(() => world.Frames(1), warmUp: 600);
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
