namespace Moonport.Scripting.Reference;

/// <summary>The Lua type scripts see for a .NET type, written as the Lua language server's annotations write types.</summary>
internal static class LuaTypes
{
    private static readonly HashSet<string> _keywords = new(StringComparer.Ordinal)
    {
        "and", "break", "do", "else", "elseif", "end", "false", "for", "function", "goto", "if", "in", "local", "nil",
        "not", "or", "repeat", "return", "then", "true", "until", "while",
    };

    /// <summary>
    /// nil-able values get "|nil" where .NET allows null for a value type (<c>int?</c>); numbers are integer or
    /// number; byte arrays are strings; exported types are their <c>CS.</c> path; delegates are functions of their
    /// parameters; other arrays are indexable handles; types scripts cannot name are userdata.
    /// </summary>
    internal static string Of(Type t, ExportRegistry exports)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner) return Of(inner, exports) + "|nil";
        if (t == typeof(void)) return "nil";
        if (t == typeof(bool)) return "boolean";
        if (t == typeof(string) || t == typeof(char) || t == typeof(byte[])) return "string";
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return "number";
        if (t.IsPrimitive && t != typeof(nint) && t != typeof(nuint)) return "integer";
        if (t == typeof(object)) return "any";
        if (exports.PathOf(t) is { } path) return "CS." + path;
        if (t.IsEnum) return "integer";
        if (typeof(Delegate).IsAssignableFrom(t) && t.GetMethod("Invoke") is { } invoke)
        {
            string parameters = string.Join(", ", invoke.GetParameters().Select(p => Identifier(p.Name ?? "arg") + ": " + Of(p.ParameterType, exports)));
            return invoke.ReturnType == typeof(void) ? $"fun({parameters})" : $"fun({parameters}): {Of(invoke.ReturnType, exports)}";
        }
        if (t.IsArray) return $"{{ Length: integer, [integer]: {Of(t.GetElementType()!, exports)} }}";
        if (t == typeof(Type)) return "userdata";
        return "userdata";
    }

    /// <summary>A parameter name usable in Lua: a keyword gets a trailing underscore, a name Lua cannot spell (non-ASCII) becomes "arg".</summary>
    internal static string Identifier(string name) =>
        _keywords.Contains(name) ? name + "_" : name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') && !char.IsAsciiDigit(name[0]) ? name : "arg";
}
