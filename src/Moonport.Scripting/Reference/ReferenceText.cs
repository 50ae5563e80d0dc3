namespace Moonport.Scripting.Reference;

/// <summary>How the reference writes signatures: <c>(name: type, name?: type, ...: type) -> result, extra</c>.</summary>
public static class ReferenceText
{
    /// <summary>The parameters and results of one overload on one line.</summary>
    public static string Signature(SurfaceOverload overload)
    {
        string parameters = string.Join(", ", overload.Parameters.Select(Parameter));
        var results = new List<string>();
        if (overload.Result is { } result) results.Add(result);
        results.AddRange(overload.ExtraResults.Select(e => e.Name + ": " + e.LuaType));
        return results.Count == 0 ? $"({parameters})" : $"({parameters}) -> {string.Join(", ", results)}";
    }

    internal static string Parameter(SurfaceParameter p) =>
        p.Repeats ? "...: " + p.LuaType : p.Name + (p.Optional ? "?" : "") + ": " + p.LuaType;
}
