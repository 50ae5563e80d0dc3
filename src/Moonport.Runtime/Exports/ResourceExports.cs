using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The resource service, its file and byte helpers and the runtime settings, at the root of <c>CS</c>.</summary>
internal static class ResourceExports
{
    internal static void Register(ExportRegistry registry)
    {
        registry
            .Add(typeof(ResourceManager))
            .Add(typeof(ResourceManager.LoadFileInfo))
            .Add(typeof(LuaHelper))
            .Add(typeof(RuntimeSettings))
            .Hide(typeof(ResourceManager), nameof(ResourceManager.Init))
            .Hide(typeof(RuntimeSettings), nameof(RuntimeSettings.Current));
    }
}
