/*
 * Tests the JSON table that skill descriptions are built from. The intact file must parse; copies
 * damaged by one text replacement must make JnMsBiao.Parse return null with an error that names
 * the file and the faulty entry. Loading from an empty folder must fail in the same quiet way,
 * through the out parameter and without an exception.
 */
using TaFang.Game.skills;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.skills;

/// <summary>The packaged skill-text table and what its reader makes of damaged copies of it.</summary>
[Collection("Game")]
public sealed class SkillTextTableTests
{
    private static string Packaged() => File.ReadAllText(Path.Combine(core.CoreWorld.ContentDir, JnMsBiao.FileName));

    [Fact]
    public void The_packaged_table_reads_with_a_template_colour_and_icon_for_every_identifier()
    {
        Assert.Equal("", JnMsBiao.LoadError);
        // Parsed afresh from disk, apart from the load whose result LoadError reports; the
        // parser's own message becomes the failure text.
        var t = JnMsBiao.Parse(Packaged(), out string error);
        Assert.True(t != null, error);
        Assert.Equal(137, t!.MaxTubiao);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and part of the expected message.
    /// Identifiers run from 0 to 289, so 290 is the first one refused. Moving the template of 159
    /// to 286 also leaves 159 without one, yet the duplicate is what must be reported. Names are
    /// case-sensitive: zong_gongji is unknown although zong_Gongji exists.
    /// </summary>
    [Theory]
    [InlineData("\"n\": \"baojilv1\"", "\"n\": \"baojilv9\"", "no star-tech node 'baojilv9'")]
    [InlineData("\"k\": \"pct\", \"n\": \"baojish1\"", "\"k\": \"times\", \"n\": \"baojish1\"", "unknown addition 'times'")]
    [InlineData("{\"ids\": [159], \"text\": \"(弃用)", "{\"ids\": [], \"text\": \"(弃用)", "no identifiers")]
    [InlineData("{\"ids\": [159], \"text\": \"(弃用)", "{\"ids\": [286], \"text\": \"(弃用)", "identifier 286 has two templates")]
    [InlineData("{\"ids\": [159], \"text\": \"(弃用)", "{\"ids\": [290], \"text\": \"(弃用)", "identifier 290 is outside 0 to 289")]
    [InlineData("{R}%</color>，", "{Q}%</color>，", "the text names an unknown part {Q}")]
    [InlineData("\"v\": [5, 10, 15, 25, 35]", "\"v\": [5, 10, 15]", "3 values for 5 levels")]
    [InlineData("GH('攻击光环效率') + GH('全能光环效率')", "GH('攻击光环效率') + GX('全能光环效率')", "unknown function 'GX'")]
    [InlineData("ta.zong_Gongji * P", "ta.zong_gongji * P", "the tower has no number or flag 'zong_gongji'")]
    [InlineData("min(S * ta.zhuanquan_bs, C)", "min(S * ta.zhuanquan_bs, Q)", "unknown name 'Q'")]
    [InlineData("\"type\": \"float\", \"v\": [0.5, 1", "\"type\": \"real\", \"v\": [0.5, 1", "unknown type 'real'")]
    [InlineData("0: 0 to 2, 21 to 22; ", "0: 0 to 2; ", "identifier 21 has no icon")]
    [InlineData("\"ids\": \"0, 3, 6,", "\"ids\": \"0, 3, 3, 6,", "identifier 3 has two colours")]
    [InlineData("\"ids\": \"0, 3, 6,", "\"ids\": \"0, 3, 6 to 300,", "'6 to 300' is not an identifier")]
    [InlineData("\"moban\": [", "\"moban\": [,", "malformed JSON")]
    public void A_damaged_table_is_refused_with_a_message_naming_the_file_and_the_entry(string find, string replace, string expected)
    {
        string text = Packaged();
        // Without this check, an edit to the packaged table could turn the replacement into a
        // no-op and the test would parse an undamaged file.
        Assert.Contains(find, text);
        var t = JnMsBiao.Parse(text.Replace(find, replace), out string error);
        Assert.Null(t);
        Assert.StartsWith(JnMsBiao.FileName + ": ", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_missing_file_is_reported_not_thrown()
    {
        // A fresh empty directory, so the table is certain to be absent.
        var dir = Directory.CreateTempSubdirectory("tafang-jn").FullName;
        try
        {
            Assert.Null(JnMsBiao.Load(new AssetFolder(dir), out string error));
            Assert.Equal(JnMsBiao.FileName + ": no such file", error);
        }
        finally
        {
            // Runs even when an assertion above throws, so no temporary folder is left behind.
            Directory.Delete(dir, true);
        }
    }
}
