using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Platform.Navigation;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.content;

[Collection("Game")]
public sealed class LevelContentTests
{
    private static AssetFolder Assets => new(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>Every battle level of the level list that has a level file (scene 23 is the player-map scene).</summary>
    private static List<int> LevelMaps()
    {
        var list = LevelList.Load(out _, Assets) ?? [];
        return list.Select(g => g.map).Where(m => Assets.FileExists(LevelFileReader.FileName(m))).ToList();
    }

    public static TheoryData<int> Levels() => new(LevelMaps());

    [Fact]
    public void The_level_list_reads_with_tasks_from_the_level_files_and_names_the_player_map_scene()
    {
        var list = LevelList.Load(out string error, Assets);
        Assert.Equal("", error);
        Assert.NotNull(list);
        Assert.Contains(list, g => g.map == 23);
        var levels = list.Where(g => g.map != 23).ToList();
        Assert.True(levels.Count >= 4);
        Assert.Contains(levels, g => g.map == 15);
        Assert.Contains(levels, g => g.map == 16);
        Assert.True(levels.Count(g => g.map is not (0 or 1 or 14 or 15 or 16 or 17 or 19 or 23)) >= 2);
        Assert.All(levels, g =>
        {
            Assert.True(Assets.FileExists(LevelFileReader.FileName(g.map)), $"level {g.map} has no level file");
            Assert.Equal(3, g.nandu.Count);
            Assert.Equal(3, g.shibai.Count);
            for (int nd = 0; nd < 3; nd++) Assert.Equal([1, 2, 3], g.get_renwu(nd).Select(v => v.RenWu));
        });
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_file_is_sound(int map)
    {
        var level = LevelFileReader.Load(map, out string error, Assets);
        Assert.True(level != null, error);
        Assert.Equal(map, level.map);
        Assert.Empty(LevelFileReader.Problems(level));
        Assert.True(MapModBiao.Road(level.yushe_dipi), $"{LevelFileReader.FileName(map)}: yushe_dipi must be a road kind");
        var kinds = LevelFileReader.Presets(level).Select(p => p.mod).ToList();
        Assert.Contains(MapMod.出怪点, kinds);
        Assert.True(kinds.Contains(MapMod.终点_传送) || kinds.Contains(MapMod.基地), $"{LevelFileReader.FileName(map)} has no end");
        Assert.Equal(10, level.xiaobo.Count);
        Assert.Equal("首领", level.xiaobo[9].bo_name);
    }

    /// <summary>The levels in the order the menu unlocks them (0, 0, 3, 6 and 9 stars).</summary>
    private static readonly int[] UnlockOrder = [4, 2, 3, 15, 16];

    /// <summary>
    /// Offline hit points of a template below wave 50: x^2.5 · h · w · ((w div 10) · 0.15 + 1), the later factors being
    /// the same on every level.
    /// </summary>
    private static double Hp(double x, long h, int w) => Math.Pow(x, 2.5) * h * w * ((w / 10) * 0.15 + 1);

    /// <summary>
    /// The highest ordinary template the waves up to a wave draw: waves 1-19 draw the first, 21-29 up to the second,
    /// 31-39 the third, 41-49 the fourth, 51-59 the fifth, 61-69 the sixth, 71 on the seventh.
    /// </summary>
    private static int HighestTemplate(int wave) => wave switch
    {
        <= 20 => 0,
        <= 30 => 1,
        <= 40 => 2,
        <= 50 => 3,
        <= 60 => 4,
        <= 70 => 5,
        _ => 6,
    };

    /// <summary>
    /// Per level of the unlock order on a difficulty: its factor, strongest drawn template, boss and kill task, and the
    /// templates the copper rule weighs: the first waves' one, the one with the most hit points drawn up to the last task
    /// wave (on a tie the one paying least copper) and the boss.
    /// </summary>
    private static List<(int Map, double X, long Strongest, long Boss, int Kills, xiaobo First, xiaobo Top, xiaobo Chief)> Curve(int nd)
    {
        var list = LevelList.Load(out string error, Assets);
        Assert.True(list != null, error);
        return UnlockOrder.Select(map =>
        {
            var gk = list.Single(g => g.map == map);
            var level = LevelFileReader.Load(map, out string e, Assets);
            Assert.True(level != null, e);
            var tasks = gk.get_renwu(nd);
            int last = tasks.Where(t => t.RenWu is 1 or 2).Max(t => t.Bo);
            var drawn = level.xiaobo.Take(HighestTemplate(last) + 1).ToList();
            long strongest = drawn.Max(t => t.hp);
            var top = drawn.Where(t => t.hp == strongest).MinBy(t => t.money)!;
            return (map, (double)gk.nandu[nd], strongest, level.xiaobo[9].hp, tasks.Single(t => t.RenWu == 3).Bo,
                level.xiaobo[0], top, level.xiaobo[9]);
        }).ToList();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Along_the_unlock_order_monsters_and_bosses_grow_and_kill_tasks_do_not_fall(int nd)
    {
        var curve = Curve(nd);
        foreach (int w in (int[])[10, 20, 30, 40])
        {
            for (int i = 1; i < curve.Count; i++)
            {
                var (a, b) = (curve[i - 1], curve[i]);
                Assert.True(Hp(b.X, b.Strongest, w) > Hp(a.X, a.Strongest, w),
                    $"difficulty {nd} wave {w}: level {b.Map}'s strongest monster is no stronger than level {a.Map}'s");
                Assert.True(Hp(b.X, b.Boss, w) > Hp(a.X, a.Boss, w),
                    $"difficulty {nd} wave {w}: level {b.Map}'s boss is no stronger than level {a.Map}'s");
            }
        }
        // The training ground's boss may be small; every later one is a boss.
        foreach (var l in curve.Skip(1))
            Assert.True(l.Boss >= 10 * l.Strongest, $"level {l.Map}: boss {l.Boss} under ten times {l.Strongest}");
        for (int i = 2; i < curve.Count; i++)
            Assert.True(curve[i].Kills >= curve[i - 1].Kills, $"difficulty {nd}: level {curve[i].Map}'s kill task falls");
        // In copper too: from level 2 on, a later level pays no more copper for the hit points a player must take off
        // (the wave factors of both are the same on every level, so x^2.5 · h / copper weighs it).
        for (int i = 2; i < curve.Count; i++)
        {
            var (a, b) = (curve[i - 1], curve[i]);
            foreach (var (name, pa, pb) in (ReadOnlySpan<(string, xiaobo, xiaobo)>)[("first", a.First, b.First), ("top", a.Top, b.Top), ("boss", a.Chief, b.Chief)])
            {
                double ca = PerCopper(a.X, pa), cb = PerCopper(b.X, pb);
                Assert.True(cb >= ca, $"difficulty {nd}: level {b.Map}'s {name} monster gives {cb:F2} hit points a copper, level {a.Map}'s {ca:F2}");
            }
        }
    }

    /// <summary>Hit points a player takes off for each copper the monster pays, at any wave below 100.</summary>
    private static double PerCopper(double x, xiaobo t) => Math.Pow(x, 2.5) * t.hp / t.money;

    [Theory]
    // 600 · 1.5^2.5 · 20 · 1.3 and 420 · 1.8^2.5 · 30 · 1.45, with 1.5^2.5 = 2.7557 and 1.8^2.5 = 4.3469.
    [InlineData(15, 0, 20, 42_988)]
    [InlineData(16, 0, 30, 79_418)]
    public void The_spawner_gives_a_boss_the_hit_points_of_the_curve(int map, int nd, int wave, long hp)
    {
        new Engine().Services.Set<IKeyValueStore>(new MemoryStore());
        var list = LevelList.Load(out _, Assets)!;
        var level = LevelFileReader.Load(map, out _, Assets)!;
        var spawner = new GameChuguai { nandu_xishu = list.Single(g => g.map == map).nandu[nd] };
        for (int i = 0; i < 10; i++) spawner.xiaobo[i] = level.xiaobo[i];
        Assert.InRange(spawner.Get_GD(9, wave).hp, hp - 2, hp + 2);
    }

    [Fact]
    public void Every_tile_kind_appears_in_some_level()
    {
        var seen = new HashSet<MapMod> { MapMod.边缘 };
        foreach (int map in LevelMaps())
        {
            var level = LevelFileReader.Load(map, out _, Assets)!;
            seen.Add(level.yushe_dipi);
            seen.UnionWith(LevelFileReader.Presets(level).Select(p => p.mod));
        }
        Assert.Equal(Enum.GetValues<MapMod>().Order(), seen.Order());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_builds_and_a_walker_reaches_the_end_from_every_spawn_through_its_checkpoints(int map)
    {
        var e = new Engine();
        e.Services.Set<IKeyValueStore>(new MemoryStore());
        e.Services.Set(Assets);
        TD_static.static_GAMEDATASAVE = new GAMEDATASAVE();
        TD_static.KEJICHI = new Dictionary<string, int>();
        e.RegisterScene(map, s => BattleSceneBuilder.Build(s, map, Assets));
        e.BootScene(map);
        var m = Map_guanli.Get_Map_guanli;
        Assert.NotNull(m);
        Assert.True(m.Built, "the battle state object's wake builds the grid");
        Assert.Same(m, GameData.gamedata!.MapGuanli);
        if (!m.Started) m.Start_();
        Assert.NotEmpty(m.chuguaikou);
        Assert.NotEmpty(m.zhongdian);
        Assert.Equal(m.chuguaikou.Count, m.chuguaidian.Length);

        var end = m.zhongdian[0].dishang!;
        var expected = m.jianchadian.Select(c => c.dishang!).Append(end).ToList();
        foreach (var spawn in m.chuguaikou)
        {
            var walker = e.ActiveScene.Create("walker");
            walker.Position = spawn.dishang!.Position;
            var agent = walker.Add<NavAgent>();
            agent.Speed = 300;
            agent.Acceleration = 1000;
            var visited = new List<SceneObject>();
            var sign = spawn.lubiao!;
            while (visited.Count <= expected.Count)
            {
                Assert.NotEmpty(sign.next_lubiao);
                var target = sign.next_lubiao[0];
                Assert.True(agent.SetDestination(target.Position), $"no path to {target.Name}");
                e.RunUntil(() => agent.ReachedDestination, 2000, 0.05f);
                Assert.True(agent.ReachedDestination, $"level {map}: the walker from {spawn.Owner.Name} did not reach {target.Name}");
                visited.Add(target);
                if (target == end) break;
                sign = target.Get<ILuBiao>()!;
            }
            Assert.Equal(expected, visited);
            walker.Destroy();
        }
    }
}
