/*
 * Adds a nearest-rank percentile to the result table, computed from the raw iteration values with
 * no interpolation, so the figure shown is a time that was really measured. The percentile is part
 * of the Id, which keeps the P50 and P99 columns apart.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace KotobaPost.Bench.Desktop;

/// <summary>A percentile of the iteration times; with one frame per iteration it is a per-frame percentile.</summary>
public sealed class PercentileColumn(int percentile) : IColumn
{
    public string Id => "P" + percentile;

    public string ColumnName => "P" + percentile;

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => $"{percentile}th percentile of the iteration times";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics is null) return "-";
        var sorted = statistics.OriginalValues.OrderBy(v => v).ToArray();
        // For 3000 values and percentile 99 the rank is 2970, hence index 2969. The clamp keeps
        // percentile 0 at the first value instead of index -1.
        var nanoseconds = sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * percentile / 100.0) - 1, 0, sorted.Length - 1)];
        return (nanoseconds / 1_000_000.0).ToString("0.000") + " ms";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
