/*
 * Runs player-made map 1004 through the host with short timed scripts and reads the offers from
 * the dump's text lines. Run writes the script, plays it and returns the dump; Lines picks out the
 * lines with a given start. One test looks just before and just after the opening offer appears,
 * the other takes a formation from it and checks that a whole battle repeats exactly.
 */
using System.Globalization;
using TaFang.Host;

namespace TaFang.Game.Tests.e2e;

/// <summary>Offers of a player-made-map battle through the host's own entry point (--diymap), in fast time, by script.</summary>
[Collection("Game")]
public sealed class DiyMapOfferRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tafang-e2e-offers").FullName;

    // The won short-map script with its opening offer's first formation taken instead of put away.
    private static readonly string TakeAndWin = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "fixtures", "trial_path_victory.txt"))
        .Replace("0.6 press HUD/Ui_ZlpXz/SuoHui", "0.6 press HUD/Ui_ZlpXz/Zlpxzs_0/Get-Button", StringComparison.Ordinal);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// All runs of one test use the same data folder, so a later run starts with whatever an
    /// earlier one stored there.
    /// </summary>
    private string Run(string script, int seed = 7)
    {
        string file = Path.Combine(_dir, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        int code = HostRunner.Run(["--diymap", "1004", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--fast", "--data", _dir,
            "--script", file, "--dump"], output);
        Assert.Equal(HostRunner.Ok, code);
        return output.ToString();
    }

    /// <summary>
    /// Returns an empty array when nothing matches, which lets the tests assert that a panel is
    /// absent.
    /// </summary>
    private static string[] Lines(string output, string head) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith(head, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_opening_offer_of_three_formations_shows_half_a_second_in()
    {
        // This script ends at 0.42 seconds, before the offer is due; the one below ends at 0.6,
        // after it.
        string before = Run("0.4 wait 0.02\n");
        Assert.Empty(Lines(before, "hud HUD/Ui_ZlpXz"));
        Assert.Equal(["offers pending [] loot 0 formations 0"], Lines(before, "offers "));

        string after = Run("0.5 wait 0.1\n");
        Assert.Equal(["offers pending [0] loot 0 formations 0"], Lines(after, "offers "));
        // A panel dumps several lines, so counting those that end in its tag text gives one per
        // formation.
        Assert.Equal(3, Lines(after, "hud HUD/Ui_ZlpXz/Zlpxzs_").Count(l => l.EndsWith("/Taga \"阵法\"", StringComparison.Ordinal)));
        Assert.Contains("hud HUD/Ui_JLButton/Ui_JLShu \"1\"", after);
        Assert.Contains("hud HUD/Ui_ZlpXz/ZlpUpdate/ZlpUpdate_text \"0\"", after);
    }

    [Fact]
    public void A_script_takes_the_opening_formation_and_one_seed_gives_the_same_offers_and_end_twice()
    {
        string taken = Run("0.6 press HUD/Ui_ZlpXz/Zlpxzs_0/Get-Button\n1.7 wait 0.1\n");
        Assert.Single(Lines(taken, "feed "), l => l.Contains("获得阵法[", StringComparison.Ordinal));
        // Taking one formation must close the whole offer panel.
        Assert.Empty(Lines(taken, "hud HUD/Ui_ZlpXz"));

        string first = Run(TakeAndWin);
        // The tenth wave's offer is left pending.
        Assert.Equal(["offers pending [10000] loot 0 formations 1"], Lines(first, "offers "));
        Assert.Contains("hud HUD/UI_ZhenFaShu \"1\"", first);
        Assert.Contains("hud HUD/wanjieK/wanjieK_text_wancheng \"任务完成\"", first);
        // Compares the full dump, not just the battle line, so a difference in any dumped text
        // fails.
        Assert.Equal(first, Run(TakeAndWin));
    }
}
