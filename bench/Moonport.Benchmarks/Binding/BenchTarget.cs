namespace Moonport.Benchmarks.Binding;

/// <summary>The .NET side every binding under test calls: the same members for Moonport, NLua and MoonSharp.</summary>
public sealed class BenchTarget
{
    public double Value;

    public double Prop { get; set; } = 1.0;

    public static double Add(double a, double b) => a + b;

    public double Sum(double a, double b) => a + b;

    public static bool TryHalf(double x, out double half)
    {
        half = x * 0.5;
        return true;
    }
}

/// <summary>Holds a (float, float) callback that a script assigns, as the host's update callback is held.</summary>
public sealed class CallbackHolder
{
    public Action<float, float>? Update;
}
