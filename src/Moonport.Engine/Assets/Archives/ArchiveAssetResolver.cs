using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// Resolves the asset references of scene files and prefabs against open archives. A reference is looked up as it
/// stands and as the archive name of a packed file ("ui/icons/sun.png" is also tried as "ui_icons_sun"), in every
/// archive in the order they were added (unloaded archives are skipped); the built-in meshes ("Cube", "Quad", ...)
/// come last. An asset of the reference's name but of another type is handed back only when no archive has one of
/// the expected type, so that the loader reports the mismatch.
/// </summary>
public sealed class ArchiveAssetResolver : IAssetResolver
{
    private readonly List<Archive> _archives = [];

    /// <summary>Creates a resolver over <paramref name="archives"/>.</summary>
    public ArchiveAssetResolver(params Archive[] archives)
    {
        foreach (var archive in archives)
        {
            Add(archive);
        }
    }

    /// <summary>Adds an archive searched after those added before.</summary>
    public void Add(Archive archive)
    {
        ArgumentNullException.ThrowIfNull(archive);
        _archives.Add(archive);
    }

    /// <inheritdoc />
    public object? Resolve(string reference, Type expectedType)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(expectedType);
        string[] names = [reference, FolderPacking.AssetName(reference)];
        Asset? otherType = null;
        foreach (var archive in _archives)
        {
            if (archive.IsDestroyed)
            {
                continue;
            }

            foreach (var name in names)
            {
                if (archive.LoadAsset(name, expectedType) is { } match)
                {
                    return match;
                }

                otherType ??= archive.Contains(name) ? archive.LoadAsset(name) : null;
            }
        }

        if (BuiltinMeshes.TryGet(reference, out var mesh) && expectedType.IsInstanceOfType(mesh))
        {
            return mesh;
        }

        return otherType;
    }
}
