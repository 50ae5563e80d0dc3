using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>Input, camera follow and shake, the world follow manager, and the ground and view helpers, at the root of <c>CS</c>.</summary>
internal static class WorldExports
{
    internal static void Register(ExportRegistry registry) => registry
        .Add(typeof(InputManager))
        .Add(typeof(CameraControl))
        .Add(typeof(CameraShakeControl))
        .Add(typeof(CameraShakeInfo))
        .Add(typeof(FollowManager))
        .Add(typeof(FollowManager.FollowInfo))
        .Add(typeof(GroundRaycaster))
        .Add(typeof(OcclusionTransparent))
        .Add(typeof(BillBoard))
        .Add(typeof(FaceToCameraIK));
}
