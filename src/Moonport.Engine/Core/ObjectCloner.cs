/*
 * Copies a scene-object tree in two passes that share one map from each original to its copy.
 * CopyStructure walks the tree and creates objects, transforms and components, filling the map;
 * only then does CopyFields fill the components, because a field may refer to an object that sits
 * later in the tree. CopyValue uses the map to redirect such references. The copy is put into a
 * scene last, so it has none while its fields are still incomplete.
 */
using System.Collections;
using System.Reflection;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Core;

/// <summary>
/// Deep copies of scene-object trees: objects (name, tag, layer, active flag), transforms, components and
/// their saved fields. References to objects and components inside the copied tree are redirected to the
/// copies; references outside it (other objects, assets) are kept. Arrays and lists are copied; other
/// reference values are shared.
/// </summary>
internal static class ObjectCloner
{
    public static EngineObject Clone(EngineObject original, Transform? parent)
    {
        ObjectDestroyedException.ThrowIf(original);
        SceneObject source = original switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new NotSupportedException($"Objects of type {original.GetType().Name} cannot be copied."),
        };
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy = CopyStructure(source, null, map);
        // This loop enumerates the map, so CopyFields and CopyValue may only read it; adding a
        // pair here would break the enumeration. Transforms are left out because CopyTransform has
        // already set them.
        foreach (KeyValuePair<object, object> pair in map)
            if (pair.Key is Component from && from is not Transform) CopyFields(from, (Component)pair.Value, map);
        // A parent that belongs to no scene also falls back to the active scene.
        Scene scene = parent?.SceneObject.Scene ?? EngineHost.Current.ActiveScene;
        copy.Transform.PlaceInScene(scene, parent);
        return original is Component oc ? (EngineObject)map[oc] : copy;
    }

    /// <summary>Copies the tree as a template (no scene, no hooks), registering every pair in <paramref name="map"/>.</summary>
    private static SceneObject CopyStructure(SceneObject source, SceneObject? parentCopy, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, null, source.Transform is UIRect)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        CopyTransform(source.Transform, copy.Transform);
        if (parentCopy is not null) copy.Transform.AttachTemplateChild(parentCopy.Transform);
        // Starts at 1 because the transform in slot 0 came with the new object and is already
        // mapped.
        for (int i = 1; i < source.ComponentCount; i++)
        {
            Component c = source.GetComponentAt(i);
            // A skipped component gets no map entry, so copied fields that refer to it keep
            // pointing at the destroyed original.
            if (c.IsDestroyed) continue;
            // Needs a public parameterless constructor; without one this throws and the whole copy
            // fails.
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.Enabled = c.Enabled;
            copy.Attach(cc);
            map[c] = cc;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
            CopyStructure(source.Transform.GetChild(i).SceneObject, copy, map);
        return copy;
    }

    private static void CopyTransform(Transform from, Transform to)
    {
        if (from is UIRect a && to is UIRect b)
        {
            b.AnchorMin = a.AnchorMin;
            b.AnchorMax = a.AnchorMax;
            b.Pivot = a.Pivot;
            b.SizeDelta = a.SizeDelta;
            b.AnchoredPosition3D = a.AnchoredPosition3D;
        }
        else
        {
            to.LocalPosition = from.LocalPosition;
        }
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        // Both components have the same runtime type, so one field list serves for reading and
        // writing.
        foreach (FieldInfo f in SavedFields.Of(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject o:
                return map.TryGetValue(o, out object? mapped) ? mapped : o;
            case string:
                return value;
            case Array array:
            {
                Type element = array.GetType().GetElementType()!;
                if (element.IsValueType && !element.IsGenericType) return array.Clone();
                // Element by element, so references are redirected: an array of an object inside
                // the tree, one outside it and null becomes the copy, the same outside object and
                // null. Nested arrays and lists are copied by the recursion.
                var copy = Array.CreateInstance(element, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            // Matches List<T> itself only; an instance of a class derived from it reaches the
            // default case and is shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default:
                return value;
        }
    }
}
