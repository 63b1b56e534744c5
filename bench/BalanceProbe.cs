using System.Globalization;
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Platform.Runtime;

namespace TaFang.Bench;

/// <summary>
/// Plays an input script through the host exactly as a --fast run does (bench --probe FIXTURE HOST-OPTIONS...) and
/// prints one row per wave start: the wave just begun, game time, copper, units used and allowed, the field against
/// the limit and the kills; then the end of the run. A change to a level's or map's numbers is judged by this curve.
/// </summary>
public static class BalanceProbe
{
    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: --probe FIXTURE [--level N --difficulty D | --diymap ID] [--seed S] [host options]");
            return 2;
        }
        string script = FixturePath(args[0]);
        string dir = Directory.CreateTempSubdirectory("tafang-probe").FullName;
        try
        {
            var probe = new Rows(Console.Out);
            var output = new StringWriter();
            string[] host = [.. args[1..], "--fast", "--data", dir, "--script", script, "--dump"];
            int code = HostRunner.Run(host, output, Console.Error, probe.AfterFrame);
            probe.Last();
            // The dump's own figures and the end screen's header, as the host prints them.
            foreach (string line in output.ToString().Split('\n'))
                if (line.StartsWith("battle ", StringComparison.Ordinal) || line.StartsWith("stocks ", StringComparison.Ordinal)
                    || line.Contains("wanjieK_text_", StringComparison.Ordinal))
                    Console.WriteLine(line.TrimEnd('\r'));
            Console.WriteLine("exit " + code.ToString(CultureInfo.InvariantCulture));
            return code;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>A path as given, or the name of a fixture of the end-to-end tests.</summary>
    private static string FixturePath(string name) => File.Exists(name) ? Path.GetFullPath(name) : HostSceneRun.FixturePath(name);

    private sealed class Rows(TextWriter output)
    {
        private int _wave = -1;
        private string _last = "";

        public void AfterFrame(Engine engine)
        {
            if (GameData.gamedata is not { } gd || gd.gamechuguai is not { } spawner) return;
            _last = Row(engine, gd, spawner.now_bo);
            if (spawner.now_bo == _wave) return;
            if (_wave < 0) output.WriteLine("wave  time s  copper  units  field/limit  kills");
            _wave = spawner.now_bo;
            output.WriteLine(_last);
        }

        public void Last()
        {
            if (_last.Length > 0) output.WriteLine(_last + "  (end)");
        }

        private static string Row(Engine engine, GameData gd, int wave) => string.Create(CultureInfo.InvariantCulture,
            $"{wave,4}  {engine.Clock.FrameGameTime,6:F0}  {gd.money,6}  {gd.ta_renkou_now,2}/{gd.ta_renkou_max,-2}  {gd.nowGuai,5}/{gd.gamevictory?.shibai ?? 0,-5}  {gd.dieGuai,5}");
    }
}
