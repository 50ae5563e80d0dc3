using System.Globalization;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.Protobuf;

/// <summary>Default values of fields: the declared default, else zero, false, the empty string or the enum's first value.</summary>
internal static class PbDefaults
{
    /// <summary>Pushes the default of a scalar or enum field (nil for messages).</summary>
    public static void Push(nint lua, PbState state, PbField f)
    {
        string? text = f.DefaultText;
        switch (f.Kind)
        {
            case PbKind.Message:
            case PbKind.Group:
                lua_pushnil(lua);
                break;
            case PbKind.Bool:
                lua_pushboolean(lua, text == "true" ? 1 : 0);
                break;
            case PbKind.String:
            case PbKind.Bytes:
                PushString(lua, text ?? "");
                break;
            case PbKind.Float:
            case PbKind.Double:
                lua_pushnumber(lua, text is null ? 0.0 : ParseFloat(text));
                break;
            case PbKind.Enum:
                PbType? e = f.Type;
                int value = e is null ? 0 : text is not null && e.Values.TryGetValue(text, out int v) ? v : e.FirstValue;
                PushEnum(lua, state, f, value);
                break;
            default:
                long n = 0;
                if (text is not null && !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n))
                    n = ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong u) ? (long)u : 0;
                if (state.Int64AsString && f.Is64Bit)
                    PushString(lua, f.Kind is PbKind.UInt64 or PbKind.Fixed64 ? ((ulong)n).ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture));
                else
                    lua_pushinteger(lua, n);
                break;
        }
    }

    /// <summary>Pushes an enum value as its name (when the option says so and the value is known) or its number.</summary>
    public static void PushEnum(nint lua, PbState state, PbField f, int value)
    {
        if (state.EnumAsName && f.Type is { } e && e.TryGetNameSlot(value, out int slot)) PbNames.Push(lua, slot);
        else lua_pushinteger(lua, value);
    }

    /// <summary>Sets every absent singular scalar or enum field outside a oneof of the table at <paramref name="table"/> to its default.</summary>
    public static void Fill(nint lua, PbState state, PbType type, int table)
    {
        foreach (PbField f in type.DeclaredFields)
        {
            if (f.IsRepeated || f.Kind is PbKind.Message or PbKind.Group || f.Oneof >= 0) continue;
            PbNames.Push(lua, f.NameSlot);
            bool absent = lua_rawget(lua, table) == LUA_TNIL;
            lua_pop(lua, 1);
            if (!absent) continue;
            PbNames.Push(lua, f.NameSlot);
            Push(lua, state, f);
            lua_rawset(lua, table);
        }
    }

    private static double ParseFloat(string text) => text switch
    {
        "inf" => double.PositiveInfinity,
        "-inf" => double.NegativeInfinity,
        "nan" => double.NaN,
        _ => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0.0,
    };
}
