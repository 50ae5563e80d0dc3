using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Audio;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Platform;
using Moonport.Engine.Routines;
using Moonport.Engine.Web;
using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>
/// The resource service's helpers and the engine types its members take and return, the routine waits and the few
/// system types scripts use (string and integer lists, host-name resolution, the object base).
/// </summary>
internal static class ResourceExports
{
    internal static void Register(ExportRegistry registry)
    {
        registry
            .Add(typeof(LuaHelper))
            .Add(typeof(ResourceManager.LoadFileInfo))
            .Add(typeof(RuntimeSettings))
            .Hide(typeof(RuntimeSettings), nameof(RuntimeSettings.Current))
            .Hide(typeof(BuiltinTextResources), nameof(BuiltinTextResources.Register))
            .Hide(typeof(BuiltinTextResources), nameof(BuiltinTextResources.Unregister));
        registry.AddUnder("Engine",
            typeof(BuiltinTextResources), typeof(AsyncOperation), typeof(Routine),
            typeof(WaitSeconds), typeof(WaitRealSeconds), typeof(WaitFrameEnd), typeof(WaitUntil),
            typeof(Bounds), typeof(MathHelper), typeof(Scene),
            typeof(HttpRequest), typeof(HttpRequestKind), typeof(HttpSendOperation), typeof(WebForm), typeof(WebForm.BinaryPart), typeof(LegacyDownload),
            typeof(Texture), typeof(TextureFormat), typeof(BytesAsset), typeof(FontAsset), typeof(AudioClip), typeof(AudioFormat),
            typeof(ArchiveEntry), typeof(ArchiveOpenOperation), typeof(AssetLoadOperation), typeof(RecompressOperation),
            typeof(ArchiveCompression), typeof(CompressionMethod));
        registry
            .Add(typeof(IOException), "System.IO.IOException")
            .Add(typeof(List<string>), "System.Collections.Generic.List_String")
            .Add(typeof(List<int>), "System.Collections.Generic.List_Int32")
            .Add(typeof(System.Net.Dns), "System.Net.Dns")
            .Add(typeof(System.Net.IPAddress), "System.Net.IPAddress")
            .Add(typeof(object), "System.Object")
            .Add(typeof(System.Text.StringBuilder), "System.Text.StringBuilder")
            .Add(typeof(ThreadPriority), "System.Threading.ThreadPriority");
    }
}
