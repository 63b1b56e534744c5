using System.Text;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.Tests.skills;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.towers;

/// <summary>A monster leaving the field through the radars it noted against the search of every tower's lists.</summary>
[Collection("Game")]
public sealed class RadarRemovalAgreementTests
{
    // A seeded level-2 battle with towers on both sides of the road, element marks spreading, monsters dying,
    // reaching the end, put away and taken again, a radar switched off and on, and one tower sold while monsters
    // stand in it: every tower's monster and element lists, every frame.
    private static List<string> Trace(bool plain)
    {
        GuaiData.PlainRadarRemoval = plain;
        try
        {
            using var b = HostBattle.Start(2);
            var towers = new List<TaData> { SkillBattle.Ta(b, SkillBattle.Gun), SkillBattle.Ta(b, SkillBattle.Element, 2, 14, jineng.元素) };
            b.Press("tiqianchuguai");
            var lines = new List<string>();
            for (int i = 0; i < 12000; i++)
            {
                var all = b.Monsters();
                switch (i)
                {
                    case 6000 when all.Count > 1: all[1].Owner.SetActive(false); break;
                    case 6010 when all.Count > 1: all[1].Owner.SetActive(true); break;
                    case 7000: towers[0].leida!.Owner.SetActive(false); break;
                    case 7050: towers[0].leida!.Owner.SetActive(true); break;
                    case 9000: towers[1].Owner.Destroy(); break;
                }
                b.E.Frame(HostBattle.Frame);
                // Monsters by their place in the pool's list, which both runs fill alike.
                var pooled = CHI.Get_CHI!.CHI_MapGuaidata;
                int Place(object o) => pooled.FindIndex(p => ReferenceEquals(p, o) || p is IGuai g && ReferenceEquals(g.this_collider, o));
                var sb = new StringBuilder().Append(i);
                foreach (var t in TaZhanChang.CHI_Tadata)
                {
                    if (t.leida is not { } r) continue;
                    sb.Append(" |");
                    foreach (var c in r.leida) sb.Append(' ').Append(Place(c));
                    sb.Append(" /");
                    foreach (var g in r.yuansu_leida) sb.Append(' ').Append(Place(g));
                }
                lines.Add(sb.ToString());
            }
            return lines;
        }
        finally
        {
            GuaiData.PlainRadarRemoval = false;
        }
    }

    [Fact]
    public void Leaving_through_the_noted_radars_leaves_every_list_as_searching_every_tower_does()
    {
        var plain = Trace(plain: true);
        var noted = Trace(plain: false);
        // The lists must have held monsters, element marks among them, for the comparison to say anything.
        Assert.True(plain.Any(l => l.Contains("| 0") || l.Contains("| 1")), plain[^1] + " " + plain[1200]);
        Assert.Contains(plain, l => l.Split('/').Skip(1).Any(part => part.Length > 1 && char.IsDigit(part[1])));
        Assert.Equal(plain.Count, noted.Count);
        for (int i = 0; i < plain.Count; i++) Assert.Equal(plain[i], noted[i]);
    }
}
