/*
 * Shows the 99th percentile in the BenchmarkDotNet summary of a class that carries the attribute:
 * the attribute hands the column to the library's column configuration, and the column turns each
 * case's result statistics into the text of its cell.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Brakka.Benchmarks.Columns;

/// <summary>The 99th percentile of the measured invocations (with one invocation an iteration: of single calls).</summary>
public sealed class P99Column : IColumn
{
    public string Id => nameof(P99Column);
    public string ColumnName => "P99";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => "99th percentile of the measurements";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A case without a report or without statistics gets "NA" instead of an exception.
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics is null) return "NA";
        // The library's statistics are in nanoseconds, so 2,500,000 becomes "2.500 ms". The unit
        // is fixed and the passed style is ignored; the invariant culture keeps the decimal point
        // the same on each machine.
        double nanoseconds = statistics.Percentiles.Percentile(99);
        return (nanoseconds / 1_000_000).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " ms";
    }

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}

/// <summary>Adds the 99th percentile column to a benchmark class.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class P99ColumnAttribute : ColumnConfigBaseAttribute
{
    public P99ColumnAttribute() : base(new P99Column())
    {
    }
}
