using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// What the material tweens share: the property (by numeric id when <see cref="_usePropId"/>, else by name) and the
/// renderers written to (the object's, or with <see cref="includeChildren"/> every renderer below it, inactive ones
/// included), built on first use after <c>Begin</c> and then kept. Writes go to each renderer's own material copies.
/// </summary>
public abstract class TweenMaterialProperty : Tweener
{
    /// <summary>Write to the renderers below the object too.</summary>
    public bool includeChildren;

    /// <summary>The property's name.</summary>
    public string _propName = "";

    /// <summary>The property's numeric id.</summary>
    public int _propId;

    /// <summary>Address the property by <see cref="_propId"/> instead of <see cref="_propName"/>.</summary>
    public bool _usePropId;

    /// <summary>The renderers written to.</summary>
    public readonly List<Renderer> _rendererList = new();

    private bool _collected;

    /// <summary>The property id written (from the id or the name).</summary>
    protected int PropertyId => _usePropId ? _propId : ShaderProperty.ToId(_propName);

    /// <summary>Calls <paramref name="write"/> on every material of every listed renderer.</summary>
    protected void ForEachMaterial<TValue>(TValue value, Action<Material, int, TValue> write)
    {
        if (!_collected)
        {
            _collected = true;
            RendererTargets.Collect(SceneObject, includeChildren, _rendererList);
        }
        int id = PropertyId;
        for (int i = 0; i < _rendererList.Count; i++)
        {
            Renderer r = _rendererList[i];
            if (r.IsDestroyed) continue;
            for (int m = 0; m < r.MaterialCount; m++)
                if (r.GetDrawMaterial(m) is { } material) write(material, id, value);
        }
    }

    /// <summary>The shared part of the factories: the reset, the property and an empty renderer list.</summary>
    protected static T BeginOn<T>(SceneObject go, float duration, int propId, string? propName, bool includeChildren) where T : TweenMaterialProperty, new()
    {
        var t = Begin<T>(go, duration);
        t._usePropId = propName is null;
        t._propId = propId;
        t._propName = propName ?? "";
        t.includeChildren = includeChildren;
        t._rendererList.Clear();
        t._collected = false;
        return t;
    }
}
