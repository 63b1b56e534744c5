/*
 * Compares the numbers written in the game's source code with the effect and clip tables, then
 * plays both in a running battle. Uses scans the source files with a pattern and collects the
 * literals it finds; the first two tests check those numbers against the tables and also require
 * unique names. The scan reads the source tree at run time, so the tests need it in the place
 * where they were compiled.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

/// <summary>The packaged effect and clip tables: every number the game's code uses resolves, and the filled battle plays them.</summary>
[Collection("Game")]
public sealed partial class TeXiaoBiaoTests
{
    // The number argument of effect and clip calls (every literal in it, so "won ? 9 : 7" gives both) and named constants.
    [GeneratedRegex(@"\b(?:Texiao|Effect)\(([^,()]*),|Texiao_on\[([^\]]*)\]|const int \w*Effect\w*\s*=\s*(\d+)|\bBottle\([^()]*,\s*(\d+)\)")]
    private static partial Regex EffectUse();

    /// <summary>
    /// Takes the first argument of a sound call or the value of a clip constant. An argument that
    /// contains a call is not matched, and one that is only a variable yields no number.
    /// </summary>
    [GeneratedRegex(@"\b(?:playsource|Sound)\(([^,()]*),|const int \w*Clip\w*\s*=\s*(\d+)")]
    private static partial Regex ClipUse();

    [GeneratedRegex(@"\b\d+\b")]
    private static partial Regex Literal();

    /// <summary>
    /// The compiler fills in this file's path, and three steps up from its folder lead to the root
    /// that holds src.
    /// </summary>
    private static string GameCode([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Game"));

    /// <summary>
    /// Group 0 is the whole match and is skipped, as it would bring in numbers from other parts of
    /// the call. Of the remaining groups only the alternative that matched has a value. Build
    /// output under obj is left out.
    /// </summary>
    private static SortedSet<int> Uses(Regex pattern)
    {
        var found = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(GameCode(), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (Match m in pattern.Matches(File.ReadAllText(file)))
                foreach (Group g in m.Groups.Values.Skip(1))
                    if (g.Success)
                        foreach (Match n in Literal().Matches(g.Value))
                            found.Add(int.Parse(n.Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        return found;
    }

    [Fact]
    public void Every_effect_number_the_code_uses_is_a_pooled_effect_of_the_table()
    {
        var used = Uses(EffectUse());
        // The scan itself must see the muzzle flash, the shield hit and the delivery mark.
        Assert.Superset(new SortedSet<int> { 0, 20, 31, 65, 76 }, used);
        var e = new Engine(new EngineSettings { Strict = true });
        // The name serves as the pool key, so two effects with one name would be mixed up when
        // they are taken from the pool.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var n = 0; n < TeXiaoBiao.Count; n++)
        {
            var o = e.Instantiate(TeXiaoBiao.Effect(n), Vector3.Zero, Quaternion.Identity);
            Assert.True(o.Get<texiao>() != null && o.Get<ParticleMarker>() != null, $"effect {n}");
            Assert.True(names.Add(o.Name), $"effect {n} shares the pool key {o.Name}");
        }
        Assert.All(used, n => Assert.InRange(n, 0, TeXiaoBiao.Count - 1));
        // The recipe name and the floating gain text show through a 3D text.
        Assert.All(new[] { 20, 21 }, n => Assert.NotNull(e.Instantiate(TeXiaoBiao.Effect(n), Vector3.Zero, Quaternion.Identity).Get<up_3dtext>()?.TextP));
    }

    [Fact]
    public void Every_clip_number_the_code_uses_is_a_clip_of_the_table()
    {
        var used = Uses(ClipUse());
        // Guards the scan: if the pattern stopped matching, the set would be empty and the check
        // over it would pass without testing anything.
        Assert.Superset(new SortedSet<int> { 1, 2, 10 }, used);
        var clips = ShengYinBiao.Clips();
        Assert.All(used, n => Assert.True(n < clips.Length && clips[n] is { Length: > 0 }, $"clip {n}"));
        // Plays are counted by clip name, so a shared name would make two clips indistinguishable.
        Assert.Equal(clips.Length, clips.Select(c => c!.Name).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void A_filled_battle_shows_effects_and_plays_clips_from_its_tables()
    {
        var w = new TableWorld();
        var (e, gd) = (w.E, w.Gd);
        // Sound is switched on before the clip is played, so that the play can be counted.
        gd.IS_ShengYin = true;

        Assert.Equal(2, gd.YJzidan.Length);
        GameSource.playsource(8, 1f, 1f);
        Assert.Equal(1, e.Audio.CountPlays(ShengYinBiao.Clips()[8]!.Name));

        TaZhanChang.Texiao(4, new Vector3(1, 0, 1), Quaternion.Identity);
        var blast = e.ActiveScene.FindAll<texiao>(false).Single();
        Assert.StartsWith("Texiao_4_", blast.Owner.Name, StringComparison.Ordinal);
        // After 2 s of frames the effect must have gone back to the pool by itself, which IsChi
        // shows.
        e.RunUntilTime(e.Clock.GameTime + 2.0, 0.02f);
        Assert.True(blast.IsChi);
    }
}
