/*
 * Checks that the tables which lead from a skill to its handler are filled once a battle is built,
 * and that a fire bottle's hit reaches the battle's area placement. The first test reads the
 * TaGouZi rows and looks up JiNengJiaZu.ZhuCe by skill number. The second lets a tower throw at
 * monsters and watches the placement call.
 */
using System.Numerics;
using TaFang.Game.skills;
using TaFang.Game.towers;
using static TaFang.Game.Tests.skills.SkillBattle;

namespace TaFang.Game.Tests.towers;

/// <summary>The chain rows and family handlers a built battle's towers use, and the bottle hit's area.</summary>
[Collection("Game")]
public sealed class HandlerTableTests
{
    // The stat, bullet-effect, shot-hook and release families.
    private static readonly int[] Families =
    [
        0, 1, 2, 21, 22, 3, 4, 5, 155, 109, 6, 7, 8, 9, 10, 11, 42, 43, 44, 12, 13, 14, 27, 28, 29, 33, 34, 35,
        36, 37, 38, 39, 40, 41, 96, 97, 98, 137, 138, 139, 159, 224, 225, 226,
        23, 24, 25, 26, 51, 53, 102, 113, 114, 115, 125, 126, 127, 229, 281, 277, 45, 46, 47, 103, 104, 105,
        110, 111, 112, 116, 117, 118, 128, 129, 130, 172, 173, 174, 181, 182, 183, 199, 254, 285, 286,
        106, 107, 108, 248, 249, 250, 230, 231, 232,
        184, 185, 186, 187, 188, 189, 190, 191, 192, 276, 271, 272, 273, 268, 269, 270, 265, 266, 267,
        262, 263, 264, 209, 210, 211, 212, 213, 214,
    ];

    [Fact]
    public void Every_pre_shot_after_shot_and_passive_row_and_every_family_of_these_skills_has_its_handler()
    {
        using var b = HostBattle.Start(2);
        b.Build(2, 12, Gun);
        Assert.All(TaGouZi.QianChu, h => Assert.NotNull(h));
        Assert.All(TaGouZi.HouChu, h => Assert.NotNull(h));
        Assert.All(TaGouZi.FangJn, h => Assert.NotNull(h));
        // The numbers index ZhuCe directly, so a family without a handler shows up as null at its
        // number.
        Assert.All(Families, id => Assert.NotNull(JiNengJiaZu.ZhuCe[id]));
    }

    [Fact]
    public void A_fire_bottle_hit_places_its_area_through_the_battle_and_the_area_belongs_to_the_tower()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Bomb, jineng.燃烧瓶);
        var placed = new List<int>();
        var place = TaZhanChang.JiNengQu;
        // The wrapper notes the number and then calls the battle's own placement, without which no
        // area would appear for the checks below.
        TaZhanChang.JiNengQu = (n, p, r, ta) =>
        {
            placed.Add(n);
            place(n, p, r, ta);
        };
        InRadar(b, t);
        b.Gd.Game_stop = false;
        // The throw and its flight take time, so frames run until the first placement, for 30 s at
        // most.
        Assert.True(b.RunUntil(() => placed.Count > 0, 30), "no bottle hit");
        Assert.Equal(6, placed[0]);
        var area = Assert.Single(Areas(b, texiao_jineng.jineng_texiao.燃烧瓶));
        Assert.Same(t, area.tadata);
    }
}
