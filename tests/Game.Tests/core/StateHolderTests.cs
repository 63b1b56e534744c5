/*
 * Checks the process-wide state in TD_static and the small lookups built on it: stored web values,
 * family icons, loot colours, map records and the pointer test. CoreWorld.Make starts each test
 * that touches the world, as it restores the statics; the colour test needs none. Where a lookup
 * reads the store or the input, the test changes that source first and asks again.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.core;

[Collection("Game")]
public sealed class StateHolderTests
{
    [Fact]
    public void A_new_world_puts_the_statics_back_to_their_start_values()
    {
        CoreWorld.Make();
        TD_static.zz1 = 9;
        TD_static.gameid = "x";
        TD_static.KEJICHI["a"] = 1;
        TD_static.static_GAMEDATASAVE.keyanbi = 50;
        // The second Make has to undo the writes above, including the entry in KEJICHI and the
        // change inside the profile. Tests elsewhere rely on this to start clean.
        CoreWorld.Make();
        Assert.Equal(0, TD_static.zz1);
        Assert.Null(TD_static.gameid);
        Assert.Empty(TD_static.KEJICHI);
        Assert.Equal(0, TD_static.static_GAMEDATASAVE.keyanbi);
        Assert.Equal(Quaternion.Identity, TD_static.New_Qe);
        Assert.False(TD_static.qdh());
    }

    /// <summary>
    /// Zero doubles as "not read yet", so an absent key and a stored 0 are looked up again on the
    /// next read. The first non-zero value, 2.5, then sticks, and the later 7 is not seen.
    /// </summary>
    [Fact]
    public void WEB_HP_reads_a_stored_zero_again_and_keeps_the_first_non_zero_value()
    {
        var e = CoreWorld.Make();
        Assert.Equal(0f, TD_static.WEB_HP); // absent
        e.Store().SetFloat("WEB_HP", 0f);
        Assert.Equal(0f, TD_static.WEB_HP);
        e.Store().SetFloat("WEB_HP", 2.5f);
        Assert.Equal(2.5f, TD_static.WEB_HP);
        e.Store().SetFloat("WEB_HP", 7f);
        Assert.Equal(2.5f, TD_static.WEB_HP);

        e.Store().SetFloat("WEB_JIA", 0.3f);
        Assert.Equal(0.3f, TD_static.WEB_JIA);
    }

    /// <summary>
    /// Thirteen icons, 0 to 12, are loaded below. 全局 and 元素 use icon 0, and so does a value beyond
    /// the list: 40 falls back instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(TA_FL.全局, 0)]
    [InlineData(TA_FL.枪, 1)]
    [InlineData(TA_FL.资源, 9)]
    [InlineData(TA_FL.元素, 0)]
    [InlineData(TA_FL.电, 11)]
    [InlineData(TA_FL.实习生, 12)]
    [InlineData((TA_FL)40, 0)]
    public void tatu_gives_the_family_icon_and_the_first_for_global_and_element(TA_FL fl, int icon)
    {
        CoreWorld.Make();
        TD_static._tatu.AddRange(Enumerable.Range(0, 13).Select(i => new Sprite("icon" + i)));
        Assert.Equal("icon" + icon, TD_static.tatu(fl).Name);
    }

    /// <summary>
    /// Levels 0 to 6 have their own colours; 7 and -1 on either side both give magenta, so an
    /// out-of-range level is not an error.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0.5f, 0.5f)]
    [InlineData(1, 1f, 1f, 1f)]
    [InlineData(2, 0f, 1f, 1f)]
    [InlineData(3, 0f, 0.5f, 0f)]
    [InlineData(4, 0f, 1f, 0f)]
    [InlineData(5, 1f, 0.92f, 0.016f)]
    [InlineData(6, 1f, 0f, 0f)]
    [InlineData(7, 1f, 0f, 1f)]
    [InlineData(-1, 1f, 0f, 1f)]
    public void Get_LevelColor_by_loot_level(int level, float r, float g, float b) =>
        Assert.Equal(new Rgba(r, g, b, 1), TD_static.Get_LevelColor(level));

    [Fact]
    public void Record_lookups_take_the_first_match_and_map_records_ignore_the_name()
    {
        CoreWorld.Make();
        var p = TD_static.static_GAMEDATASAVE;
        // Two records share map 3, so the assertion proves that the earlier one wins. The custom
        // map record is stored under 甲 but found when asked for with 乙, while map 6 finds nothing
        // even with the right name: the number alone decides.
        p.gk.Add(GK.newgk(3));
        p.gk.Add(new GK { map = 3, ms = "second" });
        p.DiyMapGk.Add(new DiyMap_GK(5, "甲"));
        Assert.Same(p.gk[0], TD_static.CX_gk(3));
        Assert.Null(TD_static.CX_gk(4));
        Assert.Same(p.DiyMapGk[0], TD_static.GetDiyMap_GK(5, "乙"));
        Assert.Null(TD_static.GetDiyMap_GK(6, "甲"));
    }

    /// <summary>
    /// The box lies under the pointer in all three rows, so only its layer changes the answer: 5
    /// counts as interface, 9 and 13 do not.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(9, false)]
    [InlineData(13, false)]
    public void IsUi_is_true_over_a_widget_unless_its_front_hit_is_a_monster_or_on_layer_13(int layer, bool expected)
    {
        var e = CoreWorld.Make();
        var s = e.ActiveScene;
        var root = s.Create("Canvas");
        root.Add<Overlay>();
        var o = s.Create("Box", root);
        o.Layer = layer;
        o.Add<ImageWidget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
        e.Input.FeedMouse(new Vector2(120, 120));
        e.RunFrames(1);
        Assert.Equal(expected, TD_static.IsUi());

        e.Input.FeedMouse(new Vector2(500, 500)); // over nothing
        e.RunFrames(1);
        Assert.False(TD_static.IsUi());
    }
}
