/*
 * Asserts that calls across the Lua boundary with primitive values allocate no managed memory, in
 * both directions. Script-to-.NET shapes run as loops inside one Lua function, so a single Invoke
 * covers many crossings; the opposite direction calls a script function through a delegate and
 * through LuaFunction.
 */
namespace Moonport.Scripting.Tests.Binding;

public sealed class CallAllocationTests : IDisposable
{
    private const int CallsPerRun = 1000;

    private readonly LuaState _lua = new(Exports.Create());
    private readonly Calc _target = new();

    public CallAllocationTests() => _lua.SetGlobal("o", _target);

    public void Dispose() => _lua.Dispose();

    /// <summary>Script loops of primitive calls into .NET, one shape each.</summary>
    public static TheoryData<string, string> ScriptToNet => new()
    {
        { "static method", "local s = 0.0 for i = 1, n do s = C.Add(s, 1.0) end return s" },
        { "instance method", "local s = 0.0 for i = 1, n do s = o:Accumulate(1.0) end return s" },
        { "field get", "local s = 0.0 for i = 1, n do s = s + o.Total end return s" },
        { "field set", "for i = 1, n do o.Total = i end return o.Total" },
        { "property get", "local s = 0.0 for i = 1, n do s = s + o.Count end return s" },
        { "ref values back", "local s = 0.0 for i = 1, n do local a, b = C.Swap(i, 2) s = s + a end return s" },
    };

    [Theory]
    [MemberData(nameof(ScriptToNet))]
    public void ScriptCallsWithPrimitiveValuesAllocateNothing(string shape, string body)
    {
        // The chunk returns a function that holds C and o as upvalues, so compiling and looking up
        // the type happen once, outside the measured calls.
        var loop = (LuaFunction)_lua.DoString($"local C, o = CS.Calc, o return function(n) {body} end", "=" + shape)[0]!;
        // With 1000 crossings per Invoke and 200 repeats, even a rare allocation has many chances
        // to appear.
        Allocations.AssertNone(() => loop.Invoke<int, double>(CallsPerRun), warmUp: 20, repeats: 200);
    }

    [Fact]
    public void NetCallsIntoScriptFunctionsAllocateNothing()
    {
        const string Callback = "local acc = 0.0 return function(a, b) acc = acc + a + b end";
        var host = new Host();
        _lua.SetGlobal("host", host);
        // Assigning the function to a typed field turns it into an Action, the form measured first
        // below.
        _lua.DoString($"host._luaUpdate = (function() {Callback} end)()");
        Action<float, float> update = host._luaUpdate!;
        var function = (LuaFunction)_lua.DoString(Callback)[0]!;

        Allocations.AssertNone(() => update(1f, 2f));
        Allocations.AssertNone(() => function.Call(1f, 2f));
    }
}
