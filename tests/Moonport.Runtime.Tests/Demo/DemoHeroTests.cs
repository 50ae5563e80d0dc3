/*
 * Plays one continuous session of the packed demo and checks its hero from idle through walking
 * and attacking back to idle. Keys are queued on the input source and take effect as frames are
 * stepped by hand, so each check depends on the state that the steps before it left behind.
 * Results are read from the live scene: animator states, ground raycasts, the camera's distance
 * and the active shake.
 */
using System.Numerics;
using Moonport.Engine.Animation;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Physics;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Demo;

public sealed class DemoHeroTests
{
    private const int KeyJ = 'j';

    [Fact]
    public void TheHeroWalksOnTheGroundUnderTheFollowCameraWhichShakesOnAnAttack()
    {
        using var world = new BootWorld();
        world.PackGame(BootWorld.DemoFolder);
        world.Host.UIStage = new UIStage();
        world.Start();
        var input = (QueuedInputSource)world.Host.InputSource;
        world.Frames(30);
        Transform player = SceneObject.Find("Player")!.Transform;
        var animator = player.SceneObject.GetComponent<Animator>()!;
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        // The ray starts 10 units above the player and is 20 long, so it finds ground down to 10
        // units below the feet; bit 8 is the one bit set in the mask.
        Assert.True(Physics.Raycast(player.Position + new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit ground, 20f, 1 << 8));
        Assert.Equal(ground.Point.Y, player.Position.Y, 3);

        input.PressKey(KeyCode.W);
        world.Frames(40);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("walk"));
        input.ReleaseKey(KeyCode.W);
        world.Frames(20);
        Assert.True(Physics.Raycast(player.Position + new Vector3(0, 10, 0), -Vector3.UnitY, out ground, 20f, 1 << 8));
        // Height is compared to two decimals after walking, against three while standing, so a
        // slightly larger gap to the ground is accepted.
        Assert.Equal(ground.Point.Y, player.Position.Y, 2);
        Transform pet = SceneObject.Find("Pet")!.Transform;
        Assert.True(Vector3.Distance(pet.Position, player.Position) < 3f);
        Camera camera = Define.MAIN_CAMERA!;
        var control = camera.GetComponent<CameraControl>()!;
        // The distance is taken to a point 1.2 above the player's position and compared to one
        // decimal.
        Assert.Equal(11f, Vector3.Distance(camera.Transform.Position, player.Position + new Vector3(0, 1.2f, 0)), 1);

        input.PressKey(KeyJ);
        world.Frames(1);
        input.ReleaseKey(KeyJ);
        Assert.NotNull(CameraShakeControl.Active);
        world.Frames(8);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("attack"));
        world.Frames(60);
        Assert.Null(CameraShakeControl.Active);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        Assert.Same(player, control._target);
        // The combat number of the attack leaves on a one-shot timer of 1.2 s; let it run out with the state.
        world.Frames(30);
        Assert.True(world.Log.Errors.Count == 0, string.Join("\n", world.Log.Errors));
    }
}
