using System.Text.RegularExpressions;
using TaFang.Game.battlefield;
using TaFang.Game.playermaps;
using TaFang.Host;
using TaFang.Host.View;
using TaFang.Platform.Data;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.View;

namespace TaFang.Game.Tests.host;

/// <summary>The view's hover captions name what a drawn thing is for the player, never a type, object, tag or sprite name.</summary>
[Collection("Game")]
public sealed partial class ViewCaptionTests
{
    // ASCII letters, digits and underscores: an object, tag, type or sprite name ("DIJI", "tupian_138", "Ta_0").
    [GeneratedRegex("[A-Za-z0-9_]{2,}")]
    private static partial Regex CodeName();

    /// <summary>The captions the view gets for the drawn world things of the active scene, by sprite or model name.</summary>
    private static List<(string Look, string Caption)> Captions(HostBattle b)
    {
        var snap = new ViewSnapshot();
        snap.Capture(b.E, ViewDescriber.Caption);
        return snap.Items.Take(snap.WidgetStart).Where(i => i.Kind is ViewKind.Sprite or ViewKind.Mesh).Select(i => (i.Text, i.Caption)).ToList();
    }

    private static void NoCodeNames(List<(string Look, string Caption)> captions) =>
        Assert.All(captions, c => Assert.False(CodeName().IsMatch(c.Caption), $"{c.Look} is captioned '{c.Caption}'"));

    [Fact]
    public void A_level_battle_captions_its_slots_signs_buildings_tiles_towers_and_monsters_for_the_player()
    {
        using var b = HostBattle.Start(2);
        b.FirstMonster();
        // A base and a rifle on a road tile; level 2's preset one-slot base at cell 4,5 stays free.
        var tower = b.Build(2, 12, 0);
        b.Run(1);
        var captions = Captions(b);
        NoCodeNames(captions);
        string Of(string look) => captions.First(c => c.Look == look).Caption;
        Assert.Equal(GameScenes.FreeSlot, Of("diji"));
        Assert.DoesNotContain(captions, c => c.Caption.Contains('_'));
        Assert.Equal("出怪点", Of("Npc_chuguaidian"));
        Assert.Equal("塔基", Of("jianzhu_1"));
        Assert.Equal(tower.ta_name, Of("Ta_0"));
        Assert.Equal(b.Monsters()[0].guai_name, Of("Guai_0"));
        // A sign with a title is captioned by it; one without by what it is.
        var titled = b.E.ActiveScene.FindAll<ILuBiao>().First(s => s.biaoti.Length > 0);
        Assert.Equal(titled.biaoti, ViewDescriber.Caption(((Platform.Runtime.Component)titled).Owner.Get<SpriteRenderer>()!));
        // Selection frames, range rings and bars are no things of their own.
        Assert.Equal("", Of("Kuang_Fanwei"));
        // A tag alone names nothing: the slot's tap sphere is tagged "DIJI".
        var slot = b.Grid.Tile(new(4, 5))!.jianzhu!.diji[0];
        Assert.Null(ViewDescriber.Caption(slot.Owner.Get<SphereCollider>()!));
    }

    [Fact]
    public void Every_battle_tile_kind_has_a_shown_name_without_code_marks() =>
        Assert.All(Enum.GetValues<MapMod>(), m => Assert.False(CodeName().IsMatch(MapModNames.Of(m)) || MapModNames.Of(m).Contains('_'), $"{m} is shown as '{MapModNames.Of(m)}'"));

    [Fact]
    public void A_board_captions_its_tiles_and_their_models_by_their_shown_names_and_its_markers_not_at_all()
    {
        using var b = HostBattle.StartDiyMap(1004);
        var board = b.Board;
        var baseTile = board.DiyMap_Taji.Values.First();
        b.Gd.money += 10_000;
        var panel = b.Ctrl.UI_JIANZAO!;
        panel.diji = baseTile.ta_diji!.Owner;
        panel.jianzao(0);
        // An empty cell selected: the marker shows.
        var free = Enumerable.Range(0, board.DiyMap_size.x).Select(x => new Int2(x, 0)).First(c => !board.DiyMap_Start.ContainsKey(c));
        board.click_zb(board.Zuobiao_Zh_Point(free), false, true);
        b.Run(0.5f);
        var captions = Captions(b);
        NoCodeNames(captions);
        Assert.DoesNotContain(captions, c => c.Caption.Contains('_'));
        string Of(DiyMap_enum_ModDiKuai k) => captions.First(c => c.Look == DiyMapTemplates.LookPrefix + (int)k).Caption;
        Assert.Equal("怪路", Of(DiyMap_enum_ModDiKuai.基_怪路));
        Assert.Equal("出怪口", Of(DiyMap_enum_ModDiKuai.出怪口));
        Assert.Equal("塔基", Of(DiyMap_enum_ModDiKuai.基_塔基));
        // The base's plinth is captioned by its tile; the tower by its name; the ground and the marker by nothing.
        Assert.Equal("塔基", captions.First(c => c.Look == "TaJi").Caption);
        Assert.Equal("步枪", captions.First(c => c.Look == "Ta_0").Caption);
        Assert.Equal("", captions.First(c => c.Look == "草地").Caption);
        Assert.Equal("", captions.First(c => c.Look == b.Gd.tupian[DiyMap.OpenSprite].Name).Caption);
    }

    [Fact]
    public void Every_board_tile_kind_has_a_shown_name_and_its_own_look()
    {
        using var b = HostBattle.StartDiyMap(1004);
        var data = b.Board.diymap_data!;
        foreach (var k in Enum.GetValues<DiyMap_enum_ModDiKuai>().Where(k => k != DiyMap_enum_ModDiKuai.无))
        {
            Assert.True(data.Get_mingcheng(k).Length > 0, $"kind {k} has no shown name");
            Assert.False(CodeName().IsMatch(data.Get_mingcheng(k)), $"kind {k} is shown as {data.Get_mingcheng(k)}");
            int tu = data.Get_tu(k);
            Assert.InRange(tu, 0, b.Gd.tupian.Length - 1);
            Assert.Equal(DiyMapTemplates.LookPrefix + (int)k, b.Gd.tupian[tu].Name);
        }
    }
}
