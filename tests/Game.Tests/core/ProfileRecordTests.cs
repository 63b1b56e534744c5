/*
 * Checks the profile records on their own, without a store: the names and order of their JSON
 * keys, how missing or unknown keys are read, and the rules computed over them. Those rules cover
 * the star total, the current star-tech page, card spending, sign-in dates and the tasks of a
 * level. The serialisation tests go through RecordJson, while the others fill a record in memory
 * and call its methods. Star totals also depend on the static map lists in TD_static, so those
 * tests call CoreWorld.Make first.
 */
using System.Text.Json;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Data;

namespace TaFang.Game.Tests.core;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because tests here
/// change static state such as TD_static.BDDiyMaps.
/// </summary>
[Collection("Game")]
public sealed class ProfileRecordTests
{
    /// <summary>
    /// Returns the top-level keys in the order they stand in the written JSON, so a comparison
    /// catches a moved key as well as a missing or extra one. The runtime type is passed because
    /// the parameter is only typed as object.
    /// </summary>
    private static string[] Keys(object record)
    {
        using var doc = JsonDocument.Parse(RecordJson.Write(record.GetType(), record));
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }

    /// <summary>
    /// A stored key can differ from its member: keyanbi is stored as keyanbi_. Changing a key here
    /// means that profiles already stored under the old key no longer fill that member.
    /// </summary>
    public static TheoryData<object, string> KeyOrders => new()
    {
        {
            new GAMEDATASAVE(),
            "user_id user_name guanggao_1 guanggao_2 is_name keyanbi_ gamebi_ kejishu xingkeji_jd xingkeji xingkeji_1 "
            + "xingkeji_2 xingkeji_3 xingkeji_4 gk DiyMapGk ZlpOuts zj_rw zj_dieguai zj_tongbi zj_yinbi_ zj_jinbi_ zj_boss "
            + "zj_renwu sb lb_sb ssb lb_ssb qiandao jiqinglianjie ZD_S"
        },
        { new keji(), "name ta_fl miaoshu maxji nowji newmoney double_money huobi IS_suo name_suo" },
        { new xkj_save(), "xkj_name xkj_xx" },
        { new GK(), "ms map map_tu nandu renwu1 renwu2 renwu3 shibai xx max_bo Xing_suo" },
        { new Victory(), "RenWu Bo IS_wancheng RenWu_miaoshu" },
        { new DiyMap_GK(), "id name BossSh JsBoss WcJs_Boss GouMai" },
        { new ZLP_OUT(), "name id" },
    };

    [Theory]
    [MemberData(nameof(KeyOrders))]
    public void Stored_keys_come_in_the_record_order(object record, string keys) =>
        Assert.Equal(keys.Split(' '), Keys(record));

    [Fact]
    public void A_new_profile_writes_null_texts_as_empty_and_reads_them_back_empty()
    {
        string json = RecordJson.Write(new GAMEDATASAVE());
        Assert.StartsWith("{\"user_id\":\"\",\"user_name\":\"\",", json);
        Assert.Contains("\"gk\":[]", json);
        var back = RecordJson.Read<GAMEDATASAVE>(json);
        Assert.Equal("", back.user_id);
        Assert.True(string.IsNullOrEmpty(back.user_name));
    }

    [Fact]
    public void A_profile_text_lacking_keys_reads_with_defaults_and_ignores_unknown_keys()
    {
        // The unknown array is skipped, and the lists that the text lacks come back empty rather
        // than null, also inside the nested level record.
        var p = RecordJson.Read<GAMEDATASAVE>("{\"keyanbi_\":12,\"nonsense\":[1,2],\"gk\":[{\"map\":4,\"xx\":[1]}]}");
        Assert.Equal(12, p.keyanbi);
        Assert.Empty(p.ZlpOuts);
        Assert.Equal(4, p.gk[0].map);
        Assert.Empty(p.gk[0].max_bo);
    }

    /// <summary>
    /// Pages 1 and 4 select their own lists, while 7 and -1 fall back to the list without a number.
    /// Each page has one entry with its own cost, so xiaofei_xkj also shows which page was summed:
    /// page 1 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, "p0")]
    [InlineData(1, "p1")]
    [InlineData(4, "p4")]
    [InlineData(7, "p0")]
    [InlineData(-1, "p0")]
    public void The_current_star_tech_page_is_0_outside_1_to_4(int jd, string page)
    {
        var p = new GAMEDATASAVE { xingkeji_jd = jd };
        p.xingkeji.Add(new xkj_save("p0", 1));
        p.xingkeji_1.Add(new xkj_save("p1", 2));
        p.xingkeji_4.Add(new xkj_save("p4", 3));
        Assert.Equal(page, Assert.Single(p.get_xingkeji()).xkj_name);
        Assert.True(p.chaxun_xkj(page));
        Assert.False(p.chaxun_xkj("p2"));
        Assert.Equal(p.get_xingkeji()[0].xkj_xx, p.xiaofei_xkj());
    }

    [Fact]
    public void Stars_count_positive_task_counts_and_the_hard_wave_bonus_and_treat_missing_entries_as_zero()
    {
        CoreWorld.Make();
        var p = new GAMEDATASAVE();
        // The task counts give 3 + 2 = 5, and the 700 in the third wave slot adds 1, making 6. The
        // next record adds only 1: its -4 is ignored, and its 900 stands in the first slot, which
        // earns no bonus. The empty record adds nothing, so the total is 7.
        p.gk.Add(new GK { map = 1, xx = [3, 2, 0], max_bo = [10, 20, 700] });
        Assert.Equal(6, p.tj_xx());
        p.gk.Add(new GK { map = 2, xx = [1, -4], max_bo = [900] }); // a short record from elsewhere
        p.gk.Add(new GK { map = 3 });
        Assert.Equal(7, p.tj_xx());
    }

    [Fact]
    public void Stars_count_finished_player_maps_only_while_the_map_is_loaded()
    {
        CoreWorld.Make();
        TD_static.BDDiyMaps.Add(new DiyMap_MapData { id = 8, name = "m" });
        var p = new GAMEDATASAVE();
        // Only this record counts. Map 9 is finished but not loaded, and the last record is for a
        // loaded map that is not finished.
        p.DiyMapGk.Add(new DiyMap_GK(8, "m") { WcJs_Boss = true });
        p.DiyMapGk.Add(new DiyMap_GK(9, "gone") { WcJs_Boss = true });
        p.DiyMapGk.Add(new DiyMap_GK(8, "m"));
        Assert.Equal(1, p.tj_xx());
    }

    /// <summary>
    /// With sb at 0 the card comes from lb, 2 to 1. With sb above 0 the whole amount comes from sb,
    /// even when it is too small: 1 less 2 leaves -1 and lb stays untouched. Callers must therefore
    /// check the total before spending.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1, 0, 1)]
    [InlineData(3, 0, 1, 2, 0)]
    [InlineData(1, 0, 2, -1, 0)]
    public void Spending_a_card_takes_from_one_source_only(int sb, int lb, int x, int sbAfter, int lbAfter)
    {
        var p = new GAMEDATASAVE { sb = sb, lb_sb = lb, ssb = sb, lb_ssb = lb };
        Assert.Equal(sb + lb, p.get_sb());
        p.xh_sb(x);
        p.xh_ssb(x);
        Assert.Equal((sbAfter, lbAfter), (p.sb, p.lb_sb));
        Assert.Equal((sbAfter, lbAfter), (p.ssb, p.lb_ssb));
    }

    [Theory]
    [InlineData("2024-3-9 8:05:01", true)]
    [InlineData("2024-03-09 23:59:59", true)]
    [InlineData("2024/3/9 0:0:0", true)]
    [InlineData("2024/03/09 - 12:00:00", true)]
    [InlineData("2024-3-10 0:00:00", false)]
    [InlineData("nonsense", false)]
    public void Sign_in_matches_the_calendar_date_and_skips_entries_that_do_not_parse(string now, bool signed)
    {
        var p = new GAMEDATASAVE();
        // The two entries that do not parse come before the real one, so the search has to pass
        // over them to find a match. Only the date counts: 23:59:59 on the same day matches,
        // midnight of the next day does not.
        p.add_qiandao("03/09/2024 garbage");
        p.add_qiandao("");
        p.add_qiandao("2024-3-9 7:00:00");
        Assert.Equal(signed, p.IS_qiandao(now));
    }

    [Fact]
    public void A_new_level_record_has_three_zeros_and_tasks_by_difficulty()
    {
        var g = GK.newgk(12);
        Assert.Equal(12, g.map);
        Assert.Equal(new[] { 0, 0, 0 }, g.xx);
        Assert.Equal(new[] { 0, 0, 0 }, g.max_bo);
        // Only newgk gives the lists their three slots. A plain new GK has empty ones, so code
        // that indexes them must check the length first.
        Assert.Empty(new GK().xx);
        g.renwu2.Add(new Victory { RenWu = 1, Bo = 30 });
        Assert.Same(g.renwu2, g.get_renwu(1));
        Assert.Empty(g.get_renwu(3));
        // Difficulties count from 0, so 3 is out of range. It gets a fresh empty list on each
        // call, and nothing a caller adds to it reaches the record or another caller.
        Assert.NotSame(g.get_renwu(3), g.get_renwu(3));
    }
}
