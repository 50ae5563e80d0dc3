using Moonport.Engine.Assets;
using Moonport.Engine.Audio;
using Moonport.Engine.Platform;
using Moonport.Engine.Routines;
using Moonport.Engine.Web;
using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The resource service's helpers and the engine types its members take and return.</summary>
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
            typeof(HttpRequest), typeof(HttpRequestKind), typeof(HttpSendOperation), typeof(WebForm), typeof(WebForm.BinaryPart), typeof(LegacyDownload),
            typeof(Texture), typeof(TextureFormat), typeof(BytesAsset), typeof(FontAsset), typeof(AudioClip), typeof(AudioFormat),
            typeof(ArchiveEntry), typeof(ArchiveOpenOperation), typeof(AssetLoadOperation), typeof(RecompressOperation),
            typeof(ArchiveCompression), typeof(CompressionMethod));
        registry
            .Add(typeof(IOException), "System.IO.IOException")
            .Add(typeof(List<string>), "System.Collections.Generic.List_String")
            .Add(typeof(System.Text.StringBuilder), "System.Text.StringBuilder")
            .Add(typeof(ThreadPriority), "System.Threading.ThreadPriority");
    }
}
