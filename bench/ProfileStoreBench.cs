/*
 * Times a save followed by a load of one big player profile. Setup opens a SQLite store in a
 * temporary folder, registers it with the engine as the key-value service and leaves the filled
 * profile in a static field of TD_static. The measured call passes no arguments, so it depends on
 * that static state and Setup must run first.
 */
using BenchmarkDotNet.Attributes;
using TaFang.Game.core;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Bench;

/// <summary>One save plus one load of a large profile (60 levels, 200 research entries, 300 loot records, a year of
/// sign-ins) through the game's own store path (JSON, cipher, Base64) on the real SQLite store file.</summary>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class ProfileStoreBench
{
    private string _dir = null!;
    private SqliteStore _store = null!;
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("tafang-bench-profile").FullName;
        _engine = new Engine();
        _store = new SqliteStore(Path.Combine(_dir, "store.db"));
        _engine.Services.Set<IKeyValueStore>(_store);
        // Resolved from the game assembly's own location, so the process's working directory does
        // not matter.
        _engine.Services.Set(new AssetFolder(Path.Combine(Path.GetDirectoryName(typeof(GameData).Assembly.Location)!, "content")));
        TD_static.gameid = "GAMEDATASAVE";
        var p = new GAMEDATASAVE { user_id = "bench", user_name = "测试玩家", keyanbi = 123_456, gamebi = 7_890 };
        for (int i = 0; i < 60; i++)
        {
            var g = GK.newgk(i + 2);
            g.xx = [3, 2, i % 4];
            g.max_bo = [30, 20 + i % 10, i];
            p.gk.Add(g);
        }
        // The level cycles through 0 to 10, so both untouched and maxed entries (maxji 10) occur.
        for (int i = 0; i < 200; i++)
            p.kejishu.Add(new keji { name = "研究" + i, miaoshu = "攻击力提升" + i + "%", maxji = 10, nowji = i % 11, newmoney = 100 * i, double_money = 1.5f });
        for (int i = 0; i < 300; i++) p.ZlpOuts.Add(new ZLP_OUT { id = i, name = "战利品" + i });
        var day = new DateTime(2025, 1, 1);
        // The invariant culture keeps "/" and ":" literal; other cultures may substitute their own
        // separators.
        for (int i = 0; i < 365; i++) p.qiandao.Add(day.AddDays(i).ToString("yyyy/MM/dd - HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        TD_static.static_GAMEDATASAVE = p;
        SaveAndLoad();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// ProfileStoreBench: stored text {_store.GetString("GAMEDATASAVE").Length} characters");
        // Closed before the delete, since Windows refuses to remove an open database file.
        _store.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    [NotAStep]
    public int SaveAndLoad()
    {
        TD_static.Save_GAMEDATASAVE();
        TD_static.Load_GAMESAVEDATA();
        return TD_static.static_GAMEDATASAVE.gk.Count;
    }
}
