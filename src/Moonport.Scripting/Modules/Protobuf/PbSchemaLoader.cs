/*
 * Builds the schema types that the module's state stores, in two stages that can be used apart.
 * Proto source text is compiled to serialized descriptor bytes, and such bytes are parsed and
 * flattened into one list of message and enum types with dot-led full names. Fields carry their
 * type only as a name here; PbState.Add links them once the whole batch is registered, so list
 * order does not matter for references.
 */
extern alias ProtobufNet;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using NetDescriptorSet = ProtobufNet::Google.Protobuf.Reflection.FileDescriptorSet;

namespace Moonport.Scripting.Modules.Protobuf;

/// <summary>Turns descriptors into <see cref="PbType"/>s: from a serialized FileDescriptorSet, or from .proto text.</summary>
internal static class PbSchemaLoader
{
    /// <summary>Parses a serialized FileDescriptorSet; throws <see cref="InvalidProtocolBufferException"/> when the bytes are not one.</summary>
    public static List<PbType> FromDescriptorSet(ReadOnlySpan<byte> bytes)
    {
        FileDescriptorSet set = FileDescriptorSet.Parser.ParseFrom(bytes);
        List<PbType> types = [];
        foreach (FileDescriptorProto file in set.File)
        {
            bool proto3 = file.Syntax == "proto3";
            // Package "game" gives ".game" and no package gives "", so appending "." and a name
            // yields ".game.Player" or ".Player", the key form PbState looks up.
            string prefix = file.Package.Length == 0 ? "" : "." + file.Package;
            foreach (DescriptorProto m in file.MessageType) AddMessage(types, m, prefix, proto3);
            foreach (EnumDescriptorProto e in file.EnumType) types.Add(Enum(e, prefix));
        }
        return types;
    }

    /// <summary>Parses .proto source text into a serialized FileDescriptorSet; returns null and the parser's errors when it is invalid.</summary>
    public static byte[]? CompileProto(string text, string fileName, out string errors)
    {
        NetDescriptorSet set = new();
        set.Add(fileName, true, new StringReader(text));
        set.Process();
        var problems = set.GetErrors();
        // Only errors reject the source; warnings alone still produce a descriptor set.
        if (problems.Any(e => e.IsError))
        {
            errors = string.Join("; ", problems.Where(e => e.IsError).Select(e => $"{e.File}:{e.LineNumber}:{e.ColumnNumber}: {e.Message}"));
            return null;
        }
        errors = "";
        using MemoryStream stream = new();
        set.Serialize(NetDescriptorSet.Serializer, stream, false);
        return stream.ToArray();
    }

    private static void AddMessage(List<PbType> types, DescriptorProto m, string scope, bool proto3)
    {
        string name = scope + "." + m.Name;
        PbType type = new(name, false) { IsMapEntry = m.Options?.MapEntry == true, Proto3 = proto3 };
        PbField[] fields = new PbField[m.Field.Count];
        for (int i = 0; i < fields.Length; i++)
        {
            FieldDescriptorProto f = m.Field[i];
            PbKind kind = (PbKind)(int)f.Type;
            int label = (int)f.Label;
            // A proto3 "optional" field sits in a synthetic oneof in the descriptor. It is treated
            // as belonging to none, which also keeps it out of ImplicitPresence below.
            bool realOneof = f.HasOneofIndex && !f.Proto3Optional;
            // In proto3 these fields are packed unless the option is explicitly false; otherwise
            // they are packed only when it is explicitly true.
            bool repeatedScalar = label == PbField.Repeated && kind is not (PbKind.String or PbKind.Bytes or PbKind.Message or PbKind.Group);
            fields[i] = new PbField(f.Name, f.Number, kind, label, f.HasTypeName ? Qualify(f.TypeName, name) : null)
            {
                Packed = repeatedScalar && (proto3 ? f.Options?.HasPacked != true || f.Options.Packed : f.Options?.Packed == true),
                Oneof = realOneof ? f.OneofIndex : -1,
                ImplicitPresence = proto3 && label == PbField.Optional && !f.Proto3Optional && !realOneof && kind != PbKind.Message,
                DefaultText = f.HasDefaultValue ? f.DefaultValue : null,
            };
        }
        // The count includes synthetic oneofs, whose member arrays stay empty, so descriptor
        // indices remain valid.
        type.SetFields(fields, m.OneofDecl.Count);
        types.Add(type);
        foreach (DescriptorProto nested in m.NestedType) AddMessage(types, nested, name, proto3);
        foreach (EnumDescriptorProto e in m.EnumType) types.Add(Enum(e, name));
    }

    private static PbType Enum(EnumDescriptorProto e, string scope)
    {
        PbType type = new(scope + "." + e.Name, true);
        for (int i = 0; i < e.Value.Count; i++)
        {
            EnumValueDescriptorProto v = e.Value[i];
            if (i == 0) type.FirstValue = v.Number;
            // With aliases A = 0 and B = 0, both names map to 0 but value 0 maps back to A only.
            type.Values.TryAdd(v.Name, v.Number);
            type.Names.TryAdd(v.Number, v.Name);
        }
        return type;
    }

    /// <summary>Descriptors from compilers hold full names; a relative name is taken as relative to the enclosing scope.</summary>
    private static string Qualify(string typeName, string scope) => typeName.StartsWith('.') ? typeName : scope + "." + typeName;
}
