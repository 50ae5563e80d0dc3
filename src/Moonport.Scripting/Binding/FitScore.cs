namespace Moonport.Scripting.Binding;

/// <summary>
/// How well one Lua argument fits one .NET parameter, for choosing between overloads: an overload's score is the
/// sum over its arguments, so the overload needing the fewest conversions wins.
/// </summary>
internal static class FitScore
{
    /// <summary>The value cannot be passed: the overload is out.</summary>
    internal const int NoFit = 0;

    /// <summary>Passes as a last resort: nil for a reference type or a boolean, any value for <c>object</c>, a number for a string.</summary>
    internal const int Fallback = 1;

    /// <summary>Passes after a conversion: an integral float for an integer, an integer for a float, an integer or a
    /// name for an enum, nil for a nullable value, a string, table or function for a class parameter that takes one,
    /// a struct for an interface or base type it converts to.</summary>
    internal const int Converted = 2;

    /// <summary>The Lua value is the parameter's own kind, or an object of a class derived from the parameter's.</summary>
    internal const int Exact = 3;

    /// <summary>An object of exactly the parameter's class, so that it beats an overload taking a base class.</summary>
    internal const int ExactClass = 4;
}
