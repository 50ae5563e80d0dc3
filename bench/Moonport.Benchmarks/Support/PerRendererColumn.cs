/*
 * Adds a results column that divides a benchmark's mean time by its Renderers parameter, and a
 * config class that attaches the column. The shorter GetValue overload passes the default style on
 * to the longer one, which does the work.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Moonport.Benchmarks.Support;

/// <summary>The "per renderer" column: the mean time divided by the benchmark's <c>Renderers</c> parameter.</summary>
public sealed class PerRendererColumn : IColumn
{
    public string Id => nameof(PerRendererColumn);
    public string ColumnName => "Per renderer";
    public string Legend => "Mean time divided by the number of renderers";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 100;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // Null when the case has no report or no statistics, for example after a failed run; the
        // cell then shows a dash.
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // A value that is not an int, or a count of zero or less, also gives a dash, so the
        // division below always has a positive divisor.
        if (mean is null || benchmarkCase.Parameters["Renderers"] is not int count || count <= 0) return "-";
        // The mean is in nanoseconds and the style is not consulted: 5000 ns over 200 renderers
        // reads "25.0 ns".
        return $"{mean.Value / count:F1} ns";
    }
}

/// <summary>Adds <see cref="PerRendererColumn"/> to a benchmark class: <c>[Config(typeof(PerRendererConfig))]</c>.</summary>
public sealed class PerRendererConfig : ManualConfig
{
    public PerRendererConfig() => AddColumn(new PerRendererColumn());
}
