/*
 * Builds scene objects from JSON in two passes. The first walks the tree depth first, creating
 * objects and components, applying names, layers and transforms, recording ids and queueing each
 * component's "fields" object. The second assigns the queued fields through SceneValueReader, when
 * every id in the file is known. The id table is shared with that reader, and neither it nor the
 * queue is cleared, so one builder serves one Build call. Structural mistakes throw
 * SceneFormatException with the JSON path, while unknown component types and field names are only
 * logged and skipped.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;

namespace Moonport.Engine.Scenes;

/// <summary>Turns the object trees of a scene file into template scene objects (no scene, no hooks yet).</summary>
internal sealed class SceneBuilder
{
    private readonly Dictionary<long, EngineObject> _ids = new();
    /// <summary>
    /// Filled while the tree is built and drained at the end of Build; the path is kept so that
    /// late errors still name their place.
    /// </summary>
    private readonly List<(Component Component, JsonObject Fields, string Path)> _fields = new();
    private readonly SceneValueReader _values;

    public SceneBuilder(IAssetResolver? assets)
    {
        // The reader holds this same dictionary, not a snapshot, so ids registered later are
        // visible to it.
        _values = new SceneValueReader(assets, _ids);
    }

    public SceneObject[] Build(JsonArray objects)
    {
        var roots = new SceneObject[objects.Count];
        for (int i = 0; i < objects.Count; i++) roots[i] = BuildObject(objects[i], null, $"$.objects[{i}]");
        // Must wait until all roots exist: a field in the first object may hold {"ref": 7} where
        // id 7 belongs to a child of the last one.
        foreach ((Component c, JsonObject fields, string path) in _fields) AssignFields(c, fields, path);
        return roots;
    }

    private SceneObject BuildObject(JsonNode? node, SceneObject? parent, string path)
    {
        if (node is not JsonObject o) throw new SceneFormatException(path, "a scene object must be a JSON object");
        string name = OptionalString(o, "name", path) ?? "New Object";
        JsonObject? rect = o["rect"] as JsonObject;
        if (o["rect"] is not null && rect is null) throw new SceneFormatException(path + ".rect", "must be an object");
        // The presence of "rect" decides the kind of transform at creation; the cast to UIRect
        // further down depends on it.
        var so = new SceneObject(name, null, uiRect: rect is not null);
        so.Tag = OptionalString(o, "tag", path) ?? SceneObject.UntaggedTag;
        if (o["layer"] is not null)
        {
            JsonNode layerNode = o["layer"]!;
            // A string is looked up as a layer name, which works for names from the file's own
            // "layers" member because SceneFile defines those before building. Anything else must
            // be a whole number.
            int layer = layerNode is JsonValue lv && lv.TryGetValue(out string? layerName)
                ? Layers.NameToLayer(layerName)
                : (int)_values.Read(layerNode, typeof(int), path + ".layer")!;
            // The cast to uint rejects negatives and large values in one comparison: -1 becomes
            // 4294967295, which is above 31.
            if ((uint)layer > 31) throw new SceneFormatException(path + ".layer", "layers are 0 to 31 (or the name of a defined layer)");
            so.Layer = layer;
        }
        if (o["active"] is not null) so.SetActiveSelfSilently((bool)_values.Read(o["active"], typeof(bool), path + ".active")!);
        RegisterId(o, so, path);
        if (parent is not null) so.Transform.AttachTemplateChild(parent.Transform);

        ApplyTransform(so.Transform, o["transform"], path + ".transform");
        if (rect is not null) ApplyRect((UIRect)so.Transform, rect, path + ".rect");

        if (o["components"] is JsonArray comps)
        {
            for (int i = 0; i < comps.Count; i++) BuildComponent(so, comps[i], $"{path}.components[{i}]");
        }
        else if (o["components"] is not null) throw new SceneFormatException(path + ".components", "must be an array");

        if (o["children"] is JsonArray children)
        {
            for (int i = 0; i < children.Count; i++) BuildObject(children[i], so, $"{path}.children[{i}]");
        }
        else if (o["children"] is not null) throw new SceneFormatException(path + ".children", "must be an array");
        return so;
    }

    private void BuildComponent(SceneObject so, JsonNode? node, string path)
    {
        if (node is not JsonObject c) throw new SceneFormatException(path, "a component must be a JSON object");
        string typeName = OptionalString(c, "type", path) ?? throw new SceneFormatException(path + ".type", "missing component type");
        Type? type = ComponentTypes.Find(typeName);
        if (type is null)
        {
            // The component's id is not registered either, so a "ref" to it elsewhere in the file
            // fails in the second pass.
            Log.Error($"{path}: unknown (or, by simple name, ambiguous) component type '{typeName}' on '{so.Name}'; the component is left out");
            return;
        }
        if (type == typeof(Transform) || type == typeof(UIRect))
            throw new SceneFormatException(path + ".type", "transforms are given by the object's \"transform\" and \"rect\" members");
        // Checked up front so that the failure carries a JSON path instead of surfacing as a
        // reflection exception from CreateInstance.
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new SceneFormatException(path + ".type", $"'{typeName}' has no public parameterless constructor");
        var component = (Component)Activator.CreateInstance(type)!;
        if (c["enabled"] is not null) component.Enabled = (bool)_values.Read(c["enabled"], typeof(bool), path + ".enabled")!;
        so.Attach(component);
        RegisterId(c, component, path);
        // Only queued here, since values may refer to ids that have not been read yet.
        if (c["fields"] is JsonObject fields) _fields.Add((component, fields, path + ".fields"));
        else if (c["fields"] is not null) throw new SceneFormatException(path + ".fields", "must be an object");
    }

    /// <summary>
    /// Goes through the members in the file, not the fields of the type, so a field the file leaves
    /// out keeps the value its constructor gave it.
    /// </summary>
    private void AssignFields(Component component, JsonObject fields, string path)
    {
        FieldInfo[] known = SavedFields.Of(component.GetType());
        foreach (KeyValuePair<string, JsonNode?> pair in fields)
        {
            // Names match exactly, including case. Because base-class fields come first, a name
            // declared at two levels resolves to the base one.
            FieldInfo? field = Array.Find(known, f => f.Name == pair.Key);
            string fieldPath = $"{path}.{pair.Key}";
            if (field is null)
            {
                Log.Warning($"{fieldPath}: {component.GetType().Name} has no saved field of that name; ignored");
                continue;
            }
            field.SetValue(component, _values.Read(pair.Value, field.FieldType, fieldPath));
        }
    }

    /// <summary>
    /// Members that are absent or null leave the transform's current value alone.
    /// </summary>
    private void ApplyTransform(Transform t, JsonNode? node, string path)
    {
        if (node is null) return;
        if (node is not JsonObject o) throw new SceneFormatException(path, "must be an object");
        if (o["position"] is not null) t.LocalPosition = (Vector3)_values.Read(o["position"], typeof(Vector3), path + ".position")!;
        if (o["rotation"] is JsonArray rot)
        {
            // Four numbers are a quaternion; any other count is read as Euler angles, where the
            // Vector3 reader insists on three. So [0, 90, 0] is Euler, and [0, 90] fails with
            // "expected an array of 3 numbers".
            t.LocalRotation = rot.Count == 4
                ? (Quaternion)_values.Read(rot, typeof(Quaternion), path + ".rotation")!
                : Mathematics.Rotations.FromEuler((Vector3)_values.Read(rot, typeof(Vector3), path + ".rotation")!);
        }
        else if (o["rotation"] is not null) throw new SceneFormatException(path + ".rotation", "must be Euler angles [x, y, z] or a quaternion [x, y, z, w]");
        if (o["scale"] is not null) t.LocalScale = (Vector3)_values.Read(o["scale"], typeof(Vector3), path + ".scale")!;
    }

    private void ApplyRect(UIRect r, JsonObject o, string path)
    {
        if (o["anchorMin"] is not null) r.AnchorMin = (Vector2)_values.Read(o["anchorMin"], typeof(Vector2), path + ".anchorMin")!;
        if (o["anchorMax"] is not null) r.AnchorMax = (Vector2)_values.Read(o["anchorMax"], typeof(Vector2), path + ".anchorMax")!;
        if (o["pivot"] is not null) r.Pivot = (Vector2)_values.Read(o["pivot"], typeof(Vector2), path + ".pivot")!;
        if (o["sizeDelta"] is not null) r.SizeDelta = (Vector2)_values.Read(o["sizeDelta"], typeof(Vector2), path + ".sizeDelta")!;
        if (o["anchoredPosition"] is not null) r.AnchoredPosition = (Vector2)_values.Read(o["anchoredPosition"], typeof(Vector2), path + ".anchoredPosition")!;
        if (o["z"] is not null)
        {
            // Read back after anchoredPosition has been applied, so that only Z changes and the X
            // and Y just set survive.
            Vector3 p = r.AnchoredPosition3D;
            r.AnchoredPosition3D = p with { Z = (float)_values.Read(o["z"], typeof(float), path + ".z")! };
        }
    }

    /// <summary>
    /// Objects and components share one id space, so an object and a component cannot both use id
    /// 3. An id is optional; without one the target just cannot be referenced.
    /// </summary>
    private void RegisterId(JsonObject o, EngineObject target, string path)
    {
        if (o["id"] is null) return;
        long id = (long)_values.Read(o["id"], typeof(long), path + ".id")!;
        if (!_ids.TryAdd(id, target)) throw new SceneFormatException(path + ".id", $"id {id} is used twice");
    }

    private static string? OptionalString(JsonObject o, string key, string path)
    {
        JsonNode? n = o[key];
        // The indexer gives null both for a missing key and for an explicit JSON null, so the two
        // mean the same here.
        if (n is null) return null;
        if (n is JsonValue v && v.TryGetValue(out string? s)) return s;
        throw new SceneFormatException($"{path}.{key}", "must be a string");
    }
}
