using System.Text.Json;
using System.Text.Json.Nodes;

namespace Moonport.Engine.Core;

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

    private SceneFile(string name, JsonArray objects)
    {
        Name = name;
        _objects = objects;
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
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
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
        return new SceneFile(name, objects);
    }

    /// <summary>
    /// Builds the scene in <paramref name="host"/> and loads it (see <see cref="EngineHost.LoadScene"/>):
    /// hooks of its objects run inside this call, after every field is set.
    /// </summary>
    public Scene Load(EngineHost host, IAssetResolver? assets = null, bool additive = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        SceneObject[] roots = new SceneBuilder(assets).Build(_objects);
        Scene scene = host.CreateScene(Name);
        foreach (SceneObject r in roots) r.Transform.PlaceInScene(scene, null);
        host.LoadScene(scene, additive);
        return scene;
    }

    /// <summary>Builds the file's root objects into the active scene (under <paramref name="parent"/> if given); their hooks run now.</summary>
    public SceneObject[] Instantiate(Transform? parent = null, IAssetResolver? assets = null)
    {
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
        return new SceneBuilder(assets).Build(_objects)[0];
    }
}
