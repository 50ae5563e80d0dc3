namespace Moonport.Scripting.Binding;

/// <summary>A member with one shape.</summary>
internal sealed class ThunkCallable(string name, Func<Thunk> build) : LuaCallable(name)
{
    private LazyThunk _thunk = new(build);

    public override int Call(nint lua, BindingContext ctx) => _thunk.Value(lua, ctx);
}
