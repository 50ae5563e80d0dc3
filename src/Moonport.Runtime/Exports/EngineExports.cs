/*
 * Puts the engine's types within reach of scripts as one group, then withholds a few of their
 * members. Register does both on the ExportRegistry it is handed: a single AddUnder call lists the
 * types for CS.Engine, and a chain of Hide calls names the members scripts must not see.
 * RuntimeExports.Create calls it while building the one registry that the main Lua state and the
 * worker states share, so what is listed or hidden here holds for all of them. AudioExports adds
 * the studio's sound types to the same Engine group.
 */
using System.Numerics;
using Moonport.Engine.Animation;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Audio;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Logging;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Physics;
using Moonport.Engine.Platform;
using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;
using Moonport.Engine.Routines;
using Moonport.Engine.Timing;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Effects;
using Moonport.Engine.UI.Events;
using Moonport.Engine.UI.Widgets;
using Moonport.Engine.UI.Text;
using Moonport.Engine.Web;
using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The engine and math types scripts use, under <c>CS.Engine</c>.</summary>
internal static class EngineExports
{
    /// <summary>
    /// Changes the passed registry in place and returns nothing. It is reached through the lazy
    /// creation in RuntimeExports, so it runs when Registry is first read, after the root types
    /// have been added and before SystemExports.
    /// </summary>
    internal static void Register(ExportRegistry registry)
    {
        // Types are listed one by one, with nested ones such as WebForm.BinaryPart given their own
        // entry beside the outer type. No script name is passed, so a type goes by its own: Camera
        // is reached as CS.Engine.Camera. Renaming a class therefore still compiles here but moves
        // the path scripts use. Vector2, Vector3, Vector4 and Quaternion are the System.Numerics
        // structs, which is why that namespace is imported.
        registry.AddUnder("Engine",
            // Objects, scene objects and their parts.
            typeof(EngineObject), typeof(SceneObject), typeof(Component), typeof(Transform), typeof(UIRect), typeof(Space),
            typeof(Scene),
            // Rendering.
            typeof(Camera), typeof(CameraClearMode), typeof(Light), typeof(Renderer), typeof(MeshRenderer), typeof(Mesh),
            typeof(SkinnedMeshRenderer), typeof(SkeletonDisplay), typeof(ParticleSystem), typeof(ParticleShape), typeof(LineRenderer),
            typeof(BuiltinMeshes), typeof(BuiltinMeshKind), typeof(Material), typeof(RenderSettings), typeof(FogMode),
            typeof(ShaderGlobals), typeof(Ray), typeof(RenderTexture), typeof(RenderTextureFormat), typeof(DepthTextureMode),
            typeof(Projector), typeof(PostProcessStage), typeof(PostProcessProfile), typeof(BloomSettings), typeof(AntiAliasingSettings),
            typeof(GraphicsCapabilities), typeof(DebugLines), typeof(InstancedDraws), typeof(InstanceProperties),
            // Animation.
            typeof(AnimationClip), typeof(ClipWrapMode), typeof(ClipProperty), typeof(ClipCurve), typeof(ClipEvent), typeof(ClipPlayer),
            typeof(ClipState), typeof(Animator), typeof(AnimatorStateInfo), typeof(AnimatorController), typeof(ControllerOverride),
            typeof(ControllerState), typeof(ControllerParameter), typeof(ParameterKind), typeof(StateTransition),
            typeof(TransitionCondition), typeof(ConditionMode), typeof(GltfClips),
            // Physics queries.
            typeof(Collider), typeof(RoundCollider), typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider), typeof(MeshCollider),
            typeof(RaycastHit), typeof(Physics), typeof(TriggerQuery), typeof(Layers),
            // UI.
            typeof(Canvas), typeof(CanvasRenderMode), typeof(UIGraphic), typeof(TextLabel), typeof(Image), typeof(ImageType), typeof(FillMethod),
            typeof(TextAlignment), typeof(FontStyle), typeof(UIGroup), typeof(UIRectMask), typeof(UIMeshBuilder), typeof(UIVertex),
            typeof(ShadowEffect), typeof(OutlineEffect),
            typeof(EventSystem), typeof(PointerEventData), typeof(RaycastResult), typeof(UIRaycaster), typeof(GraphicRaycaster),
            typeof(Slider), typeof(SliderDirection), typeof(ScrollView), typeof(ScrollMovement), typeof(TextField), typeof(TextContentType),
            typeof(Clipboard),
            // Values.
            typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color), typeof(Color32),
            typeof(Rect), typeof(Rotations), typeof(Bounds), typeof(MathHelper), typeof(Curve), typeof(CurveKey),
            // Time, input, application and log.
            typeof(Time), typeof(PlayerInput), typeof(KeyCode), typeof(MouseButton), typeof(Touch), typeof(TouchPhase),
            typeof(Application), typeof(Screen), typeof(Log), typeof(LogLevel),
            // Routines and their waits.
            typeof(AsyncOperation), typeof(Routine), typeof(WaitSeconds), typeof(WaitRealSeconds), typeof(WaitFrameEnd), typeof(WaitUntil),
            // Assets and archives.
            typeof(Asset), typeof(TextAsset), typeof(BytesAsset), typeof(FontAsset), typeof(Texture), typeof(TextureFormat),
            typeof(Sprite), typeof(SpriteAtlas),
            typeof(AudioClip), typeof(AudioFormat), typeof(SoundSource), typeof(BuiltinTextResources),
            typeof(Archive), typeof(ArchiveEntry), typeof(ArchiveOpenOperation), typeof(AssetLoadOperation), typeof(RecompressOperation),
            typeof(ArchiveCompression), typeof(CompressionMethod),
            // Web transfers.
            typeof(Ping), typeof(HttpRequest), typeof(HttpRequestKind), typeof(HttpSendOperation), typeof(WebForm), typeof(WebForm.BinaryPart), typeof(LegacyDownload));
        // The types stay exported and only the named members are withheld: scripts can use
        // CS.Engine.Log, for example, but not its OpenFile or CloseFile. Using nameof makes a
        // renamed or removed member a compile error instead of a stale string that hides nothing.
        // It passes just the name, so this call cannot tell overloads apart. A new public member
        // on a type listed above needs its own line here if scripts should not reach it.
        registry
            .Hide(typeof(Clipboard), nameof(Clipboard.Store))
            // Its callback runs on whichever thread closes the archive, which may not be the script's.
            .Hide(typeof(Archive), nameof(Archive.OpenOwnedBytesAsync))
            .Hide(typeof(Log), nameof(Log.OpenFile))
            .Hide(typeof(Log), nameof(Log.CloseFile))
            .Hide(typeof(BuiltinTextResources), nameof(BuiltinTextResources.Register))
            .Hide(typeof(BuiltinTextResources), nameof(BuiltinTextResources.Unregister));
    }
}
