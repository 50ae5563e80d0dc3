using System.Text;

namespace Moonport.Scripting.Reference;

/// <summary>
/// The generated script API reference: Markdown pages (one per part of <c>CS</c>: the root, <c>CS.Engine</c>, ...,
/// and the built-in modules), LuaCATS annotation files for the Lua language server (<c>lua/</c>), and the surface
/// list (<c>surface.txt</c>, one line per type and member) that a test compares so no change to the surface goes
/// unnoticed. Everything comes from the export list itself, so newly exported types appear without further work.
/// </summary>
public static class ApiReference
{
    /// <summary>Name of the surface list among the generated files.</summary>
    public const string SurfaceFile = "surface.txt";

    /// <summary>The files of the reference, by path relative to the reference folder, with their text.</summary>
    /// <param name="exports">The export list behind <c>CS</c>.</param>
    /// <param name="modules">The built-in modules as <see cref="ModuleSurface.Describe"/> gives them.</param>
    /// <param name="regenerate">The command that regenerates the files, named in their headers.</param>
    public static IReadOnlyDictionary<string, string> Generate(ExportRegistry exports, IReadOnlyList<ModuleSurface> modules, string regenerate)
    {
        IReadOnlyList<SurfaceType> types = ScriptSurface.Describe(exports, new XmlSummaries().Of);
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var groups = types.GroupBy(t => GroupOf(t.Path, exports)).OrderBy(g => g.Key, StringComparer.Ordinal).ToList();
        foreach (var group in groups)
        {
            files[group.Key + ".md"] = MarkdownReference.Page(group.Key, group.ToList(), path => GroupOf(path, exports), regenerate);
            files["lua/" + group.Key + ".lua"] = LuaCatsReference.File(group.Key, group.ToList(), regenerate);
        }
        files["modules.md"] = MarkdownReference.Modules(modules, regenerate);
        foreach (ModuleSurface module in modules)
            files["lua/" + module.Name + ".lua"] = LuaCatsReference.Module(module, regenerate);
        files["lua/globals.lua"] = LuaCatsReference.Globals(regenerate);
        files["README.md"] = MarkdownReference.Index(groups.Select(g => (g.Key, g.Count())).ToList(), modules, regenerate);
        files[SurfaceFile] = SurfaceList(types, modules);
        return files;
    }

    /// <summary>The surface list: a line per exported type, then a line per member, then the modules' functions.</summary>
    public static string SurfaceList(IReadOnlyList<SurfaceType> types, IReadOnlyList<ModuleSurface> modules)
    {
        var text = new StringBuilder();
        foreach (SurfaceType type in types)
        {
            text.Append(type.Path).Append(' ').Append(type.Kind);
            if (type.BasePath is not null) text.Append(" : ").Append(type.BasePath);
            text.Append('\n');
            foreach (SurfaceMember member in type.Members)
                text.Append(member.ListLine(type.Path)).Append('\n');
        }
        foreach (ModuleSurface module in modules)
        {
            foreach ((string name, string kind) in module.Entries)
                text.Append("require('").Append(module.Name).Append("').").Append(name).Append(' ').Append(kind).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The part of <c>CS</c> a path belongs to: "CS" for runtime classes (and types nested in them),
    /// "CS.Engine" and so on for the types under a namespace.</summary>
    internal static string GroupOf(string path, ExportRegistry exports)
    {
        string[] parts = path.Split('.');
        if (parts.Length <= 2) return "CS";
        return exports.Types.ContainsKey(parts[1]) ? "CS" : "CS." + parts[1];
    }
}
