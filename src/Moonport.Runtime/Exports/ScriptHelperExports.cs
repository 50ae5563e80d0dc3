using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The script helper library's own types (its static helpers are <c>LuaHelper</c>, exported with the resources), at the root of <c>CS</c>.</summary>
internal static class ScriptHelperExports
{
    internal static void Register(ExportRegistry registry) => registry.Add(typeof(AnimationClipOverrides));
}
