using Moonport.Scripting.Native;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// The per-state Lua side of the bindings: one metatable per type for its objects (native <c>__index</c>/<c>__newindex</c>
/// over method, getter and setter tables, metamethods, <c>__gc</c>), one class table per exported type (static members, constructor, enum values,
/// nested types), and the namespace tables of <c>CS</c>. Everything is built the first time it is needed.
/// </summary>
internal sealed unsafe class LuaTypeTables(BindingContext ctx)
{
    private readonly Dictionary<int, TypeBinding> _byId = [];
    private int[] _metaRefs = new int[64];
    private int[] _classRefs = new int[64];
    private int[] _structMeta = new int[64];

    internal TypeBinding? ById(int id) => _byId.GetValueOrDefault(id);

    internal void SetMetatable(nint lua, TypeBinding b)
    {
        int r = b.Id < _metaRefs.Length ? _metaRefs[b.Id] : 0;
        if (r == 0) r = BuildMetatable(lua, b);
        lua_rawgeti(lua, LUA_REGISTRYINDEX, r);
        lua_setmetatable(lua, -2);
    }

    internal void SetStructMetatable(nint lua, int structId)
    {
        int r = structId < _structMeta.Length ? _structMeta[structId] : 0;
        if (r == 0)
        {
            TypeBinding b = ctx.Catalog.Own(InlineStructs.TypeOf(structId));
            r = b.Id < _metaRefs.Length && _metaRefs[b.Id] != 0 ? _metaRefs[b.Id] : BuildMetatable(lua, b);
            Store(ref _structMeta, structId, r);
        }
        lua_rawgeti(lua, LUA_REGISTRYINDEX, r);
        lua_setmetatable(lua, -2);
    }

    private int BuildMetatable(nint lua, TypeBinding b)
    {
        _byId[b.Id] = b;
        lua_createtable(lua, 0, 8);
        PushMethodTable(lua, b.Methods);
        PushIdTable(lua, b.Getters);
        foreach (var (name, code, _) in b.NativeFields)
        {
            lua_pushinteger(lua, code);
            SetField(lua, -2, name);
        }
        PushEntry(lua, &LuaEntryPoints.IndexFallback, b.Id);
        NativeLibraries.PushIndex(lua);
        SetField(lua, -2, "__index");
        PushIdTable(lua, b.Setters);
        foreach (var (name, code, writable) in b.NativeFields)
        {
            if (!writable) continue;
            lua_pushinteger(lua, code);
            SetField(lua, -2, name);
        }
        PushEntry(lua, &LuaEntryPoints.NewIndexFallback, b.Id);
        NativeLibraries.PushNewIndex(lua);
        SetField(lua, -2, "__newindex");
        if (b.Kind != BindingKind.InlineStruct)
        {
            Native.LuaNative.PushFunction(lua, &LuaEntryPoints.Collect);
            SetField(lua, -2, "__gc");
        }
        foreach (var (name, id) in b.Metamethods)
        {
            PushCallable(lua, id);
            SetField(lua, -2, name);
        }
        PushString(lua, b.Name);
        SetField(lua, -2, "__name");
        int r = luaL_ref(lua, LUA_REGISTRYINDEX);
        Store(ref _metaRefs, b.Id, r);
        return r;
    }

    /// <summary>Pushes the class table of an exported type, creating it on first use.</summary>
    internal void PushClassTable(nint lua, TypeBinding b, string path)
    {
        int r = b.Id < _classRefs.Length ? _classRefs[b.Id] : 0;
        if (r != 0)
        {
            lua_rawgeti(lua, LUA_REGISTRYINDEX, r);
            return;
        }
        _byId[b.Id] = b;
        lua_createtable(lua, 0, b.StaticMethods.Length + b.EnumValues.Length);
        foreach (var (name, id) in b.StaticMethods)
        {
            PushCallable(lua, id);
            SetField(lua, -2, name);
        }
        foreach (var (name, value) in b.EnumValues)
        {
            lua_pushinteger(lua, value);
            SetField(lua, -2, name);
        }
        if (b.Kind == BindingKind.Enum)
        {
            PushEntry(lua, &LuaEntryPoints.EnumCast, b.Id);
            SetField(lua, -2, "__CastFrom");
        }

        lua_createtable(lua, 0, 6);
        lua_createtable(lua, 0, 0);
        PushIdTable(lua, b.StaticGetters);
        PushString(lua, path);
        Native.LuaNative.PushFunction(lua, &LuaEntryPoints.ResolveNamespace, 1);
        NativeLibraries.PushIndex(lua);
        SetField(lua, -2, "__index");
        PushIdTable(lua, b.StaticSetters);
        PushEntry(lua, &LuaEntryPoints.StaticNewIndexFallback, b.Id);
        NativeLibraries.PushNewIndex(lua);
        SetField(lua, -2, "__newindex");
        if (b.Constructor != 0)
        {
            PushCallable(lua, b.Constructor);
            SetField(lua, -2, "__call");
        }
        else if (b.Kind == BindingKind.Enum)
        {
            PushEntry(lua, &LuaEntryPoints.EnumCast, b.Id);
            SetField(lua, -2, "__call");
        }
        lua_pushinteger(lua, b.Id);
        SetField(lua, -2, "__typeid");
        PushString(lua, b.Name);
        SetField(lua, -2, "__name");
        lua_setmetatable(lua, -2);

        lua_pushvalue(lua, -1);
        Store(ref _classRefs, b.Id, luaL_ref(lua, LUA_REGISTRYINDEX));
    }

    /// <summary>Pushes a namespace table of <c>CS</c> (the root when <paramref name="path"/> is empty); its members resolve on first access.</summary>
    internal static void PushNamespace(nint lua, string path)
    {
        lua_createtable(lua, 0, 0);
        lua_createtable(lua, 0, 1);
        PushString(lua, path);
        Native.LuaNative.PushFunction(lua, &LuaEntryPoints.ResolveNamespace, 1);
        SetField(lua, -2, "__index");
        lua_setmetatable(lua, -2);
    }

    /// <summary>Pushes the Lua closure that calls callable <paramref name="id"/> through the member entry.</summary>
    internal static void PushCallable(nint lua, int id) => NativeLibraries.PushCallable(lua, id);

    private static void PushEntry(nint lua, delegate* unmanaged[Cdecl]<nint, int> entry, int id)
    {
        lua_pushinteger(lua, id);
        Native.LuaNative.PushFunction(lua, entry, 1);
    }

    /// <summary>A table of name → closure, for methods: the native <c>__index</c> returns the closure.</summary>
    private static void PushMethodTable(nint lua, (string Name, int Callable)[] members)
    {
        lua_createtable(lua, 0, members.Length);
        foreach (var (name, id) in members)
        {
            PushCallable(lua, id);
            SetField(lua, -2, name);
        }
    }

    /// <summary>A table of name → callable id, for getters and setters: the native <c>__index</c>/<c>__newindex</c> runs the member directly
    /// (negative ids are value-type fields it reads and writes itself).</summary>
    private static void PushIdTable(nint lua, (string Name, int Callable)[] members)
    {
        lua_createtable(lua, 0, members.Length);
        foreach (var (name, id) in members)
        {
            lua_pushinteger(lua, id);
            SetField(lua, -2, name);
        }
    }

    private static void Store(ref int[] array, int index, int value)
    {
        if (index >= array.Length) Array.Resize(ref array, Math.Max(array.Length * 2, index + 1));
        array[index] = value;
    }
}
