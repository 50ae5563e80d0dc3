/*
 * Finds the documentation text of a reflected member by rebuilding the ID string under which the
 * XML file lists it. Of gets that ID from Id, then looks it up in the dictionary that File loads
 * once per assembly and keeps in _files. A lookup succeeds only if the built ID equals the name
 * attribute character for character, so the ID helpers must follow the documentation format
 * exactly. Flatten and Short run while a file is loaded, so later lookups just read finished
 * strings. The cache is filled without a lock, so calls on one instance must not overlap.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Moonport.Scripting.Reference;

/// <summary>
/// The summaries of the XML documentation files built beside the assemblies (<c>Assembly.xml</c>), as one line of
/// plain text each (references become their short names, code stays in backticks). Members without a file or a
/// summary have none.
/// </summary>
public sealed partial class XmlSummaries
{
    private readonly Dictionary<Assembly, Dictionary<string, string>> _files = [];

    /// <summary>The summary of <paramref name="member"/>, or null.</summary>
    public string? Of(MemberInfo member)
    {
        // A type stands for itself, because DeclaringType is null for a type that is not nested.
        Type? type = member as Type ?? member.DeclaringType;
        if (type is null || Id(member) is not { } id) return null;
        return File(type.Assembly).GetValueOrDefault(id);
    }

    private Dictionary<string, string> File(Assembly assembly)
    {
        if (_files.TryGetValue(assembly, out Dictionary<string, string>? file)) return file;
        file = new Dictionary<string, string>(StringComparer.Ordinal);
        string path = Path.ChangeExtension(assembly.Location, ".xml");
        if (assembly.Location.Length > 0 && System.IO.File.Exists(path))
        {
            foreach (XElement member in XDocument.Load(path).Descendants("member"))
            {
                if (member.Attribute("name")?.Value is { } name && member.Element("summary") is { } summary)
                    file[name] = Flatten(summary);
            }
        }
        // An assembly without a location or an XML file is stored with an empty dictionary, so the
        // disk is not checked again.
        _files[assembly] = file;
        return file;
    }

    private static string Flatten(XElement summary)
    {
        var text = new StringBuilder();
        foreach (XNode node in summary.Nodes())
        {
            text.Append(node switch
            {
                XText t => t.Value,
                XElement { Name.LocalName: "see" or "seealso" } e => Short(e.Attribute("cref")?.Value ?? e.Attribute("langword")?.Value ?? e.Value),
                XElement { Name.LocalName: "paramref" or "typeparamref" } e => "`" + e.Attribute("name")?.Value + "`",
                XElement { Name.LocalName: "c" } e => "`" + e.Value + "`",
                XElement e => e.Value,
                _ => "",
            });
        }
        return Spaces().Replace(text.ToString(), " ").Trim();
    }

    /// <summary>A reference as its short name: a type by its name, a member as Type.Member.</summary>
    private static string Short(string cref)
    {
        // "M:A.B.C(System.Int32)" becomes `B.C` and "T:A.B" becomes `B`. A langword such as "null"
        // has no prefix and stays whole.
        string name = cref.Length > 2 && cref[1] == ':' ? cref[2..] : cref;
        int paren = name.IndexOf('(');
        // The parameter list must go before the split, since its type names contain dots too.
        if (paren >= 0) name = name[..paren];
        string[] parts = name.Split('.');
        bool member = cref.Length > 2 && cref[1] == ':' && cref[0] != 'T' && parts.Length > 1;
        return "`" + (member ? parts[^2] + "." + parts[^1] : parts[^1]) + "`";
    }

    /// <summary>
    /// An event matches no arm and gets null, which Of passes on as no summary.
    /// </summary>
    private static string? Id(MemberInfo member) => member switch
    {
        Type t => "T:" + TypeName(t),
        FieldInfo f => "F:" + TypeName(f.DeclaringType!) + "." + f.Name,
        PropertyInfo p => "P:" + TypeName(p.DeclaringType!) + "." + p.Name,
        MethodBase m => "M:" + TypeName(m.DeclaringType!) + "." + (m is ConstructorInfo ? "#ctor" : m.Name) + Parameters(m),
        _ => null,
    };

    private static string Parameters(MethodBase m)
    {
        ParameterInfo[] ps = m.GetParameters();
        return ps.Length == 0 ? "" : "(" + string.Join(",", ps.Select(p => ParameterType(p.ParameterType))) + ")";
    }

    /// <summary>
    /// Unwraps from the outside in: a ref int[] parameter gives "System.Int32[]@", and a List of
    /// the declaring type's first type parameter gives "System.Collections.Generic.List{`0}".
    /// </summary>
    private static string ParameterType(Type t)
    {
        if (t.IsByRef) return ParameterType(t.GetElementType()!) + "@";
        if (t.IsArray) return ParameterType(t.GetElementType()!) + "[]";
        if (t.IsGenericParameter) return (t.DeclaringMethod is null ? "`" : "``") + t.GenericParameterPosition;
        if (t.IsGenericType)
        {
            string name = TypeName(t.GetGenericTypeDefinition());
            name = name[..name.LastIndexOf('`')];
            return name + "{" + string.Join(",", t.GetGenericArguments().Select(ParameterType)) + "}";
        }
        return TypeName(t);
    }

    /// <summary>
    /// The FullName of a constructed generic type carries its arguments, so the definition's name
    /// is used. Nested types are joined by '+' in reflection but by '.' in the IDs.
    /// </summary>
    private static string TypeName(Type t) => (t.IsGenericType && !t.IsGenericTypeDefinition ? t.GetGenericTypeDefinition() : t).FullName!.Replace('+', '.');

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
