using Moonport.Engine.Assets;
using Moonport.Engine.Core;

namespace Moonport.Client.Scenes;

/// <summary>
/// Resolves the asset references of a scene file given on the command line to files beside it:
/// <c>{"asset": "pictures/sky.png"}</c> is read relative to the scene file's folder. PNG and JPEG files become
/// textures, TTF/OTF/TTC files fonts, <c>.profile.json</c> files post-processing profiles. A missing file, or a file that is not such an asset, resolves to nothing
/// (the scene loader warns and leaves the field empty). Each file is read once.
/// </summary>
public sealed class SceneFileAssets(string directory) : IAssetResolver
{
    private readonly Dictionary<string, Asset?> _loaded = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public object? Resolve(string reference, Type expectedType)
    {
        string path = Path.GetFullPath(Path.Combine(directory, reference));
        if (!_loaded.TryGetValue(path, out Asset? asset))
        {
            asset = File.Exists(path) ? Load(reference, File.ReadAllBytes(path), expectedType) : null;
            _loaded[path] = asset;
        }
        return asset;
    }

    private static Asset? Load(string name, byte[] bytes, Type expectedType)
    {
        if (expectedType.IsAssignableFrom(typeof(Moonport.Engine.Rendering.Effects.PostProcessProfile)) && name.EndsWith(".profile.json", StringComparison.OrdinalIgnoreCase))
        {
            try
            {
                return Moonport.Engine.Rendering.Effects.PostProcessProfile.FromJson(name, System.Text.Encoding.UTF8.GetString(bytes));
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
            {
                return null;
            }
        }
        if (expectedType.IsAssignableFrom(typeof(FontAsset)) && FontAsset.FromBytes(name, bytes, out _) is { } font)
            return font;
        if (expectedType.IsAssignableFrom(typeof(Texture)))
        {
            var texture = new Texture(1, 1) { Name = name };
            if (texture.LoadImage(bytes))
                return texture;
        }
        return null;
    }
}
