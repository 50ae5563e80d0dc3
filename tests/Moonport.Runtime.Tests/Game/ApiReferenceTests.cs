/*
 * Keeps the script API reference in docs/api in step with the export list, and checks that the
 * generated Lua annotations are usable. The tests share one generated set of files: the first
 * compares it with the folder on disk, the second loads its Lua files and searches them for the
 * members of the described surface, and the third samples lines of the surface file. When exports
 * change, the first test fails until the reference is generated again and committed.
 */
using Moonport.Scripting;
using Moonport.Scripting.Reference;

namespace Moonport.Runtime.Tests.Game;

/// <summary>The checked-in script API reference (docs/api) against the export list it is generated from.</summary>
public sealed class ApiReferenceTests
{
    /// <summary>
    /// Generated once for the class; keys are paths relative to docs/api with forward slashes,
    /// values are the file texts.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> _generated = ApiReferenceFiles.Generate();

    private static string CheckedInFolder() => Path.Combine(Repository.Root, "docs", "api");

    [Fact]
    public void TheCheckedInReferenceIsTheOneTheExportListGives()
    {
        string folder = CheckedInFolder();
        // Separators are turned into '/' and both lists sorted ordinally, so neither platform nor
        // enumeration order matters. A missing folder counts as empty and yields the "stale"
        // message instead of an exception.
        string[] onDisk = Directory.Exists(folder)
            ? [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order(StringComparer.Ordinal)]
            : [];
        string stale = $"docs/api is stale: run {ApiReferenceFiles.Command} and commit the result";
        Assert.True(onDisk.SequenceEqual(_generated.Keys.Order(StringComparer.Ordinal)), stale + " (files differ)");
        foreach ((string relative, string text) in _generated)
        {
            string[] expected = text.Split('\n');
            string[] actual = File.ReadAllText(Path.Combine(folder, relative)).Split('\n');
            // Zip stops at the shorter array: if 8 lines on disk match the first 8 of 10 expected,
            // no pair differs, and the length check below has to catch it.
            string? first = expected.Zip(actual).Where(p => p.First != p.Second).Select(p => $"expected '{p.First}', found '{p.Second}'").FirstOrDefault();
            Assert.True(first is null && expected.Length == actual.Length, $"{stale} ({relative}: {first ?? "lengths differ"})");
        }
    }

    [Fact]
    public void TheAnnotationsLoadInALuaStateAndNameEveryMemberOfTheSurface()
    {
        using var state = new LuaState();
        // Clears the global first, so the CS table found afterwards must have been built by the
        // annotation files themselves.
        state.DoString("CS = nil");
        foreach ((string relative, string text) in _generated.Where(f => f.Key.StartsWith("lua/", StringComparison.Ordinal)))
            state.DoString(text, "@" + relative);
        Assert.Equal("table", state.DoString("return type(CS.Engine.Transform)")[0]);

        string annotations = string.Join("\n", _generated.Where(f => f.Key.StartsWith("lua/CS", StringComparison.Ordinal)).Select(f => f.Value));
        var missing = new List<string>();
        foreach (SurfaceType type in ScriptSurface.Describe(RuntimeExports.Registry))
        {
            // The line break after the path, or the " :" before a base type in the second search,
            // stops a type from matching a longer name that begins the same way.
            int start = annotations.IndexOf($"---@{(type.Kind == "enum" ? "enum" : "class")} {type.Path}\n", StringComparison.Ordinal);
            if (start < 0)
                start = annotations.IndexOf($"---@class {type.Path} :", StringComparison.Ordinal);
            // IndexOf throws on a negative start, so the search for the closing assignment is
            // skipped when no header was found.
            int end = start < 0 ? -1 : annotations.IndexOf($"  {type.Path} = T\n", start, StringComparison.Ordinal);
            if (start < 0 || end < 0)
            {
                missing.Add(type.Path);
                continue;
            }
            // Searching just this type's block keeps a member of the same name on another type
            // from hiding a missing one.
            string block = annotations[start..end];
            foreach (SurfaceMember m in type.Members)
            {
                // Builds the text the member should have: a static method M gives "function T.M(",
                // an instance method "function T:M(". Kinds not listed give null and are not
                // checked.
                string? token = m.Kind switch
                {
                    SurfaceMemberKind.EnumValue => LuaName(m.Name) ? $"    {m.Name} = {m.Value}," : $"    [\"{m.Name}\"] = {m.Value},",
                    SurfaceMemberKind.Field or SurfaceMemberKind.Property => $"---@field {m.Name} ",
                    SurfaceMemberKind.Method => $"function T{(m.IsStatic ? '.' : ':')}{m.Name}(",
                    SurfaceMemberKind.Constructor => "---@overload fun(",
                    _ => null,
                };
                // Methods whose names are not Lua identifiers are passed over, since they cannot
                // be written in the function form; the other kinds are still looked up.
                if (token is not null && (LuaName(m.Name) || m.Kind != SurfaceMemberKind.Method) && !block.Contains(token, StringComparison.Ordinal))
                    missing.Add(type.Path + " " + m.Name);
            }
        }
        Assert.Empty(missing);
    }

    /// <summary>Compiler-made members such as a record's "&lt;Clone&gt;$" are reachable only by string index and have no annotation.</summary>
    private static bool LuaName(string name) => System.Text.RegularExpressions.Regex.IsMatch(name, "^[A-Za-z_][A-Za-z0-9_]*$");

    [Fact]
    public void TheSurfaceFollowsTheExportRule()
    {
        string surface = _generated[ApiReference.SurfaceFile];
        string[] lines = surface.Split('\n');
        // Members scripts reach, with their access; hidden ones and object's own members are not listed.
        Assert.Contains("CS.Define.CONNECTING_TIMEOUT static field number rw", lines);
        Assert.Contains("CS.LuaManager._luaReload field fun(obj: string) rw", lines);
        Assert.Contains("CS.Engine.KeyCode.A static field integer r", lines);
        Assert.Contains(lines, l => l.StartsWith("CS.LuaHelper.ReadAllText (path: string) -> CS.System.IO.IOException, ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("CS.Engine.Log.OpenFile", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("CS.LuaManager:GetHashCode", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("require('lpeg').match function", StringComparison.Ordinal));
    }
}
