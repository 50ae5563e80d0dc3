using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

/// <summary>
/// The renderers a material tween writes to: the object's own renderer, or with children every renderer of the object
/// and its descendants, inactive ones included. Collecting gives each renderer its own material copies once, so that
/// later writes touch only this renderer's instances and allocate nothing.
/// </summary>
internal static class RendererTargets
{
    public static void Collect(SceneObject go, bool includeChildren, List<Renderer> list)
    {
        list.Clear();
        if (includeChildren) go.GetComponentsInChildren(true, list);
        else if (go.GetComponent<Renderer>() is { } r) list.Add(r);
        foreach (Renderer renderer in list) _ = renderer.Material;
    }
}
