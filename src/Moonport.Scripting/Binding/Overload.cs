namespace Moonport.Scripting.Binding;

/// <summary>One overload of a method group: what it accepts, and its thunk.</summary>
internal sealed class Overload(ParamKind[] kinds, int min, bool hasParams, Func<Thunk> build)
{
    private LazyThunk _thunk = new(build);
    public readonly ParamKind[] Kinds = kinds;
    public readonly int Min = min;
    public readonly bool HasParams = hasParams;

    public Thunk Thunk => _thunk.Value;

    public bool Accepts(int argc) => argc >= Min && (HasParams || argc <= Kinds.Length);

    /// <summary>How well the <paramref name="argc"/> arguments from <paramref name="first"/> fit: one more than the sum
    /// of their <see cref="FitScore"/>s (so that an overload without parameters beats none), -1 when one does not fit.</summary>
    public int Score(nint lua, BindingContext ctx, int first, int argc, bool allowExtra)
    {
        int max = HasParams ? int.MaxValue : Kinds.Length;
        if (argc < Min || (argc > max && !allowExtra)) return -1;
        int n = Math.Min(argc, Kinds.Length);
        int total = 1;
        for (int i = 0; i < n; i++)
        {
            int s = Kinds[i].Score(lua, ctx, first + i);
            if (s == FitScore.NoFit) return -1;
            total += s;
        }
        return total;
    }
}
