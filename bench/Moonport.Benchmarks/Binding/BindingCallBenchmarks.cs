/*
 * Compares the cost of crossing between Lua and .NET through three bindings and a raw C function.
 * Setup gives each engine the globals C and o, compiles the same loop bodies in each and stores
 * the resulting functions by shape name; the raw state gets only the static loop. The Lua to .NET
 * benchmarks look up a stored function and let Lua do the looping, while the callback benchmarks
 * loop in C# over a Lua function that adds to a captured total. All engines share one _target
 * object, and the states live from Setup until Cleanup.
 */
using BenchmarkDotNet.Attributes;
using MoonSharp.Interpreter;
using Moonport.Scripting;

namespace Moonport.Benchmarks.Binding;

/// <summary>
/// Script ↔ .NET call shapes, side by side: Moonport's binding, NLua 1.7.9, MoonSharp 2.0.0 and the floor, a raw C
/// function on KeraLua (<see cref="RawLua"/>) called from the same Lua loop as the static two-number call. Each
/// Lua → .NET benchmark runs one Lua loop of <see cref="N"/> calls, so the reported time and allocation are per
/// call. Every row's ratio is against the floor, so shapes compare with each other and with the peers in one table.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
public class BindingCallBenchmarks
{
    /// <summary>
    /// Serves both as the loop count passed to Lua and as OperationsPerInvoke, so the two must stay
    /// equal for the per-call figures to hold. It has to be a constant because attributes use it.
    /// </summary>
    public const int N = 200_000;

    /// <summary>
    /// Loop bodies that expect C, o and n in scope. The names are the keys that the benchmarks pass
    /// to the loop helpers, and the static entry must stay first because the raw floor compiles
    /// _loops[0]. Starting s at 0.0 keeps the sum a float. With n = 200000, "static" returns
    /// 200000, "fieldSet" returns the last i, also 200000, and "out" sums i / 2 to 10000050000.
    /// </summary>
    private static readonly (string Name, string Body)[] _loops =
    [
        ("static", "local s = 0.0 for i = 1, n do s = C.Add(s, 1.0) end return s"),
        ("instance", "local s = 0.0 for i = 1, n do s = o:Sum(s, 1.0) end return s"),
        ("fieldGet", "local s = 0.0 for i = 1, n do s = s + o.Value end return s"),
        ("fieldSet", "for i = 1, n do o.Value = i end return o.Value"),
        ("propGet", "local s = 0.0 for i = 1, n do s = s + o.Prop end return s"),
        ("out", "local s = 0.0 for i = 1, n do local ok, h = C.TryHalf(i) s = s + h end return s"),
    ];

    private readonly BenchTarget _target = new() { Value = 1.0 };
    private readonly Dictionary<string, LuaFunction> _moonport = [];
    private readonly Dictionary<string, NLua.LuaFunction> _nlua = [];
    private readonly Dictionary<string, Closure> _moonsharp = [];
    private LuaState _state = null!;
    private NLua.Lua _nl = null!;
    private Script _ms = null!;
    private KeraLua.Lua _raw = null!;
    private int _rawLoop;
    private Action<float, float> _moonportCallback = null!;
    private LuaFunction _moonportFunction = null!;
    private NLua.LuaFunction _nluaCallback = null!;
    private Closure _moonsharpCallback = null!;

    /// <summary>
    /// A chunk that returns a function, not the function itself, so it has to be run once to get
    /// the callback. Each run creates its own acc, so the engines' callbacks share no total; a call
    /// with (1, 2) adds 3 to it.
    /// </summary>
    private const string CallbackSource = "local acc = 0.0 return function(a, b) acc = acc + a + b end";

    [GlobalSetup]
    public void Setup()
    {
        var exports = new ExportRegistry().Add(typeof(BenchTarget)).Add(typeof(CallbackHolder));
        _state = new LuaState(exports);
        _state.SetGlobal("o", _target);
        _state.DoString("C = CS.BenchTarget");
        _nl = new NLua.Lua();
        _nl.LoadCLRPackage();
        _nl["o"] = _target;
        _nl.DoString($"import('{typeof(BenchTarget).Assembly.GetName().Name}', '{typeof(BenchTarget).Namespace}') C = BenchTarget");
        // MoonSharp needs the type registered before the static table and the instance can be
        // exposed to scripts.
        UserData.RegisterType<BenchTarget>();
        _ms = new Script();
        _ms.Globals["C"] = UserData.CreateStatic<BenchTarget>();
        _ms.Globals["o"] = _target;
        foreach (var (name, body) in _loops)
        {
            // Copying C and o into locals makes them upvalues of the returned function, so the
            // timed loop does no global lookup for them and measures mainly the member access and
            // the call.
            string chunk = $"local C, o = C, o return function(n) {body} end";
            _moonport[name] = (LuaFunction)_state.DoString(chunk)[0]!;
            _nlua[name] = (NLua.LuaFunction)_nl.DoString(chunk)[0];
            _moonsharp[name] = _ms.DoString(chunk).Function;
        }

        _raw = new KeraLua.Lua();
        RawLua.SetTable(_raw);
        _raw.DoString($"local C = C return function(n) {_loops[0].Body} end");
        // The chunk left its function on top of the stack. Ref pops it into the registry and
        // returns the key by which the floor benchmark fetches it again.
        _rawLoop = _raw.Ref(KeraLua.LuaRegistry.Index);
        // Adding 1.0 200000 times is exact in a double, so strict comparison with N works. This
        // stops the run early if the floor or Moonport's static loop computes something else.
        if (Static_RawFloor() != N || Static_Moonport() != N)
            throw new InvalidOperationException("the static call loops do not add up");

        var holder = new CallbackHolder();
        _state.SetGlobal("holder", holder);
        // The source is wrapped in a function and called at once, so the field receives the inner
        // callback. Reading holder.Update afterwards yields it as a typed delegate, while the next
        // statement obtains a callback as a LuaFunction, giving two ways of calling to compare.
        _state.DoString($"holder.Update = (function() {CallbackSource} end)()");
        _moonportCallback = holder.Update!;
        _moonportFunction = (LuaFunction)_state.DoString(CallbackSource)[0]!;
        _nluaCallback = (NLua.LuaFunction)_nl.DoString(CallbackSource)[0];
        _moonsharpCallback = _ms.DoString(CallbackSource).Function;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _state.Dispose();
        _nl.Dispose();
        _raw.Dispose();
    }

    private double Moonport(string shape) => _moonport[shape].Invoke<int, double>(N);
    /// <summary>
    /// NLua returns its results as an object array, so the first one is converted from its boxed
    /// number.
    /// </summary>
    private double NLuaLoop(string shape) => Convert.ToDouble(_nlua[shape].Call(N)[0]);
    private double MoonSharpLoop(string shape) => _moonsharp[shape].Call(N).Number;

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("static(2 numbers)")]
    public double Static_Moonport() => Moonport("static");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("static(2 numbers)")]
    public double Static_NLua() => NLuaLoop("static");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("static(2 numbers)")]
    public double Static_MoonSharp() => MoonSharpLoop("static");

    [Benchmark(OperationsPerInvoke = N, Baseline = true), BenchmarkCategory("static(2 numbers)")]
    public double Static_RawFloor()
    {
        // Pushes the function and its one argument, which PCall replaces with one result. Popping
        // that result after reading it leaves the stack as it was, so repeated invocations don't
        // grow it.
        _raw.RawGetInteger(KeraLua.LuaRegistry.Index, _rawLoop);
        _raw.PushInteger(N);
        _raw.PCall(1, 1, 0);
        double s = _raw.ToNumber(-1);
        _raw.Pop(1);
        return s;
    }

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("instance method")]
    public double Instance_Moonport() => Moonport("instance");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("instance method")]
    public double Instance_NLua() => NLuaLoop("instance");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("instance method")]
    public double Instance_MoonSharp() => MoonSharpLoop("instance");

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("field get")]
    public double FieldGet_Moonport() => Moonport("fieldGet");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("field get")]
    public double FieldGet_NLua() => NLuaLoop("fieldGet");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("field get")]
    public double FieldGet_MoonSharp() => MoonSharpLoop("fieldGet");

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("field set")]
    public double FieldSet_Moonport() => Moonport("fieldSet");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("field set")]
    public double FieldSet_NLua() => NLuaLoop("fieldSet");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("field set")]
    public double FieldSet_MoonSharp() => MoonSharpLoop("fieldSet");

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("property get")]
    public double PropGet_Moonport() => Moonport("propGet");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("property get")]
    public double PropGet_NLua() => NLuaLoop("propGet");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("property get")]
    public double PropGet_MoonSharp() => MoonSharpLoop("propGet");

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("out value")]
    public double Out_Moonport() => Moonport("out");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("out value")]
    public double Out_NLua() => NLuaLoop("out");
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("out value")]
    public double Out_MoonSharp() => MoonSharpLoop("out");

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory(".NET->Lua (float, float)")]
    public void Callback_MoonportDelegate()
    {
        // The local copy keeps the field read out of the loop; the other callback benchmarks do
        // the same.
        Action<float, float> f = _moonportCallback;
        for (int i = 0; i < N; i++) f(1f, 2f);
    }

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory(".NET->Lua (float, float)")]
    public void Callback_MoonportFunction()
    {
        LuaFunction f = _moonportFunction;
        for (int i = 0; i < N; i++) f.Call(1f, 2f);
    }

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory(".NET->Lua (float, float)")]
    public void Callback_NLua()
    {
        NLua.LuaFunction f = _nluaCallback;
        for (int i = 0; i < N; i++) f.Call(1f, 2f);
    }

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory(".NET->Lua (float, float)")]
    public void Callback_MoonSharp()
    {
        Closure f = _moonsharpCallback;
        for (int i = 0; i < N; i++) f.Call(1f, 2f);
    }
}
