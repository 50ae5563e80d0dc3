using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The input manager, at the root of <c>CS</c>.</summary>
internal static class WorldExports
{
    internal static void Register(ExportRegistry registry) => registry.Add(typeof(InputManager));
}
