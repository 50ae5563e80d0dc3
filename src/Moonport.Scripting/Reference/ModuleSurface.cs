namespace Moonport.Scripting.Reference;

/// <summary>A built-in module as scripts get it from <c>require</c>: each entry of its table with the Lua type of the value.</summary>
public sealed record ModuleSurface(string Name, IReadOnlyList<(string Name, string Kind)> Entries)
{
    /// <summary>Requires each of <paramref name="names"/> in a fresh state and lists its table's entries, sorted by name.</summary>
    public static IReadOnlyList<ModuleSurface> Describe(params string[] names)
    {
        using var state = new LuaState();
        var modules = new List<ModuleSurface>();
        foreach (string name in names)
        {
            object?[] listed = state.DoString($$"""
                local m = require('{{name}}')
                local keys = {}
                for k, v in pairs(type(m) == 'table' and m or {}) do
                  if type(k) == 'string' then keys[#keys + 1] = k .. ' ' .. type(v) end
                end
                table.sort(keys)
                return table.concat(keys, '\n')
                """, "=reference");
            var entries = ((string)listed[0]!).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => line.Split(' ') is [var key, var kind] ? (key, kind) : (line, "?"))
                .ToList();
            modules.Add(new ModuleSurface(name, entries));
        }
        return modules;
    }
}
