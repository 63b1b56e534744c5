using System.Globalization;
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.e2e;

/// <summary>
/// The packaged levels played once, in the order the menu unlocks them, on one data folder: each level's winning
/// fixture on the profile the levels before it paid, its reward claimed, then the menu fixture that spends that
/// reward on research and star tech. Each level is also played without the claim on a copy of the folder as it
/// stood, so its won end screen can be read.
/// </summary>
public sealed class LevelChain : IDisposable
{
    /// <summary>One step of the chain: a level's battle, or the menu's purchases after it.</summary>
    public sealed record Step(int Level, string Battle, string? Menu);

    /// <summary>The unlock order (the stars each level asks for: 0, 0, 3, 6, 9) with each level's fixtures.</summary>
    public static readonly Step[] Order =
    [
        new(4, "level4_victory.txt", "menu_after_level4.txt"),
        new(2, "level2_victory.txt", "menu_after_level2.txt"),
        new(3, "level3_victory.txt", "menu_after_level3.txt"),
        new(15, "level15_victory.txt", "menu_after_level15.txt"),
        new(16, "level16_victory.txt", null),
    ];

    private const int Seed = 7;

    private readonly string _root = Directory.CreateTempSubdirectory("tafang-chain").FullName;

    /// <summary>The host's output of each level's battle played to its end screen (no claim), by level.</summary>
    public Dictionary<int, string> Won { get; } = new();

    /// <summary>
    /// Copies of the chain's data folder just before each level's battle and just after its claim, by level.
    /// </summary>
    public Dictionary<int, (string Before, string Claimed)> Folders { get; } = new();

    /// <summary>The profile as stored after each level's claim, and after the menu purchases that follow it.</summary>
    public Dictionary<int, (GAMEDATASAVE Claimed, GAMEDATASAVE Spent)> Profiles { get; } = new();

    /// <summary>
    /// A copy of the folder after level 4's claim spent as the README's first session spends it (research
    /// 枪-攻击增强, star tech 初始奖励, the achievement 首战告捷), in place of the chain's own purchases.
    /// </summary>
    public string FirstSession { get; }

    public LevelChain()
    {
        string chain = Path.Combine(_root, "chain");
        Directory.CreateDirectory(chain);
        foreach (var step in Order)
        {
            string battle = Fixture(step.Battle);
            string level = step.Level.ToString(CultureInfo.InvariantCulture);
            string copy = Path.Combine(_root, "won-" + level), before = Path.Combine(_root, "before-" + level);
            CopyFolder(chain, copy);
            CopyFolder(chain, before);
            Won[step.Level] = Run(copy, battle, "--level", level, "--difficulty", "0");

            Run(chain, battle + Claim(battle), "--level", level, "--difficulty", "0");
            var claimed = ReadProfile(chain);
            string after = Path.Combine(_root, "claimed-" + level);
            CopyFolder(chain, after);
            var spent = claimed;
            if (step.Menu != null)
            {
                Run(chain, Fixture(step.Menu), "--menu", "--offline");
                spent = ReadProfile(chain);
            }
            Folders[step.Level] = (before, after);
            Profiles[step.Level] = (claimed, spent);
        }
        FirstSession = Path.Combine(_root, "first-session");
        CopyFolder(Folders[4].Claimed, FirstSession);
        Run(FirstSession, Fixture("menu_first_session.txt"), "--menu", "--offline");
    }

    public static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "fixtures", name));

    // The end panel's result button, then the plain claim, a second apart after the battle script's end.
    private static string Claim(string battle)
    {
        double end = Math.Ceiling((InputScript.Parse(battle, out string bad) ?? throw new InvalidOperationException(bad)).EndTime);
        string T(double t) => t.ToString(CultureInfo.InvariantCulture);
        return $"{T(end + 1)} press HUD/wanjieK/button_zhanli\n{T(end + 2)} press HUD/jiesuanK/jiesuank_button_1\n{T(end + 2)} wait 4\n";
    }

    private string Run(string data, string script, params string[] args)
    {
        string file = Path.Combine(_root, "script-" + Path.GetRandomFileName() + ".txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        int code = HostRunner.Run(
            [.. args, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--fast", "--data", data, "--script", file, "--dump"], output);
        if (code != HostRunner.Ok) throw new InvalidOperationException($"host exit {code} on {string.Join(' ', args)}:\n{output}");
        return output.ToString();
    }

    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
    }

    /// <summary>The packaged content the tests run with.</summary>
    public static AssetFolder Assets() => new(Path.Combine(AppContext.BaseDirectory, "content"));

    private static GAMEDATASAVE ReadProfile(string data)
    {
        var engine = new Engine();
        using var store = new SqliteStore(SqliteStore.DefaultPath(data));
        engine.Services.Set<IKeyValueStore>(store);
        engine.Services.Set(Assets());
        return IOHelper.GetData<GAMEDATASAVE>(StoreKeys.ProfileKey);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }
}
