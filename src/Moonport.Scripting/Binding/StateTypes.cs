using Moonport.Scripting.Native;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// The per-state Lua side of the bindings: one metatable per type for its objects (native <c>__index</c>/<c>__newindex</c>
/// over method, getter and setter tables, metamethods, <c>__gc</c>), one class table per exported type (static members, constructor, enum values,
/// nested types), and the namespace tables of <c>CS</c>. Everything is built the first time it is needed.
/// </summary>
internal sealed unsafe class StateTypes(BindingContext ctx)
{
    private readonly Dictionary<int, TypeBinding> _byId = [];
    private int[] _metaRefs = new int[64];
    private int[] _classRefs = new int[64];
    private int[] _structMeta = new int[64];

    internal TypeBinding? ById(int id) => _byId.GetValueOrDefault(id);

    internal void SetMetatable(nint L, TypeBinding b)
    {
        int r = b.Id < _metaRefs.Length ? _metaRefs[b.Id] : 0;
        if (r == 0) r = BuildMetatable(L, b);
        lua_rawgeti(L, LUA_REGISTRYINDEX, r);
        lua_setmetatable(L, -2);
    }

    internal void SetStructMetatable(nint L, int structId)
    {
        int r = structId < _structMeta.Length ? _structMeta[structId] : 0;
        if (r == 0)
        {
            TypeBinding b = ctx.Catalog.Own(InlineStructs.TypeOf(structId));
            r = b.Id < _metaRefs.Length && _metaRefs[b.Id] != 0 ? _metaRefs[b.Id] : BuildMetatable(L, b);
            Store(ref _structMeta, structId, r);
        }
        lua_rawgeti(L, LUA_REGISTRYINDEX, r);
        lua_setmetatable(L, -2);
    }

    private int BuildMetatable(nint L, TypeBinding b)
    {
        _byId[b.Id] = b;
        lua_createtable(L, 0, 8);
        PushMethodTable(L, b.Methods);
        PushIdTable(L, b.Getters);
        foreach (var (name, code, _) in b.NativeFields)
        {
            lua_pushinteger(L, code);
            SetField(L, -2, name);
        }
        PushEntry(L, &Entries.IndexFallback, b.Id);
        NativeLibraries.PushIndex(L);
        SetField(L, -2, "__index");
        PushIdTable(L, b.Setters);
        foreach (var (name, code, writable) in b.NativeFields)
        {
            if (!writable) continue;
            lua_pushinteger(L, code);
            SetField(L, -2, name);
        }
        PushEntry(L, &Entries.NewIndexFallback, b.Id);
        NativeLibraries.PushNewIndex(L);
        SetField(L, -2, "__newindex");
        if (b.Kind != BindingKind.InlineStruct)
        {
            Native.LuaNative.PushFunction(L, &Entries.Collect);
            SetField(L, -2, "__gc");
        }
        foreach (var (name, id) in b.Metamethods)
        {
            PushCallable(L, id);
            SetField(L, -2, name);
        }
        PushString(L, b.Name);
        SetField(L, -2, "__name");
        int r = luaL_ref(L, LUA_REGISTRYINDEX);
        Store(ref _metaRefs, b.Id, r);
        return r;
    }

    /// <summary>Pushes the class table of an exported type, creating it on first use.</summary>
    internal void PushClassTable(nint L, TypeBinding b, string path)
    {
        int r = b.Id < _classRefs.Length ? _classRefs[b.Id] : 0;
        if (r != 0)
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, r);
            return;
        }
        _byId[b.Id] = b;
        lua_createtable(L, 0, b.StaticMethods.Length + b.EnumValues.Length);
        foreach (var (name, id) in b.StaticMethods)
        {
            PushCallable(L, id);
            SetField(L, -2, name);
        }
        foreach (var (name, value) in b.EnumValues)
        {
            lua_pushinteger(L, value);
            SetField(L, -2, name);
        }
        if (b.Kind == BindingKind.Enum)
        {
            PushEntry(L, &Entries.EnumCast, b.Id);
            SetField(L, -2, "__CastFrom");
        }

        lua_createtable(L, 0, 6);
        lua_createtable(L, 0, 0);
        PushIdTable(L, b.StaticGetters);
        PushString(L, path);
        Native.LuaNative.PushFunction(L, &Entries.ResolveNamespace, 1);
        NativeLibraries.PushIndex(L);
        SetField(L, -2, "__index");
        PushIdTable(L, b.StaticSetters);
        PushEntry(L, &Entries.StaticNewIndexFallback, b.Id);
        NativeLibraries.PushNewIndex(L);
        SetField(L, -2, "__newindex");
        if (b.Constructor != 0)
        {
            PushCallable(L, b.Constructor);
            SetField(L, -2, "__call");
        }
        else if (b.Kind == BindingKind.Enum)
        {
            PushEntry(L, &Entries.EnumCast, b.Id);
            SetField(L, -2, "__call");
        }
        lua_pushinteger(L, b.Id);
        SetField(L, -2, "__typeid");
        PushString(L, b.Name);
        SetField(L, -2, "__name");
        lua_setmetatable(L, -2);

        lua_pushvalue(L, -1);
        Store(ref _classRefs, b.Id, luaL_ref(L, LUA_REGISTRYINDEX));
    }

    /// <summary>Pushes a namespace table of <c>CS</c> (the root when <paramref name="path"/> is empty); its members resolve on first access.</summary>
    internal static void PushNamespace(nint L, string path)
    {
        lua_createtable(L, 0, 0);
        lua_createtable(L, 0, 1);
        PushString(L, path);
        Native.LuaNative.PushFunction(L, &Entries.ResolveNamespace, 1);
        SetField(L, -2, "__index");
        lua_setmetatable(L, -2);
    }

    /// <summary>Pushes the Lua closure that calls callable <paramref name="id"/> through the dispatch entry.</summary>
    internal static void PushCallable(nint L, int id) => PushEntry(L, &Entries.Invoke, id);

    private static void PushEntry(nint L, delegate* unmanaged[Cdecl]<nint, int> entry, int id)
    {
        lua_pushinteger(L, id);
        Native.LuaNative.PushFunction(L, entry, 1);
    }

    /// <summary>A table of name → closure, for methods: the native <c>__index</c> returns the closure.</summary>
    private static void PushMethodTable(nint L, (string Name, int Callable)[] members)
    {
        lua_createtable(L, 0, members.Length);
        foreach (var (name, id) in members)
        {
            PushCallable(L, id);
            SetField(L, -2, name);
        }
    }

    /// <summary>A table of name → callable id, for getters and setters: the native <c>__index</c>/<c>__newindex</c> runs the member directly
    /// (negative ids are value-type fields it reads and writes itself).</summary>
    private static void PushIdTable(nint L, (string Name, int Callable)[] members)
    {
        lua_createtable(L, 0, members.Length);
        foreach (var (name, id) in members)
        {
            lua_pushinteger(L, id);
            SetField(L, -2, name);
        }
    }

    private static void Store(ref int[] array, int index, int value)
    {
        if (index >= array.Length) Array.Resize(ref array, Math.Max(array.Length * 2, index + 1));
        array[index] = value;
    }
}
