using TaFang.Game.monsters;
using Core = TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Rendering;
using static TaFang.Game.Tests.playermaps.BoardMaps;
using K = TaFang.Game.playermaps.DiyMap_enum_ModDiKuai;

namespace TaFang.Game.Tests.playermaps;

/// <summary>The board scene 23 builds from a map: tiles in placement order, route lists, spawn points, markers, ground.</summary>
[Collection("Game")]
public sealed class BoardBuildTests : IDisposable
{
    private HostBattle? _battle;

    public void Dispose() => _battle?.Dispose();

    private DiyMap Board(DiyMap_MapData m) => (_battle = HostBattle.StartDiyMap(m)).Board;

    private static string[] Next(DiyMap b, int x, int y) =>
        b.DiyMap_Start[C(x, y)].Owner.GetInChildren<LuBiao>()?.next_lubiao.Select(o => o.Name).ToArray() ?? ["no marker"];

    [Fact]
    public void Of_two_placements_on_a_cell_the_first_builds_and_none_or_free_ground_blocks_nothing()
    {
        var b = Board(Map(3, ["S==E"], (K.无, 1, 0), (K.基_塔基, 1, 0), (K.基_建路, 0, 1), (K.基_障碍, 0, 1), (K.基_塔基, 2, 0)));

        Assert.Equal(K.基_怪路, b.DiyMap_Start[C(1, 0)].JiCeng);
        Assert.Equal(K.基_怪路, b.DiyMap_Start[C(2, 0)].now_ceng);
        Assert.Equal(K.基_障碍, b.DiyMap_Start[C(0, 1)].JiCeng);
        Assert.Contains(C(0, 1), b.zhangai);
        Assert.Equal("1,0", b.DiyMap_Start[C(1, 0)].Owner.Name);
        Assert.Equal(["0,0", "3,0"], b.LB_All.Select(t => t.Owner.Name));
    }

    [Theory]
    [InlineData(new[] { "S.1.2.E" }, new[] { "2,0", "4,0", "6,0", "0,0" })]
    [InlineData(new[] { "S.....E" }, new[] { "6,0", "", "", "0,0" })]
    [InlineData(new[] { "S.1.2.." }, new[] { "2,0", "4,0", "2,0", "" })]
    [InlineData(new[] { "..1.2.E" }, new[] { "", "4,0", "6,0", "no marker" })]
    public void Markers_chain_spawn_signs_and_ends_and_fall_back_without_signs_ends_or_spawns(string[] rows, string[] expected)
    {
        var b = Board(Map(3, rows));
        string One(int x) => b.DiyMap_Start.ContainsKey(C(x, 0)) ? string.Join(" ", Next(b, x, 0)) : "";

        Assert.Equal(expected, new[] { One(0), One(2), One(4), One(6) });
    }

    [Fact]
    public void Sign_numbers_count_on_into_the_ends_and_the_ground_fits_the_board()
    {
        var b = Board(Map(3, ["S1.2", "...E", "...E", "...."]));
        string Label(int x, int y) => b.DiyMap_Start[C(x, y)].Owner.GetInChildren<LuBiao>()!.Textmesh!.Text;

        Assert.Equal(("1", "2", "3", "4"), (Label(1, 0), Label(3, 0), Label(3, 1), Label(3, 2)));
        Assert.Equal(new System.Numerics.Vector3(60, 60, 60), b.Map_TuDi!.LocalScale with { Y = 60 });
        Assert.Equal((22.5f, 22.5f), (b.Map_TuDi.Position.X, b.Map_TuDi.Position.Z));
        Assert.Equal(new System.Numerics.Vector2(2, 2), b.Map_TuDi.Get<MeshRenderer>()!.Materials[0].Tiling);
        // The wave spawner leaves by the spawn tiles, in their order.
        Assert.Equal(["0,0"], GameChuguai.Current!.chuguaikou!.chuguaidian.Select(o => o.Name));
    }

    [Fact]
    public void Unknown_kinds_are_left_out_with_a_log_line_and_off_board_cells_build_outside_the_route_grid()
    {
        var b = Board(Map(3, ["S==E"], ((K)555, 1, 1), (K.基_障碍, 9, 9)));

        Assert.False(b.DiyMap_Start.ContainsKey(C(1, 1)));
        Assert.Contains(Platform.Runtime.Engine.Current.Log.Lines, l => l.Contains("tile kind 555", StringComparison.Ordinal));
        Assert.True(b.DiyMap_Start.ContainsKey(C(9, 9)));
        Assert.False(b.chaochu_DiyMap_size(C(9, 9)));
        Assert.True(b.is_dulu(C(2, 1)));
    }

    [Fact]
    public void A_chosen_map_flag_without_a_map_builds_the_scenes_own_layout()
    {
        var e = core.CoreWorld.Make();
        Host.GameScenes.Register(e);
        BattleRecords.UseMinimalLevel(map: DiyMapSceneBuilder.Scene);
        Core.TD_static.IS_StartDiyMap = true;
        Core.TD_static.StartDiyMap = null;
        e.BootScene(DiyMapSceneBuilder.Scene);
        e.RunUntilTime(1, 0.02f);

        var b = DiyMap.diymap!;
        Assert.True(b.Built);
        Assert.Equal(C(8, 6), b.DiyMap_size);
        Assert.Equal(K.出怪口, b.DiyMap_Start[C(0, 1)].now_ceng);
    }

    [Theory]
    [InlineData("..1==2=E")] // no spawn: monsters come out at the spawner and wait for a sign
    [InlineData("S=1==2..")] // no end: the last sign sends monsters back to sign 1
    [InlineData("S=1==2=E")]
    public void A_map_without_a_spawn_or_an_end_still_plays_its_waves_without_a_fault(string row)
    {
        using var b = HostBattle.StartDiyMap(Map(3, row));
        b.FirstMonster();
        b.Run(20);

        Assert.True(b.Monsters().Count > 0);
        Assert.False(b.Gd.gamevictory!.Ended);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(256, 256, true)]
    [InlineData(257, 4, false)]
    [InlineData(4, 0, false)]
    [InlineData(46000, 46000, false)]
    [InlineData(65536, 65536, false)]
    public void A_board_is_built_only_with_each_side_from_1_to_256(int x, int y, bool built)
    {
        var m = Map(3, ["S"]);
        m.size = C(x, y);

        var b = Board(m);

        Assert.Equal(built ? (x, y) : (0, 0), (_battle!.E.Navigation.Columns, _battle.E.Navigation.Rows));
        Assert.Equal(built, b.DiyMap_Start.Count == 1);
        Assert.Equal(!built, _battle.E.Log.Contains("DiyMap: board not built: size."));
    }

    [Fact]
    public void Diymap_of_a_packaged_map_whose_board_is_out_of_range_is_refused_naming_the_field()
    {
        string content = Path.Combine(Directory.CreateTempSubdirectory("tafang-maps").FullName, "content");
        foreach (string f in Directory.GetFiles(core.CoreWorld.ContentDir, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(content, Path.GetRelativePath(core.CoreWorld.ContentDir, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        File.WriteAllText(Path.Combine(content, "Maps", "huge.tdmap"), "{\"name\":\"巨大\",\"id\":1099,\"size\":{\"x\":46000,\"y\":46000},\"max_bo\":3}");
        var e = core.CoreWorld.Make();
        e.Services.Set(new Platform.Storage.AssetFolder(content));
        using var web = new Platform.Web.WebClient(new Platform.Web.WebSettings(), e.Services.Get<Platform.Storage.AssetFolder>());
        e.Services.Set(web);
        e.AddFrameStartHook(web.TakeReplies);
        Host.GameScenes.Register(e);
        e.BootScene(Host.GameScenes.BareScene);

        Assert.False(Host.BattleLaunch.StartDiyMap(e, 1099, HostBattle.Frame, out string error));

        Assert.Equal("player-made map 1099 cannot be played: size.x: 46000 is outside 1..256", error);
        Assert.DoesNotContain(Core.TD_static.DiyMaps, m => m.id == 1099);
        Assert.Contains(Core.TD_static.DiyMaps, m => m.id == 1001);
        Directory.Delete(Path.GetDirectoryName(content)!, recursive: true);
    }
}
