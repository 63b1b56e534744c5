using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace TaFang.Bench;

/// <summary>
/// One fixed step of the road-loop battle at 15/75, 30/150, 60/300 and 120/600 towers and monsters, armed and, as the
/// movement floor, with the same monsters walking the same roads and no towers. The extra columns give each row's cost
/// per object relative to the 15/75 row of its kind, and each armed row divided by its floor.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class BattleScaleBench
{
    private RoadLoopField _field = null!;

    [Params(15, 30, 60, 120)]
    public int Towers { get; set; }

    [Params(true, false)]
    public bool Armed { get; set; }

    [GlobalSetup]
    public void Setup() => _field = new RoadLoopField(Towers / RoadLoopField.TowersPerBlock, Armed);

    [GlobalCleanup]
    public void Check() => Console.WriteLine("// BattleScaleBench: " + _field.Describe());

    [Benchmark]
    public void BattleStep() => _field.Engine.Frame(GameRateColumns.StepSecondsF);

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            Add(new GameRateColumns());
            AddColumn(new Relative("PerObject", "cost / object vs 15/75", PerObject), new Relative("VsFloor", "step / floor", VsFloor));
        }

        private static double? PerObject(Summary s, BenchmarkCase b)
        {
            int towers = (int)b.Parameters["Towers"];
            bool armed = (bool)b.Parameters["Armed"];
            double? base15 = Mean(s, 15, armed);
            double? mine = Mean(s, towers, armed);
            return base15 is { } a && mine is { } m ? m / (towers * 6) / (a / 90) : null;
        }

        private static double? VsFloor(Summary s, BenchmarkCase b)
        {
            if (!(bool)b.Parameters["Armed"]) return null;
            int towers = (int)b.Parameters["Towers"];
            return Mean(s, towers, true) is { } a && Mean(s, towers, false) is { } f ? a / f : null;
        }

        private static double? Mean(Summary s, int towers, bool armed)
        {
            foreach (var r in s.Reports)
                if ((int)r.BenchmarkCase.Parameters["Towers"] == towers && (bool)r.BenchmarkCase.Parameters["Armed"] == armed)
                    return r.ResultStatistics?.Mean;
            return null;
        }
    }

    private sealed class Relative(string id, string name, Func<Summary, BenchmarkCase, double?> value)
        : GameRateColumns.Column(id, name, priority: 1)
    {
        protected override string Value(Summary summary, BenchmarkReport report, double meanNs, BenchmarkCase b) =>
            value(summary, b) is { } v ? v.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) : "-";
    }
}
