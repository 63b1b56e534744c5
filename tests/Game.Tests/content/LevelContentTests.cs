using TaFang.Game.battlefield;
using TaFang.Game.core;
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
