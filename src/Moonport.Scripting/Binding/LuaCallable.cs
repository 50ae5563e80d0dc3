namespace Moonport.Scripting.Binding;

/// <summary>Something a Lua closure calls through the one dispatch entry; its id is the closure's upvalue.</summary>
internal abstract class LuaCallable
{
    protected LuaCallable(string name)
    {
        Name = name;
        Id = CallableTable.Add(this);
    }

    /// <summary>The member name shown in error messages.</summary>
    public string Name { get; }

    /// <summary>Process-wide id, shared by every state.</summary>
    public int Id { get; }

    public abstract int Call(nint lua, BindingContext ctx);
}
