using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace TaFang.Bench;

/// <summary>Rows measure one fixed step per operation (0.02 s of game time); these columns turn the mean and the
/// allocations into game seconds per wall second and bytes per step.</summary>
public sealed class GameRateColumns : ManualConfig
{
    public const double StepSeconds = 0.02;
    public const float StepSecondsF = 0.02f;

    public GameRateColumns()
    {
        AddColumn(new RateColumn(), new BytesPerStepColumn());
    }

    /// <summary>True for benchmarks whose operation is one or more fixed steps.</summary>
    public static bool IsStep(BenchmarkCase b) =>
        !b.Descriptor.WorkloadMethod.IsDefined(typeof(NotAStepAttribute), false);

    /// <summary>Fixed steps one operation runs: 1, or what <see cref="StepsAttribute"/> gives; 0 for no step.</summary>
    public static int Steps(BenchmarkCase b)
    {
        if (!IsStep(b)) return 0;
        var m = b.Descriptor.WorkloadMethod;
        return m.GetCustomAttributes(typeof(StepsAttribute), false) is [StepsAttribute a, ..] ? a.Count : 1;
    }

    /// <summary>A numeric column of the custom group whose value comes from a row's report and mean.</summary>
    internal abstract class Column(string id, string name, int priority = 0) : IColumn
    {
        public string Id => id;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => priority;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => name;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase b, SummaryStyle style)
        {
            var report = summary[b];
            if (report?.ResultStatistics is not { } stats) return "-";
            return Value(summary, report, stats.Mean, b);
        }

        protected abstract string Value(Summary summary, BenchmarkReport report, double meanNs, BenchmarkCase b);
    }

    private sealed class RateColumn() : Column("GameRate", "game s / wall s")
    {
        protected override string Value(Summary summary, BenchmarkReport report, double meanNs, BenchmarkCase b) =>
            Steps(b) is > 0 and var n ? (n * StepSeconds / (meanNs * 1e-9)).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) : "-";
    }

    private sealed class BytesPerStepColumn() : Column("BytesPerStep", "B / step")
    {
        protected override string Value(Summary summary, BenchmarkReport report, double meanNs, BenchmarkCase b)
        {
            long? bytes = report.GcStats.GetBytesAllocatedPerOperation(b);
            int steps = Steps(b);
            if (bytes is not { } n) return "-";
            return steps > 0
                ? ((double)n / steps).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)
                : n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / op";
        }
    }
}

/// <summary>Marks a benchmark whose operation is not one fixed step (its rate column stays empty).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NotAStepAttribute : Attribute;

/// <summary>Marks a benchmark whose operation runs several fixed steps (a span of game time), for its rate and bytes per step.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StepsAttribute(int count) : Attribute
{
    public int Count => count;
}
