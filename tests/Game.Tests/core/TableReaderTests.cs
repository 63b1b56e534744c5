/*
 * Feeds table text to the readers in LoadData and pins how each treats gaps, which differs between
 * them. Tower fields left empty keep their defaults, combination slots stay in place as null, and
 * formation lists leave such entries out. Malformed input must raise, so a caller never gets half
 * a table. The readers are static and take plain text, so no game world is built here.
 */
using System.Xml;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.core;

/// <summary>The three XML table readers against hand-written tables with known values.</summary>
public sealed class TableReaderTests
{
    [Fact]
    public void Tower_rows_read_every_field_and_skip_empty_and_foreign_children()
    {
        // The fixture starts with the byte-order mark and the standard declaration, which are removed.
        List<TaXML> rows = LoadData.TaXml_ReadXMLMono(Fixtures.Text("ta_table.xml"));

        Assert.Equal(2, rows.Count);
        TaXML a = rows[0];
        Assert.Equal((3, "测试枪", "说明", ShuXing.火), (a.Ta_id, a.Ta_name, a.Ta_jieshao, a.Ta_shuxing));
        Assert.Equal((25, 1.5f, 60, -4, 12, 0.25f, 1.2f, 2, 150), (a.Ta_Gj, a.Ta_Gs, a.Ta_Fw, a.Ta_Zh, a.Ta_Zd, a.Ta_Hd, a.Ta_Jy, a.Ta_Rk, a.Ta_Money));
        Assert.Equal(new[] { jineng.强化暴击1, (jineng)277 }, a.Ta_Jn);

        TaXML b = rows[1];
        // Empty texts keep the defaults; an element outside 0..3 counts as empty; a repeated child overwrites.
        Assert.Equal((4, (string?)null, 0, ShuXing.地, 3.5f), (b.Ta_id, b.Ta_name, b.Ta_Gj, b.Ta_shuxing, b.Ta_Gs));
        // Without usable skills the list is empty, not null.
        Assert.Empty(b.Ta_Jn);
    }

    [Fact]
    public void Combination_slots_follow_child_nodes_comments_included()
    {
        List<zuhe> recipes = LoadData.ZuheXml_ReadXMLMono(Fixtures.Text("zuhe_table.xml"));

        Assert.Equal(2, recipes.Count);
        zuhe z = recipes[0];
        Assert.Equal("枪弓", z.zuhe_name);
        Assert.Equal(new[] { TA_FL.枪, TA_FL.全局, TA_FL.弓, TA_FL.实习生 }, z.tj);
        Assert.Equal(new jineng?[] { (jineng)9 }, Ids(z.jl_1));
        // The null in the middle keeps 40 at index 2: a slot's position has meaning, so gaps must
        // not be closed up. A line that is absent altogether is null, like jl_3 below.
        Assert.Equal(new jineng?[] { (jineng)12, null, (jineng)40 }, Ids(z.jl_2));
        Assert.Null(z.jl_3);
        // A child with the wrong item name is a slot that stays empty.
        Assert.Equal(new jineng?[] { null, (jineng)289 }, Ids(z.jl_5));
        Assert.All(z.jl_2!.Where(s => s is not null), s => Assert.Null(s!.tadata));

        zuhe y = recipes[1];
        // A missing combination name reads as an empty string, unlike the tower name above, which
        // stays null.
        Assert.Equal("", y.zuhe_name);
        Assert.Null(y.tj);
        Assert.Equal(new jineng?[] { (jineng)100 }, Ids(y.jl_3));
    }

    [Fact]
    public void Formation_skills_read_lists_and_drop_free_or_empty_entries()
    {
        List<ZhenFa_jinengbiao> entries = LoadData.DiyMap_ZhJnXml_ReadXMLMono(Fixtures.Text("jnzh_table.xml"));

        Assert.Equal(new[] { "暴击", "双倍" }, entries.Select(e => e.name));
        ZhenFa_jinengbiao a = entries[0];
        Assert.Equal((3, true), (a.Fen, a.Wy));
        // Skill number 0 is a real entry here and must not be dropped as empty.
        Assert.Equal(new[] { (jineng)0, (jineng)1, (jineng)2 }, a.zu);
        Assert.Equal(new[] { TA_FL.辅助, TA_FL.元素 }, a.not_ta);
        ZhenFa_jinengbiao b = entries[1];
        Assert.False(b.Wy); // "Wy" 2 is not 1
        Assert.Empty(b.not_ta);
    }

    [Theory]
    [InlineData("bad_unclosed.xml")]
    [InlineData("bad_dtd.xml")]
    [InlineData("bad_number.xml")]
    [InlineData("bad_root.xml")]
    [InlineData("bad_bom_declaration.xml")]
    [InlineData("bad_empty_skill.xml")]
    public void A_broken_tower_table_raises_instead_of_returning_rows(string file)
    {
        // ThrowsAny also accepts derived types; the next line then narrows the result to XML or
        // number-format errors, so a null reference or index error in the reader would fail the
        // test.
        Exception e = Assert.ThrowsAny<Exception>(() => LoadData.TaXml_ReadXMLMono(Fixtures.Text(file)));
        Assert.True(e is XmlException or FormatException, e.GetType().Name);
    }

    [Fact]
    public void Every_reader_refuses_a_document_type_declaration()
    {
        // The root elements are the plain ones and the entity is never used, so the declaration
        // alone causes the refusal. The tower reader's case is bad_dtd.xml above.
        string dtd = "<!DOCTYPE x [ <!ENTITY e \"1\"> ]>";
        Assert.Throws<XmlException>(() => LoadData.ZuheXml_ReadXMLMono(dtd + "<Zuhe_Data/>"));
        Assert.Throws<XmlException>(() => LoadData.DiyMap_ZhJnXml_ReadXMLMono(dtd + "<DiyMap_JNzh/>"));
    }

    /// <summary>
    /// Keeps a null line and null slots as null, so that the comparisons can tell a missing line
    /// from an empty slot.
    /// </summary>
    private static jineng?[]? Ids(JiNeng?[]? line) => line?.Select(s => s?.now_JINENG).ToArray();
}
