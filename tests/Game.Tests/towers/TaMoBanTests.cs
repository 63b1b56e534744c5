/*
 * Instantiates each tower template and checks the upgrade graph they form: numbering, levels, and
 * how deep the lines of each family go. The level check comes first, because the recursive depth
 * count relies on it.
 */
using System.Numerics;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

[Collection("Game")]
public sealed class TaMoBanTests
{
    [Fact]
    public void Every_family_has_a_line_that_evolves_twice_and_element_is_only_reached_by_a_branch()
    {
        var e = new Engine(new EngineSettings { Strict = true });
        var tas = TaMoBan.Ta().Select(t => e.Instantiate(t, Vector3.Zero, Quaternion.Identity).Get<TaData>()!).ToArray();
        for (var i = 0; i < tas.Length; i++)
        {
            // A template's index must equal its moxing, since Upgrade_weapons holds numbers that
            // are used as indexes into this array.
            Assert.Equal(i, tas[i].moxing);
            Assert.NotNull(tas[i].leida);
            Assert.NotNull(tas[i].paokou);
            Assert.All(tas[i].Upgrade_weapons, u => Assert.True(tas[u].ta_lv == tas[i].ta_lv + 1, $"{i} -> {u}"));
        }
        // Length of the longest upgrade chain, 0 for a tower without upgrades and 2 for one that
        // evolves twice. It ends because each upgrade was just shown to be one level higher.
        int Depth(int id) => tas[id].Upgrade_weapons.Count == 0 ? 0 : 1 + tas[id].Upgrade_weapons.Max(Depth);
        foreach (var fl in Enum.GetValues<TA_FL>().Where(f => f != TA_FL.全局))
            Assert.Contains(tas, t => t.ta_fl == fl && (fl == TA_FL.元素 ? Depth(t.moxing) >= 1 : Depth(t.moxing) >= 2));
        Assert.DoesNotContain(tas, t => t.ta_fl == TA_FL.元素 && t.ta_lv == 1);
        var entry = tas.Single(t => t.ta_fl == TA_FL.元素 && t.ta_lv == 2);
        var from = tas.Single(t => t.Upgrade_weapons.Contains(entry.moxing));
        Assert.Equal(TA_FL.能量, from.ta_fl);
        Assert.True(Depth(from.moxing) >= 2);
    }
}
