using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Moonport.Benchmarks.Support;

/// <summary>A benchmark class whose operations run in a Lua state and can say how much of its heap one operation takes.</summary>
public interface ILuaHeapProbe
{
    /// <summary>Bytes the Lua heap grows by during one run of <paramref name="benchmarkMethod"/>, or null when it runs no Lua.</summary>
    long? LuaHeapBytes(string benchmarkMethod);
}

/// <summary>
/// The "Lua heap/op" column: the managed heap is all the allocation column sees, so the Lua modules also report the
/// Lua heap's bytes per operation, from the state's own count (collector stopped around one run). The column is
/// computed in the host process, on an instance of the benchmark class set up for the purpose.
/// </summary>
public sealed class LuaHeapColumn : IColumn
{
    private readonly Dictionary<Type, ILuaHeapProbe?> _probes = [];

    public string Id => nameof(LuaHeapColumn);
    public string ColumnName => "Lua heap/op";
    public string Legend => "Bytes the Lua heap grows by in one operation (collector stopped), from the state's own count";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Metric;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => summary.BenchmarksCases.Any(c => typeof(ILuaHeapProbe).IsAssignableFrom(c.Descriptor.Type));

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        ILuaHeapProbe? probe = Probe(benchmarkCase.Descriptor.Type);
        long? bytes = probe?.LuaHeapBytes(benchmarkCase.Descriptor.WorkloadMethod.Name);
        return bytes is { } b ? b.ToString("N0", CultureInfo.InvariantCulture) + " B" : "-";
    }

    private ILuaHeapProbe? Probe(Type type)
    {
        if (_probes.TryGetValue(type, out ILuaHeapProbe? probe)) return probe;
        probe = null;
        if (typeof(ILuaHeapProbe).IsAssignableFrom(type))
        {
            object instance = Activator.CreateInstance(type)!;
            foreach (MethodInfo setup in type.GetMethods().Where(m => m.IsDefined(typeof(GlobalSetupAttribute))))
                setup.Invoke(instance, null);
            probe = (ILuaHeapProbe)instance;
        }
        _probes[type] = probe;
        return probe;
    }
}

/// <summary>Adds <see cref="LuaHeapColumn"/> to a benchmark class: <c>[Config(typeof(LuaHeapConfig))]</c>.</summary>
public sealed class LuaHeapConfig : ManualConfig
{
    public LuaHeapConfig() => AddColumn(new LuaHeapColumn());
}
