namespace Moonport.Scripting.Binding;

/// <summary>
/// A member's thunk, compiled on its first call: most exported members are never called, and compiling an
/// expression tree costs far more than the call. Two threads racing on the first call may both compile; either
/// result is the same code, so the last write wins without a lock. Held as a mutable field, never copied.
/// </summary>
internal struct LazyThunk(Func<Thunk> build)
{
    private Thunk? _thunk;

    internal Thunk Value => _thunk ?? Compile();

    private Thunk Compile()
    {
        Thunk t = build();
        Volatile.Write(ref _thunk, t);
        return t;
    }
}
