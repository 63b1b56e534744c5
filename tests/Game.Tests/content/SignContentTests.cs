/*
 * Starts packaged levels and inspects the scenes they build, since signs, shops and tips exist as
 * objects only after a level has started. One test gathers faults over a level's signs, including
 * inactive ones. The other uses the navigation grid to check that the road from the second spawn
 * point keeps clear of the fusion base.
 */
using TaFang.Game.battlefield;
using TaFang.Game.monsters;

namespace TaFang.Game.Tests.content;

/// <summary>What every packaged level's built scene must carry: sign techs and texts, shop kinds its rules know, tips, no test spawns.</summary>
[Collection("Game")]
public sealed class SignContentTests
{
    public static TheoryData<int> Levels => new() { 2, 3, 4, 15, 16 };

    /// <summary>Sign tags whose tap opens a message box.</summary>
    private static readonly string[] BoxTags = ["LuBiao_HP", "LuBiao_JIA", "SX_ZhuanHuan", "ChuanSongMen", "LuBiao_YH", "LuBiao_JD", "LuBiao_T15", "LuBiao_T16"];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_scene_has_signs_with_their_techs_and_texts_its_own_tips_and_no_test_spawn_button(int level)
    {
        using var b = HostBattle.Start(level, closeTips: false);
        var problems = new List<string>();
        foreach (var s in b.E.ActiveScene.FindAll<LuBiao>(includeInactive: true))
        {
            string where = $"level {level} sign {s.Owner.Name} ({s.Owner.Tag})";
            // The pattern's "or" joins the two tags before "&&" applies, so the tech is required
            // of both kinds of sign.
            if (s.Owner.Tag is "LuBiao_YH" or "LuBiao_JD" && s.gamekeji == null) problems.Add(where + ": no Game_Keji");
            if (s.Owner.Tag == "LuBiao_JD" && s.Owner.Get<JiDi_ui>() == null) problems.Add(where + ": no base bar");
            // Title and body are both required; one empty text is enough to report the sign.
            if (BoxTags.Contains(s.Owner.Tag) && (s.biaoti.Length == 0 || s.neirong.Length == 0)) problems.Add(where + ": empty tap texts");
            // Kind 4 gives the element of map 15's rule; without that rule it would do nothing.
            if (s.Owner.Tag == "LuBiao_T15" && s.LuBiao_zy == 4 && b.Spawner.tu15 == null) problems.Add(where + ": kind 4 without the map-15 rule");
            if (s.Owner.Tag == "LuBiao_T15" && s.LuBiao_zy is < 1 or > 4) problems.Add(where + $": shop kind {s.LuBiao_zy}");
        }
        if (b.E.ActiveScene.FindAll<Button_chuguai>(includeInactive: true).Any()) problems.Add($"level {level}: a test-spawn button in a player scene");
        if (b.Gd.JiQiao_BT.Length == 0 || b.Gd.JiQiao_NR.Length == 0) problems.Add($"level {level}: no tips");
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void Only_the_fusion_map_has_a_fusion_base_and_its_second_spawn_points_road_never_passes_it(int level, bool fusion)
    {
        using var b = HostBattle.Start(level, closeTips: false);
        // Levels without fusion must have no rule object at all, and the road check ends here for
        // them.
        if (!fusion)
        {
            Assert.Null(b.Spawner.tu16);
            return;
        }
        var base16 = Assert.IsType<TU_16>(b.Spawner.tu16).Tu16_shouji;
        Assert.NotNull(base16);
        var points = b.Spawner.chuguaikou!.chuguaidian;
        Assert.True(points.Length >= 2, $"level {level}: the fusion base sends monsters to a second spawn point");
        var nav = b.E.Navigation;
        var from = nav.CellOf(points[1].Position);
        // Exactly one following sign is required, so the road to check is unambiguous. Only this
        // first leg, from the spawn point to that sign, is examined.
        var next = Assert.Single(points[1].Get<LuBiao>()!.next_lubiao);
        var to = nav.CellOf(next.Position);
        var path = new List<(int c, int r)>();
        Assert.True(nav.FindPath(from.c, from.r, to.c, to.r, path), $"level {level}: spawn point 2 has no road");
        // The base's collider radius plus a margin of 5. With a radius of 3 the reach would be 8.
        float reach = base16.Owner.Get<Platform.Physics.SphereCollider>()!.Radius + 5;
        foreach (var (c, r) in path)
        {
            var p = nav.CellCentre(c, r);
            var d = base16.Owner.Position;
            // Distance is measured on the ground plane, ignoring height, from each path cell's
            // centre. For a reach of 8, an offset of (6, 5) is about 7.8 and fails, while (6, 6)
            // is about 8.5 and passes.
            Assert.True(MathF.Sqrt((p.X - d.X) * (p.X - d.X) + (p.Z - d.Z) * (p.Z - d.Z)) > reach,
                $"level {level}: spawn point 2's road passes the fusion base at cell ({c}, {r})");
        }
    }
}
