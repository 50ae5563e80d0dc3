namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// The rules that turn a folder into archive entries: every file becomes an asset named after its path relative to
/// the folder, without its extension, with "/" replaced by "_" (the chunk store's convention, so that a folder of Lua
/// files packs into chunks that <c>require</c> finds); its asset type follows the extension.
/// </summary>
public static class FolderPacking
{
    private static readonly Dictionary<string, AssetType> _typesByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".lua"] = AssetType.Text,
        [".txt"] = AssetType.Text,
        [".json"] = AssetType.Text,
        [".png"] = AssetType.Texture,
        [".jpg"] = AssetType.Texture,
        [".jpeg"] = AssetType.Texture,
        [".ttf"] = AssetType.Font,
        [".otf"] = AssetType.Font,
        [".ttc"] = AssetType.Font,
        [".atlas"] = AssetType.SpriteAtlas,
        [".anim"] = AssetType.AnimationClip,
        [".controller"] = AssetType.AnimatorController,
    };

    /// <summary>The asset name of the file at <paramref name="relativePath"/> ("ui/login.lua" gives "ui_login").</summary>
    public static string AssetName(string relativePath)
    {
        var path = relativePath.Replace('\\', '/');
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        if (dot > slash + 1)
        {
            path = path[..dot];
        }

        return path.Replace('/', '_');
    }

    /// <summary>The asset type for a file extension: text, texture, font, sprite atlas, animation clip or controller, raw bytes for everything else.</summary>
    public static AssetType TypeOf(string path) => _typesByExtension.GetValueOrDefault(Path.GetExtension(path), AssetType.Bytes);

    /// <summary>
    /// Every file under <paramref name="folder"/> that packing takes, sorted by relative path (so archives are
    /// reproducible), with its asset name and type. Files and folders whose name starts with "." (".git", editor
    /// files) are left out unless <paramref name="includeHidden"/>; so are the relative paths (files or whole
    /// folders) in <paramref name="exclude"/>. Throws <see cref="DirectoryNotFoundException"/> for a missing folder
    /// and <see cref="ArgumentException"/> naming both files when two files map to the same asset name.
    /// </summary>
    public static IReadOnlyList<FolderEntry> Entries(string folder, bool includeHidden = false, IReadOnlyCollection<string>? exclude = null)
    {
        var root = Path.GetFullPath(folder);
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException(File.Exists(root) ? $"'{folder}' is a file, not a folder" : $"folder '{folder}' does not exist");
        }

        var entries = new List<FolderEntry>();
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(relative => (includeHidden || !IsHidden(relative)) && !IsExcluded(relative, exclude))
            .Order(StringComparer.Ordinal);
        foreach (var relative in files)
        {
            var name = AssetName(relative);
            if (!seen.TryAdd(name, relative))
            {
                throw new ArgumentException($"'{relative}' and '{seen[name]}' both become the asset name '{name}'");
            }

            entries.Add(new FolderEntry(name, TypeOf(relative), relative, Path.Combine(root, relative)));
        }

        return entries;
    }

    /// <summary>A writer holding the <see cref="Entries"/> of <paramref name="folder"/>.</summary>
    public static ArchiveWriter WriterFor(string folder, ArchiveCompression compression, bool includeHidden = false, IReadOnlyCollection<string>? exclude = null)
    {
        var writer = new ArchiveWriter(compression);
        foreach (var entry in Entries(folder, includeHidden, exclude))
        {
            writer.AddFile(entry.Name, entry.Type, entry.FullPath);
        }

        return writer;
    }

    private static bool IsHidden(string relative) => relative.Split('/').Any(part => part.StartsWith('.'));

    private static bool IsExcluded(string relative, IReadOnlyCollection<string>? exclude) =>
        exclude is not null && exclude.Any(e => relative == e || relative.StartsWith(e.TrimEnd('/') + "/", StringComparison.Ordinal));
}

/// <summary>One file of a folder as packing sees it: its asset name and type, its path relative to the folder, and its full path.</summary>
public sealed record FolderEntry(string Name, AssetType Type, string RelativePath, string FullPath);
