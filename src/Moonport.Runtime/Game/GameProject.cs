using System.Text.Json;
using System.Text.RegularExpressions;

namespace Moonport.Runtime.Game;

/// <summary>
/// A game's project file, <c>game.json</c> at the root of its folder: the title and window size, the identity that
/// names the game's data folder, the version, the entry module, the folder of its scripts and the extra archives
/// packed from its other folders. Every key is optional; a missing key takes the default shown on each property.
/// </summary>
public sealed partial record GameProject
{
    /// <summary>Name of the project file in a game folder.</summary>
    public const string FileName = "game.json";

    /// <summary>Window title (default "Moonport").</summary>
    public string Title { get; init; } = "Moonport";

    /// <summary>Names the writable data folder (<c>~/.local/share/moonport/&lt;identity&gt;/</c>), so games never share saves.
    /// Letters, digits, '.', '-' and '_' (default "game").</summary>
    public string Identity { get; init; } = "game";

    /// <summary>The game's version text (default "0.0.0"); scripts read it as <c>CS.Define.VERSION</c>.</summary>
    public string Version { get; init; } = "0.0.0";

    /// <summary>Window width in pixels (default 1280).</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels (default 720).</summary>
    public int Height { get; init; } = 720;

    /// <summary>The module required at start (default "DriverMain").</summary>
    public string Entry { get; init; } = "DriverMain";

    /// <summary>The folder of the scripts, relative to the game folder (default "."): it becomes the driver archive.</summary>
    public string Scripts { get; init; } = ".";

    /// <summary>Extra archives packed from folders of the game beside the driver archive.</summary>
    public IReadOnlyList<GameArchive> Archives { get; init; } = [];

    /// <summary>Sound banks packed from folders of the game (each holding a bank.json and its clips) as <c>&lt;name&gt;.bank</c>.</summary>
    public IReadOnlyList<GameBank> Banks { get; init; } = [];

    /// <summary>Reads <c>game.json</c> of the folder <paramref name="gameFolder"/>; throws <see cref="GameProjectException"/> saying what is wrong.</summary>
    public static GameProject Load(string gameFolder)
    {
        string path = Path.Combine(gameFolder, FileName);
        if (!Directory.Exists(gameFolder))
            throw new GameProjectException($"game folder '{gameFolder}' does not exist");
        if (!File.Exists(path))
            throw new GameProjectException($"'{gameFolder}' is not a game folder: it has no {FileName}");
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (GameProjectException e)
        {
            throw new GameProjectException($"{path}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameProjectException($"{path}: {e.Message}");
        }
    }

    /// <summary>Parses a project file's text; throws <see cref="GameProjectException"/> naming the bad key.</summary>
    public static GameProject Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new GameProjectException("not valid JSON: " + e.Message);
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new GameProjectException("the project must be a JSON object");
            var project = new GameProject();
            foreach (JsonProperty p in root.EnumerateObject())
            {
                project = p.Name switch
                {
                    "title" => project with { Title = Text(p) },
                    "identity" => project with { Identity = Checked(p, Text(p), NamePattern(), "letters, digits, '.', '-' and '_', not starting with '.'") },
                    "version" => project with { Version = Text(p) },
                    "width" => project with { Width = Size(p) },
                    "height" => project with { Height = Size(p) },
                    "entry" => project with { Entry = Checked(p, Text(p), ModulePattern(), "a module name such as DriverMain or game/main") },
                    "scripts" => project with { Scripts = Folder(p, Text(p)) },
                    "archives" => project with { Archives = ArchiveList(p) },
                    "banks" => project with { Banks = BankList(p) },
                    _ => throw new GameProjectException($"unknown key \"{p.Name}\" (known: title, identity, version, width, height, entry, scripts, archives, banks)"),
                };
            }
            return project;
        }
    }

    /// <summary>The full path of the scripts folder inside <paramref name="gameFolder"/>.</summary>
    public string ScriptsFolder(string gameFolder) => Path.GetFullPath(Path.Combine(gameFolder, Scripts));

    /// <summary>The paths relative to the scripts folder that its driver archive leaves out: the project file and
    /// the folders of the extra archives, when they lie inside the scripts folder.</summary>
    public IReadOnlyCollection<string> ScriptExclusions(string gameFolder)
    {
        string scripts = ScriptsFolder(gameFolder);
        var excluded = new List<string>();
        foreach (string path in Archives.Select(a => a.Folder).Concat(Banks.Select(b => b.Folder)).Append(FileName))
        {
            string relative = Path.GetRelativePath(scripts, Path.GetFullPath(Path.Combine(gameFolder, path))).Replace('\\', '/');
            if (relative != "." && !relative.StartsWith("..", StringComparison.Ordinal))
                excluded.Add(relative);
        }
        return excluded;
    }

    private static IReadOnlyList<GameArchive> ArchiveList(JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Array)
            throw new GameProjectException("\"archives\" must be a list of {\"name\", \"folder\", \"encoded\"} objects");
        var list = new List<GameArchive>();
        foreach (JsonElement item in p.Value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
                throw new GameProjectException("each of \"archives\" must be an object with \"name\" and \"folder\"");
            string? name = null, folder = null;
            bool encoded = false;
            foreach (JsonProperty a in item.EnumerateObject())
            {
                switch (a.Name)
                {
                    case "name": name = Checked(a, Text(a), NamePattern(), "letters, digits, '.', '-' and '_'"); break;
                    case "folder": folder = Folder(a, Text(a)); break;
                    case "encoded":
                        encoded = a.Value.ValueKind switch
                        {
                            JsonValueKind.True => true,
                            JsonValueKind.False => false,
                            _ => throw new GameProjectException("\"encoded\" must be true or false"),
                        };
                        break;
                    default: throw new GameProjectException($"unknown key \"{a.Name}\" in an archive (known: name, folder, encoded)");
                }
            }
            if (name is null || folder is null)
                throw new GameProjectException("each of \"archives\" needs \"name\" and \"folder\"");
            if (name == "driver" || list.Any(x => x.Name == name))
                throw new GameProjectException($"archive name \"{name}\" is used twice (\"driver\" is the scripts' archive)");
            list.Add(new GameArchive(name, folder, encoded));
        }
        return list;
    }

    private static IReadOnlyList<GameBank> BankList(JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Array)
            throw new GameProjectException("\"banks\" must be a list of {\"name\", \"folder\"} objects");
        var list = new List<GameBank>();
        foreach (JsonElement item in p.Value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
                throw new GameProjectException("each of \"banks\" must be an object with \"name\" and \"folder\"");
            string? name = null, folder = null;
            foreach (JsonProperty a in item.EnumerateObject())
            {
                switch (a.Name)
                {
                    case "name": name = Checked(a, Text(a), NamePattern(), "letters, digits, '.', '-' and '_'"); break;
                    case "folder": folder = Folder(a, Text(a)); break;
                    default: throw new GameProjectException($"unknown key \"{a.Name}\" in a bank (known: name, folder)");
                }
            }
            if (name is null || folder is null)
                throw new GameProjectException("each of \"banks\" needs \"name\" and \"folder\"");
            if (list.Any(x => x.Name == name))
                throw new GameProjectException($"bank name \"{name}\" is used twice");
            list.Add(new GameBank(name, folder));
        }
        return list;
    }

    private static string Text(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new GameProjectException($"\"{p.Name}\" must be a string");

    private static int Size(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int n) && n is > 0 and <= 16384
            ? n
            : throw new GameProjectException($"\"{p.Name}\" must be a whole number of pixels from 1 to 16384");

    private static string Checked(JsonProperty p, string value, Regex pattern, string rule) =>
        pattern.IsMatch(value) ? value : throw new GameProjectException($"\"{p.Name}\": '{value}' is not allowed ({rule})");

    /// <summary>A folder of the game: relative, and inside the game folder.</summary>
    private static string Folder(JsonProperty p, string value)
    {
        string normal = value.Replace('\\', '/');
        if (normal.Length == 0 || Path.IsPathRooted(normal) || normal.Split('/').Contains(".."))
            throw new GameProjectException($"\"{p.Name}\": '{value}' must be a folder inside the game folder");
        return normal;
    }

    [GeneratedRegex(@"^[A-Za-z0-9_\-][A-Za-z0-9_.\-]{0,63}$")]
    private static partial Regex NamePattern();

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*([./][A-Za-z_][A-Za-z0-9_]*)*$")]
    private static partial Regex ModulePattern();
}

/// <summary>An extra archive of a game: <c>&lt;name&gt;.ab</c> packed from <paramref name="Folder"/>, its first bytes
/// encoded with the client's archive key when <paramref name="Encoded"/>.</summary>
public sealed record GameArchive(string Name, string Folder, bool Encoded);

/// <summary>A sound bank of a game: <c>&lt;name&gt;.bank</c> packed from the bank description and clips in <paramref name="Folder"/>.</summary>
public sealed record GameBank(string Name, string Folder);

/// <summary>A game folder or project file that cannot be used; the message says why.</summary>
public sealed class GameProjectException(string message) : Exception(message);
