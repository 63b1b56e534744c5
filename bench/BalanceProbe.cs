using System.Globalization;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Host;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Bench;

/// <summary>
/// Prints the packaged levels' hit-point curve (per level and difficulty, the wave-10/20/30 small monster and boss,
/// the kill task, and hit points per copper paid); then, given a fixture (bench --probe [FIXTURE HOST-OPTIONS...]), plays it through the host
/// exactly as a --fast run does, on the caller's --data folder when one is given (a chain's profile) or a fresh one,
/// and prints one row per wave start: the wave just begun, game time, copper, units used and allowed, the field
/// against the limit and the kills, and on a tenth wave the element its boss drew; then the end of the run. A change to a level's or map's numbers is judged by these.
/// </summary>
public static class BalanceProbe
{
    public static int Run(string[] args)
    {
        Curve(Console.Out);
        if (args.Length < 1) return 0;
        string script = FixturePath(args[0]);
        bool own = Array.IndexOf(args, "--data") < 0;
        string dir = own ? Directory.CreateTempSubdirectory("tafang-probe").FullName : "";
        try
        {
            var probe = new Rows(Console.Out);
            var output = new StringWriter();
            string[] host = [.. args[1..], "--fast", .. own ? (string[])["--data", dir] : [], "--script", script, "--dump"];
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
            if (own)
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
    }

    /// <summary>
    /// One row per packaged level (in the list's order) and difficulty: the factor, the kill task, at waves 10, 20
    /// and 30 the strongest small monster the waves before it draw and the boss, in hit points offline, and hit points
    /// per copper paid (x^2.5 · h / copper, the same at every wave) of template 0, of the template with the most hit
    /// points the waves draw up to the last task wave (on a tie the one paying least) and of the boss.
    /// </summary>
    private static void Curve(TextWriter output)
    {
        // Offline: no server tuning in a store of its own.
        new Engine().Services.Set<IKeyValueStore>(new MemoryStore());
        var assets = new AssetFolder(Path.Combine(Path.GetDirectoryName(typeof(GameData).Assembly.Location)!, "content"));
        var list = LevelList.Load(out string error, assets);
        if (list == null)
        {
            output.WriteLine(error);
            return;
        }
        output.WriteLine("level  diff  x     kills   w10 small     boss   w20 small     boss   w30 small     boss   hp/copper t0  top  boss");
        foreach (var gk in list)
        {
            if (gk == null || !assets.FileExists(LevelFileReader.FileName(gk.map))) continue;
            var level = LevelFileReader.Load(gk.map, out _, assets);
            if (level == null || level.xiaobo.Count < 10) continue;
            for (int nd = 0; nd < gk.nandu.Count && nd < 3; nd++)
            {
                var spawner = new GameChuguai { nandu_xishu = gk.nandu[nd], nandu = nd };
                for (int i = 0; i < 10; i++) spawner.xiaobo[i] = level.xiaobo[i];
                int kills = gk.get_renwu(nd).Find(t => t != null && t.RenWu == 3)?.Bo ?? 0;
                var row = string.Create(CultureInfo.InvariantCulture, $"{gk.map,5}  {nd,4}  {gk.nandu[nd],-4:0.0#}  {kills,5}");
                foreach (int w in (int[])[10, 20, 30])
                {
                    long small = 0;
                    for (int b = 1; b < w; b++)
                    {
                        var (lo, hi) = GameChuguai.TemplateRange(b);
                        for (int t = lo; t < hi; t++) small = Math.Max(small, spawner.Get_GD(t, w).hp);
                    }
                    row += string.Create(CultureInfo.InvariantCulture, $"  {small,10}  {spawner.Get_GD(9, w).hp,7}");
                }
                var tasks = gk.get_renwu(nd);
                int last = tasks.Where(t => t != null && t.RenWu is 1 or 2).Select(t => t.Bo).DefaultIfEmpty(0).Max();
                var top = Strongest(level, last);
                double PerCopper(xiaobo? t) => t == null || t.money <= 0 ? 0 : Math.Pow(gk.nandu[nd], 2.5) * t.hp / t.money;
                row += string.Create(CultureInfo.InvariantCulture,
                    $"  {PerCopper(level.xiaobo[0]),12:F1}  {PerCopper(top),5:F1}  {PerCopper(level.xiaobo[9]),5:F1}");
                output.WriteLine(row);
            }
        }
    }

    /// <summary>
    /// The ordinary template with the most hit points among those the waves up to this one draw; on a tie the one
    /// paying least copper.
    /// </summary>
    private static xiaobo? Strongest(LevelFile level, int wave)
    {
        xiaobo? top = null;
        for (int b = 1; b <= wave; b++)
        {
            if (b % 10 == 0) continue;
            var (lo, hi) = GameChuguai.TemplateRange(b);
            for (int t = lo; t < hi; t++)
            {
                var x = level.xiaobo[t];
                if (x != null && (top == null || x.hp > top.hp || (x.hp == top.hp && x.money < top.money))) top = x;
            }
        }
        return top;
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
            // The wave's composition has drawn its boss's element by the time the wave number moves on.
            if (_wave >= 10 && _wave % 10 == 0 && spawner is GameChuguai c && c.xiaobo[9] is { } boss)
                _last += "  boss " + boss.jia_lei.Name();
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
