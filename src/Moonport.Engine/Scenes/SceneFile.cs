using System.Text.Json;
using System.Text.Json.Nodes;
using Moonport.Engine.Core;

namespace Moonport.Engine.Scenes;

/// <summary>
/// A parsed scene or prefab file (the JSON format of docs/scene-format.md): trees of scene objects with
/// their transforms, components and the components' saved fields. Load it as a scene, instantiate its
/// objects into the active scene, or build a prefab template that <see cref="EngineObject.Instantiate{T}(T, Transform?)"/>
/// copies. Every build creates the whole tree and sets every field before any hook runs.
/// </summary>
public sealed class SceneFile
{
    /// <summary>The value of the "format" member.</summary>
    public const string FormatName = "moonport-scene";

    /// <summary>The format version this code reads.</summary>
    public const int CurrentVersion = 1;

    private readonly JsonArray _objects;
    private readonly (int Layer, string Name)[] _layers;

    private SceneFile(string name, JsonArray objects, (int, string)[] layers)
    {
        Name = name;
        _objects = objects;
        _layers = layers;
    }

    /// <summary>The scene's name (the "name" member, else the fallback name given to <see cref="Parse"/>).</summary>
    public string Name { get; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => _objects.Count;

    /// <summary>Parses <paramref name="json"/>; throws <see cref="SceneFormatException"/> when it is not a scene file of a known version.</summary>
    public static SceneFile Parse(string json, string fallbackName = "")
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonNode? root;
        try
        {
            // Duplicate members are refused here: a JSON object with one would throw when read later, while building.
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            throw new SceneFormatException("$", $"not valid JSON ({e.Message})", e);
        }
        if (root is not JsonObject obj) throw new SceneFormatException("$", "the file must hold a JSON object");
        if (obj["format"] is not JsonValue f || !f.TryGetValue(out string? format) || format != FormatName)
            throw new SceneFormatException("$.format", $"expected \"{FormatName}\"");
        if (obj["version"] is not JsonValue v || !v.TryGetValue(out int version))
            throw new SceneFormatException("$.version", "missing format version");
        if (version != CurrentVersion)
            throw new SceneFormatException("$.version", $"version {version} is not supported (this build reads {CurrentVersion})");
        if (obj["objects"] is not JsonArray objects)
            throw new SceneFormatException("$.objects", "missing array of root objects");
        string name = obj["name"] is JsonValue n && n.TryGetValue(out string? s) ? s : fallbackName;
        return new SceneFile(name, objects, ParseLayers(obj["layers"]));
    }

    private static (int, string)[] ParseLayers(JsonNode? node)
    {
        if (node is null) return [];
        if (node is not JsonObject o) throw new SceneFormatException("$.layers", "must be an object of layer numbers to names");
        var layers = new List<(int, string)>();
        foreach (KeyValuePair<string, JsonNode?> pair in o)
        {
            if (!int.TryParse(pair.Key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int layer) || layer > 31)
                throw new SceneFormatException($"$.layers.{pair.Key}", "layer numbers are 0 to 31");
            if (pair.Value is not JsonValue v || !v.TryGetValue(out string? layerName))
                throw new SceneFormatException($"$.layers.{pair.Key}", "must be a string");
            layers.Add((layer, layerName));
        }
        return layers.ToArray();
    }

    private void DefineLayers()
    {
        foreach ((int layer, string layerName) in _layers) Layers.Define(layer, layerName);
    }

    /// <summary>
    /// Builds the scene in <paramref name="host"/> and loads it (see <see cref="EngineHost.LoadScene"/>):
    /// hooks of its objects run inside this call, after every field is set.
    /// </summary>
    public Scene Load(EngineHost host, IAssetResolver? assets = null, bool additive = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        DefineLayers();
        SceneObject[] roots = new SceneBuilder(assets).Build(_objects);
        Scene scene = host.CreateScene(Name);
        foreach (SceneObject r in roots) r.Transform.PlaceInScene(scene, null);
        host.LoadScene(scene, additive);
        return scene;
    }

    /// <summary>Builds the file's root objects into the active scene (under <paramref name="parent"/> if given); their hooks run now.</summary>
    public SceneObject[] Instantiate(Transform? parent = null, IAssetResolver? assets = null)
    {
        DefineLayers();
        SceneObject[] roots = new SceneBuilder(assets).Build(_objects);
        Scene scene = parent?.SceneObject.Scene ?? EngineHost.Current.ActiveScene;
        foreach (SceneObject r in roots) r.Transform.PlaceInScene(scene, parent);
        return roots;
    }

    /// <summary>
    /// Builds the file's single root object as a prefab template: it belongs to no scene and never runs
    /// hooks; <see cref="EngineObject.Instantiate{T}(T, Transform?)"/> makes live deep copies of it.
    /// </summary>
    public SceneObject BuildTemplate(IAssetResolver? assets = null)
    {
        if (_objects.Count != 1) throw new SceneFormatException("$.objects", $"a prefab has exactly one root object, this file has {_objects.Count}");
        DefineLayers();
        return new SceneBuilder(assets).Build(_objects)[0];
    }
}
