using TaFang.Game.core;
using TaFang.Platform.Data;

namespace TaFang.Game.Tests.frontend;

/// <summary>Reading the server configuration: what each element stores, and where a bad number or a missing root stops it.</summary>
[Collection("Game")]
public sealed class ServerConfigTests
{
    private const string Bom = "\uFEFF<?xml version=\"1.0\" encoding=\"UTF-8\"?>";

    /// <summary>
    /// Elements take effect in document order until a bad number ends the reading: with jia ahead
    /// of hp Infinity, 0.25 is kept and the day_jiangli behind it is lost. A later hp replaces an
    /// earlier one. Unclosed XML stores nothing, not even the complete hp before the break.
    /// </summary>
    [Theory]
    [InlineData(Bom + "<game><data><hp>1.5</hp><jia>0.25</jia><day_jiangli>30</day_jiangli><JQLJ_url>u</JQLJ_url></data></game>",
        "hp 1.5 jia 0.25 day_jin 30 Day_J 30 url u")]
    [InlineData("<game><data><hp>NaN</hp><jia>0.25</jia></data></game>", "hp - jia - day_jin 9 Day_J 0 url -")]
    [InlineData("<game><data><jia>0.25</jia><hp>Infinity</hp><day_jiangli>30</day_jiangli></data></game>", "hp - jia 0.25 day_jin 9 Day_J 0 url -")]
    [InlineData("<other><data><hp>1.5</hp></data></other>", "hp - jia - day_jin 9 Day_J 0 url -")]
    [InlineData("<game><data><day_jiangli>0</day_jiangli></data></game>", "hp - jia - day_jin 9 Day_J 0 url -")]
    [InlineData("<game><data><hp>1</hp><day_jiangli>5</day_jiangli></data><data><hp>2</hp><hp></hp></data></game>", "hp 2 jia - day_jin 5 Day_J 5 url -")]
    [InlineData("<game><data><day_jiangli>7</day_jiangli><FCM>x</FCM><hp>3</hp></data></game>", "hp - jia - day_jin 7 Day_J 7 url -")]
    [InlineData("<game><data><hp>1</hp>", "hp - jia - day_jin 9 Day_J 0 url -")]
    public async Task The_configuration_stores_what_it_reads_up_to_the_first_bad_number(string xml, string expected)
    {
        await using var w = await LoginWorld.Start(server: "offline", prepare: x => x.Store.SetInt("day_jin", 9));

        w.L.ReadXMLMono(xml);

        // Asks Has first, so that a key never written shows as a dash and cannot pass for a stored
        // 0.
        string F(string key) => w.Store.Has(key) ? Invariant.F(w.Store.GetFloat(key)) : "-";
        string url = w.Store.Has("JQLJ_url") ? w.Store.GetString("JQLJ_url") : "-";
        Assert.Equal(expected, $"hp {F("WEB_HP")} jia {F("WEB_JIA")} day_jin {w.Store.GetInt("day_jin")} Day_J {TD_static.Day_J} url {url}");
    }

    [Fact]
    public async Task The_stand_ins_configuration_plays_battles_as_offline()
    {
        await using var w = await LoginWorld.Start();
        w.L.siyinbaohu.IsOn = true;
        // Waits for the key and not for a value, because the expected value is 0 and would not
        // show that an answer had arrived.
        Assert.True(w.RunUntil(() => w.Store.Has("WEB_HP")));

        Assert.Equal((0f, 0f, 100), (w.Store.GetFloat("WEB_HP"), w.Store.GetFloat("WEB_JIA"), TD_static.Day_J));
        Assert.Equal(0, TD_static.WEB_HP);
    }
}
