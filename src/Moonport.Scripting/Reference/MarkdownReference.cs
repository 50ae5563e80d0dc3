using System.Text;

namespace Moonport.Scripting.Reference;

/// <summary>The Markdown pages of the reference: an index that leads with how scripts use <c>CS</c>, a page per part of <c>CS</c>, and the modules' page.</summary>
internal static class MarkdownReference
{
    internal static string Header(string regenerate) =>
        $"<!-- Generated from the export list; do not edit. Regenerate with: {regenerate} -->\n\n";

    internal static string Index(IReadOnlyList<(string Group, int Count)> groups, IReadOnlyList<ModuleSurface> modules, string regenerate)
    {
        var md = new StringBuilder(Header(regenerate));
        md.Append("""
            # Moonport Lua API reference

            Everything a script reaches: the classes under the global `CS` with every member, and the built-in modules.
            Generated from the client's export list, so it lists exactly what the binding publishes.

            ## Using `CS` from Lua

            ```lua
            local SceneObject, Vector3 = CS.Engine.SceneObject, CS.Engine.Vector3
            local cube = SceneObject('Cube')                -- a constructor: call the class table
            cube.Transform.Position = Vector3(0, 1, 0)     -- properties and fields: read and write with '.'
            cube.Transform:Rotate(0, 45, 0)                -- instance methods with ':'
            local found = SceneObject.Find('Cube')         -- static members with '.'
            local err, text = CS.LuaHelper.ReadAllText('save.txt') -- out parameters come back as extra results
            if CS.Engine.PlayerInput.KeyWentDown(CS.Engine.KeyCode.Space) then end -- enum values are integers
            ```

            - Overloads share one name; the binding picks the one that fits the number and Lua types of the arguments.
            - `nil` is null; numbers convert to the .NET number types (integers accept floats with an integral value);
              byte arrays are Lua strings; value types (vectors, colours) arrive as copies.
            - A Lua function passed where a callback is expected becomes that callback (signatures below as `fun(...)`).
            - `typeof(CS.X)` gives the type object that members taking a type filter want.
            - Every object also has `ToString()`, `Equals(other)`, `GetHashCode()` and `GetType()`.

            ## Editor annotations

            `lua/` holds LuaCATS definition files (`---@meta`) for the Lua language server: completion, hover help and
            type checks for everything below. Point the server at them from the game folder's `.luarc.json`:

            ```json
            { "workspace.library": ["/path/to/moonport/docs/api/lua"], "runtime.version": "Lua 5.4" }
            ```

            ## Contents

            """);
        foreach ((string group, int count) in groups)
            md.Append($"- [{group}]({group}.md): {count} types\n");
        md.Append($"- [Built-in modules](modules.md): {string.Join(", ", modules.Select(m => "`" + m.Name + "`"))}\n");
        md.Append("- [surface.txt](surface.txt): the whole surface, one line per member\n");
        return md.ToString();
    }

    internal static string Page(string group, IReadOnlyList<SurfaceType> types, Func<string, string> groupOf, string regenerate)
    {
        var md = new StringBuilder(Header(regenerate));
        md.Append($"# {group}\n\n[Index](README.md)\n\n");
        foreach (SurfaceType type in types)
            md.Append($"- [{type.Path}](#{Anchor(type.Path)}) — {type.Kind}\n");
        foreach (SurfaceType type in types)
        {
            md.Append($"\n## {type.Path}\n\n");
            md.Append(type.Kind);
            if (type.BasePath is not null)
                md.Append(" · base ").Append(Link(type.BasePath, groupOf));
            md.Append("\n\n");
            if (type.Summary is { Length: > 0 } summary)
                md.Append(Cell(summary)).Append("\n\n");
            Members(md, type);
        }
        return md.ToString();
    }

    private static void Members(StringBuilder md, SurfaceType type)
    {
        var values = type.Members.Where(m => m.Kind == SurfaceMemberKind.EnumValue).ToList();
        if (values.Count > 0)
        {
            md.Append("| Value | Integer |\n| --- | --- |\n");
            foreach (SurfaceMember v in values)
                md.Append($"| `{v.Name}` | {v.Value} |\n");
            md.Append('\n');
        }
        var calls = type.Members.Where(m => m.Kind is SurfaceMemberKind.Constructor or SurfaceMemberKind.Method or SurfaceMemberKind.Operator).ToList();
        var data = type.Members.Where(m => m.Kind is SurfaceMemberKind.Field or SurfaceMemberKind.Property).ToList();
        if (data.Count > 0)
        {
            md.Append("| Field or property | Lua type | Access | |\n| --- | --- | --- | --- |\n");
            foreach (SurfaceMember m in data)
                md.Append($"| `{(m.IsStatic ? "." : "")}{m.Name}` | `{Cell(m.LuaType!)}` | {(m.Writable ? "read, write" : "read")}{(m.IsStatic ? ", static" : "")} | {Cell(m.Summary ?? "")} |\n");
            md.Append('\n');
        }
        if (calls.Count > 0)
        {
            md.Append("| Call | Parameters → results | |\n| --- | --- | --- |\n");
            foreach (SurfaceMember m in calls)
            {
                string name = m.Kind switch
                {
                    SurfaceMemberKind.Constructor => type.Path,
                    SurfaceMemberKind.Operator => "operator " + m.Name,
                    _ => (m.IsStatic ? "." : ":") + m.Name,
                };
                foreach (SurfaceOverload o in m.Overloads)
                    md.Append($"| `{name}` | `{Cell(ReferenceText.Signature(o))}` | {Cell(o.Summary ?? "")} |\n");
            }
            md.Append('\n');
        }
    }

    internal static string Modules(IReadOnlyList<ModuleSurface> modules, string regenerate)
    {
        var md = new StringBuilder(Header(regenerate));
        md.Append("# Built-in modules\n\n[Index](README.md) · what each function does: [lua-modules.md](../lua-modules.md)\n\n");
        md.Append("Every Lua state offers these to `require`.\n");
        foreach (ModuleSurface module in modules)
        {
            md.Append($"\n## {module.Name}\n\n```lua\nlocal {module.Name} = require('{module.Name}')\n```\n\n| Entry | Lua type |\n| --- | --- |\n");
            foreach ((string name, string kind) in module.Entries)
                md.Append($"| `{module.Name}.{name}` | {kind} |\n");
        }
        return md.ToString();
    }

    private static string Link(string path, Func<string, string> groupOf) => $"[{path}]({groupOf(path)}.md#{Anchor(path)})";

    /// <summary>The anchor a heading gets on the usual Markdown renderers: lower case, dots and other punctuation dropped.</summary>
    internal static string Anchor(string heading) => new(heading.ToLowerInvariant().Where(c => char.IsLetterOrDigit(c) || c is '-' or '_').ToArray());

    private static string Cell(string text) => text.Replace("|", "\\|").Replace("\n", " ");
}
