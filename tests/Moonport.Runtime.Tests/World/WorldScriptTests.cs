/*
 * Runs one script scenario over the camera, shake and follow classes: a first chunk builds the
 * scene, one frame passes, and a second chunk reads the results from globals the first one left.
 * The frame driver sends lateUpdate after the frame, and the managers are static, so Dispose
 * resets the shake state before closing Lua and the driver.
 */
using Moonport.Engine.Core;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.World;

/// <summary>The camera, shake and follow classes as scripts reach them through CS.</summary>
public sealed class WorldScriptTests : IDisposable
{
    private readonly FrameDriver _frames = new(afterEachFrame: () => EventManager.Send(EventEnum.lateUpdate, null), onDispose: EventManager.Dispose);
    private readonly LuaManager _lua = new();

    public WorldScriptTests() => _lua.Init();

    public void Dispose()
    {
        CameraShakeControl.SetShakeInfo(null);
        CameraShakeControl.Dispose();
        _lua.Dispose(true);
        _frames.Dispose();
    }

    private object?[] Run(string code) => _lua.LuaEvn!.DoString(code, "=test");

    [Fact]
    public void ScriptsAttachTheCameraControlShakeItAndFollowTheHero()
    {
        // The first Shake comes before Init has supplied a camera transform and must return nil;
        // the same call after Init returns an object. SetOffset on a transform that was never
        // added returns 0.
        Run(@"
            local E = CS.Engine
            hero = E.SceneObject('Hero')
            pet = E.SceneObject('Pet')
            local cam = E.SceneObject('Camera')
            cam:AddComponent(typeof(E.Camera))
            control = cam:AddComponent(typeof(CS.CameraControl))
            control._target = hero.Transform
            control._mouseY = 90
            noCamera = CS.CameraShakeControl.Shake(3, 0.1, 1, E.Vector3(0, 0.2, 0), 0, E.Vector3(0, 0, 0), 1)
            CS.CameraShakeControl.Init(cam.Transform)
            info = CS.CameraShakeControl.Shake(3, 0.1, 1, E.Vector3(0, 0.2, 0), 0, E.Vector3(0, 0, 0), 1)
            CS.FollowManager.Init()
            CS.FollowManager.AddFollow(pet.Transform, hero.Transform, E.Vector3(1, 0, 0), 0, 0, 0, 0)
            missing = CS.FollowManager.SetOffset(cam.Transform, E.Vector3(0, 0, 0))
            hero.Transform.Position = E.Vector3(0, 0, 5)");
        _frames.Step();
        object?[] r = Run(@"
            local p = pet.Transform.Position
            return noCamera == nil, info ~= nil, missing, p.X, p.Z, control._distance, CS.FollowManager.RemoveFollow(pet.Transform)");
        // Floats are widened to double so they compare equal to the literals. The pet ends at X 1
        // from its offset and Z 5 from the hero's position.
        Assert.Equal([true, true, 0L, 1.0, 5.0, 16.0, 1L], r.Select(v => v is float f ? (double)f : v).ToArray());
    }
}
