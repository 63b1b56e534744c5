using System.Diagnostics;
using System.Globalization;

namespace TaFang.Game.Tests.e2e;

/// <summary>
/// The winning plays on every battle seed from 1 to 10, each seed a host process of its own, four at a time: each level
/// on easy on the seed-7 chain's profile from just before it, level 4 on normal on the profile just after the chain's
/// claim of it, level 2 on normal on the profile after its claim and the menu purchases that follow, and the packaged
/// player-made maps on a fresh profile. A play reads the page (its tries press only what
/// is shown), so the boss's element, the moment of an offer or the shop exit a seed draws does not decide it.
/// </summary>
[Collection("Game")]
public sealed class SeedRunTests(LevelChain chain) : IClassFixture<LevelChain>
{
    /// <summary>Host processes at a time: the machine is shared.</summary>
    private const int Processes = 4;

    private static readonly int[] Seeds = Enumerable.Range(1, 10).ToArray();

    /// <summary>The chain's folder a play starts on: just before the level, or just after its claim.</summary>
    public enum Profile
    {
        Before,
        Claimed,
    }

    public static TheoryData<int, int, Profile, string> Levels() => new()
    {
        { 4, 0, Profile.Before, "level4_victory.txt" },
        { 2, 0, Profile.Before, "level2_victory.txt" },
        { 3, 0, Profile.Before, "level3_victory.txt" },
        { 15, 0, Profile.Before, "level15_victory.txt" },
        { 16, 0, Profile.Before, "level16_victory.txt" },
        { 4, 1, Profile.Claimed, "level4_normal_victory.txt" },
        { 2, 1, Profile.Claimed, "level2_normal_victory.txt" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task A_level_is_won_on_at_least_nine_of_ten_seeds(int level, int difficulty, Profile from, string fixture)
    {
        var (before, claimed) = chain.Folders[level];
        string profile = from == Profile.Before ? before : claimed;
        string lv = level.ToString(CultureInfo.InvariantCulture), nd = difficulty.ToString(CultureInfo.InvariantCulture);
        await Wins(fixture, profile, "--level", lv, "--difficulty", nd);
    }

    [Theory]
    [InlineData(1001, "grassland_victory.txt")]
    [InlineData(1002, "lava_canyon_victory.txt")]
    [InlineData(1003, "ice_maze_victory.txt")]
    [InlineData(1004, "trial_path_victory.txt")]
    public async Task A_player_made_map_is_won_on_at_least_nine_of_ten_seeds(int map, string fixture) =>
        await Wins(fixture, null, "--diymap", map.ToString(CultureInfo.InvariantCulture));

    /// <summary>Plays the fixture on each seed in a host process on a copy of the profile folder (a fresh one when none).</summary>
    private static async Task Wins(string fixture, string? profile, params string[] args)
    {
        string script = Path.Combine(AppContext.BaseDirectory, "e2e", "fixtures", fixture);
        var results = new (int Seed, bool Won, string Line)[Seeds.Length];
        await Parallel.ForEachAsync(Seeds.Select((s, i) => (s, i)),
            new ParallelOptions { MaxDegreeOfParallelism = Processes }, async (item, token) =>
            {
                string data = Path.Combine(Path.GetTempPath(), "tafang-seed-" + Path.GetRandomFileName());
                try
                {
                    if (profile != null) LevelChain.CopyFolder(profile, data);
                    else Directory.CreateDirectory(data);
                    string output = await Host([.. args, "--seed", item.s.ToString(CultureInfo.InvariantCulture), "--fast",
                        "--data", data, "--script", script, "--dump"], token);
                    bool won = output.Contains("hud HUD/wanjieK/wanjieK_text_wancheng \"任务完成\"", StringComparison.Ordinal)
                        && !output.Contains("wanjieK_text_shibai", StringComparison.Ordinal);
                    string line = output.Split('\n').FirstOrDefault(l => l.StartsWith("battle ", StringComparison.Ordinal)) ?? output;
                    results[item.i] = (item.s, won, line.TrimEnd());
                }
                finally
                {
                    try
                    {
                        Directory.Delete(data, true);
                    }
                    catch (IOException)
                    {
                    }
                }
            });
        int wins = results.Count(r => r.Won);
        Assert.True(wins >= 9, $"{fixture}: {wins} of {Seeds.Length} won\n"
            + string.Join('\n', results.Select(r => $"seed {r.Seed}: {(r.Won ? "won" : "lost")} {r.Line}")));
    }

    /// <summary>Runs the built host as a process of its own and gives its output.</summary>
    private static async Task<string> Host(string[] args, CancellationToken token)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TaFang.Host.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        using var host = Process.Start(start)!;
        var output = host.StandardOutput.ReadToEndAsync(token);
        var errors = host.StandardError.ReadToEndAsync(token);
        // A generous ceiling: a --fast battle of many minutes of game time takes seconds.
        using var ceiling = CancellationTokenSource.CreateLinkedTokenSource(token);
        ceiling.CancelAfter(TimeSpan.FromMinutes(10));
        try
        {
            await host.WaitForExitAsync(ceiling.Token);
        }
        catch (OperationCanceledException)
        {
            host.Kill(true);
            throw;
        }
        return await output + await errors;
    }
}
