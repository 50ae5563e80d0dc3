using System.Text;

namespace Moonport.Scripting.Reference;

/// <summary>
/// LuaCATS definition files (<c>---@meta</c>) for the Lua language server: a class per exported type with its fields,
/// constructors (as call overloads of the class), methods with every overload and operators, an enum table per enum.
/// The files are plain Lua that also loads in a state of its own (each type in a block of its own, so no file runs
/// out of local variables).
/// </summary>
internal static partial class LuaCatsReference
{
    private static readonly Dictionary<string, string> _operators = new(StringComparer.Ordinal)
    {
        ["__add"] = "add", ["__sub"] = "sub", ["__mul"] = "mul", ["__div"] = "div", ["__mod"] = "mod", ["__unm"] = "unm",
    };

    internal static string File(string group, IReadOnlyList<SurfaceType> types, string regenerate)
    {
        var lua = new StringBuilder();
        lua.Append("---@meta\n-- Generated from the export list; do not edit. Regenerate with: ").Append(regenerate).Append("\n\n");
        lua.Append("CS = CS or {}\n");
        var namespaces = new SortedSet<string>(StringComparer.Ordinal);
        foreach (SurfaceType type in types)
        {
            string[] parts = type.Path.Split('.');
            for (int i = 2; i < parts.Length; i++)
            {
                string prefix = string.Join('.', parts[..i]);
                if (!types.Any(t => t.Path == prefix))
                    namespaces.Add(prefix);
            }
        }
        foreach (string ns in namespaces.Where(n => n != "CS"))
            lua.Append(ns).Append(" = ").Append(ns).Append(" or {}\n");
        foreach (SurfaceType type in types)
            Type(lua, type);
        return lua.ToString();
    }

    private static void Type(StringBuilder lua, SurfaceType type)
    {
        lua.Append("\ndo\n");
        Comment(lua, type.Summary);
        if (type.Kind == "enum")
        {
            lua.Append("  ---@enum ").Append(type.Path).Append("\n  local T = {\n");
            foreach (SurfaceMember v in type.Members)
                lua.Append("    ").Append(LuaName().IsMatch(v.Name) ? v.Name : "[\"" + v.Name + "\"]").Append(" = ").Append(v.Value).Append(",\n");
            lua.Append("  }\n  ").Append(type.Path).Append(" = T\nend\n");
            return;
        }
        lua.Append("  ---@class ").Append(type.Path);
        if (type.BasePath is not null) lua.Append(" : ").Append(type.BasePath);
        lua.Append('\n');
        foreach (SurfaceMember m in type.Members.Where(m => m.Kind is SurfaceMemberKind.Field or SurfaceMemberKind.Property))
        {
            string note = (m.IsStatic ? "(static) " : "") + (m.Writable ? "" : "(read-only) ") + (m.Summary ?? "");
            lua.Append("  ---@field ").Append(m.Name).Append(' ').Append(m.LuaType);
            if (note.Length > 0) lua.Append(' ').Append(OneLine(note.Trim()));
            lua.Append('\n');
        }
        foreach (SurfaceMember op in type.Members.Where(m => m.Kind == SurfaceMemberKind.Operator && _operators.ContainsKey(m.Name)))
        {
            foreach (SurfaceOverload o in op.Overloads)
            {
                lua.Append("  ---@operator ").Append(_operators[op.Name]);
                if (op.Name != "__unm" && o.Parameters.Count == 2) lua.Append('(').Append(o.Parameters[1].LuaType).Append(')');
                lua.Append(": ").Append(o.Result ?? "nil").Append('\n');
            }
        }
        if (type.Members.FirstOrDefault(m => m.Kind == SurfaceMemberKind.Constructor) is { } ctor)
        {
            foreach (SurfaceOverload o in ctor.Overloads)
                lua.Append("  ---@overload ").Append(Function(o, null)).Append('\n');
        }
        lua.Append("  local T = {}\n");
        foreach (SurfaceMember m in type.Members.Where(m => m.Kind == SurfaceMemberKind.Method && LuaName().IsMatch(m.Name)))
            Method(lua, type.Path, m);
        lua.Append("  ").Append(type.Path).Append(" = T\nend\n");
    }

    private static void Method(StringBuilder lua, string typePath, SurfaceMember m)
    {
        SurfaceOverload first = m.Overloads[0];
        lua.Append('\n');
        Comment(lua, first.Summary);
        foreach (SurfaceParameter p in first.Parameters)
            lua.Append("  ---@param ").Append(p.Repeats ? "..." : p.Name + (p.Optional ? "?" : "")).Append(' ').Append(p.LuaType).Append('\n');
        if (first.Result is { } result)
            lua.Append("  ---@return ").Append(result).Append('\n');
        foreach (SurfaceParameter extra in first.ExtraResults)
            lua.Append("  ---@return ").Append(extra.LuaType).Append(' ').Append(extra.Name).Append('\n');
        foreach (SurfaceOverload o in m.Overloads.Skip(1))
            lua.Append("  ---@overload ").Append(Function(o, m.IsStatic ? null : typePath)).Append('\n');
        lua.Append("  function T").Append(m.IsStatic ? '.' : ':').Append(m.Name).Append('(')
            .Append(string.Join(", ", first.Parameters.Select(p => p.Repeats ? "..." : p.Name))).Append(") end\n");
    }

    /// <summary>An overload as a function type; instance methods take the object as <c>self</c> first.</summary>
    private static string Function(SurfaceOverload o, string? self)
    {
        var parameters = o.Parameters.Select(p => p.Repeats ? "...: " + p.LuaType : p.Name + (p.Optional ? "?" : "") + ": " + p.LuaType).ToList();
        if (self is not null) parameters.Insert(0, "self: " + self);
        var results = new List<string>();
        if (o.Result is { } r) results.Add(r);
        results.AddRange(o.ExtraResults.Select(e => e.LuaType));
        return $"fun({string.Join(", ", parameters)})" + (results.Count > 0 ? ": " + string.Join(", ", results) : "");
    }

    internal static string Module(ModuleSurface module, string regenerate)
    {
        var lua = new StringBuilder();
        lua.Append("---@meta ").Append(module.Name).Append("\n-- Generated; do not edit. Regenerate with: ").Append(regenerate).Append('\n');
        lua.Append("-- What each function does: docs/lua-modules.md\n\nlocal M = {}\n");
        foreach ((string name, string kind) in module.Entries)
        {
            lua.Append(kind == "function" ? $"\n---@param ... any\n---@return any\nfunction M.{name}(...) end\n" : $"\n---@type {(kind is "number" or "string" or "boolean" or "table" ? kind : "any")}\nM.{name} = nil\n");
        }
        lua.Append("\nreturn M\n");
        return lua.ToString();
    }

    internal static string Globals(string regenerate) => $$"""
        ---@meta
        -- Generated; do not edit. Regenerate with: {{regenerate}}

        ---The type object of a class table of `CS`, for members that take a type filter.
        ---@param classTable table
        ---@return userdata
        function typeof(classTable) end

        ---Writes its arguments (as `tostring` gives them, tab-separated) to the engine log, with the time and frame prefix.
        ---@param ... any
        function print(...) end

        """;

    private static void Comment(StringBuilder lua, string? text)
    {
        if (text is { Length: > 0 })
            lua.Append("  ---").Append(OneLine(text)).Append('\n');
    }

    /// <summary>Names usable after '.' or ':' in Lua; compiler-made members ("&lt;Clone&gt;$") are reachable only by string index and get no annotation.</summary>
    [System.Text.RegularExpressions.GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial System.Text.RegularExpressions.Regex LuaName();

    private static string OneLine(string text) => text.Replace('\n', ' ').Replace('\r', ' ');
}
