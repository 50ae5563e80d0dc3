namespace Moonport.Scripting.Binding;

/// <summary>A member with one shape: once compiled, its thunk is what calls of the member run.</summary>
internal sealed class ThunkCallable(string name, Func<Thunk> build) : LuaCallable(name)
{
    private LazyThunk _thunk = new(build);

    public override int Call(nint lua, BindingContext ctx)
    {
        Thunk thunk = _thunk.Value;
        CallableTable.Publish(Id, thunk);
        return thunk(lua, ctx);
    }
}
