namespace Moonport.Scripting.Binding;

/// <summary>A compiled member access: reads its arguments from the Lua stack, calls .NET, pushes results, returns their count.</summary>
internal delegate int Thunk(nint lua, BindingContext ctx);
