using TaFang.Game.core;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The battle's tower template records are named after their towers, uniquely, in the host-built battle.</summary>
[Collection("Game")]
public sealed class TemplateNameTests
{
    [Fact]
    public void Every_template_is_named_after_its_tower_and_no_two_share_a_name()
    {
        using var b = HostBattle.Start(2);
        var names = Enumerable.Range(0, b.Gd.Ta_shu).Select(k => b.Gd.Ta_moban(k)!.Owner.Name).ToList();
        Assert.Equal(Enumerable.Range(0, b.Gd.Ta_shu).Select(k => b.Gd.Ta_moban(k)!.ta_name), names);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal("步枪", names[0]);
        // A tower copied from a record carries the name before its running number.
        Assert.StartsWith("步枪|", b.Build(2, 12, 0).Owner.Name);
    }

    [Fact]
    public void Templates_sharing_a_name_are_told_apart_by_tier_then_branch_then_number()
    {
        using var b = HostBattle.Start(2);
        var rows = TD_static.Taxml_data();
        string[] kept = rows.Select(r => r.Ta_name ?? "").ToArray();
        try
        {
            // 0 and 3 are rifles of tiers 1 and 3; 1 and 2 are tier-2 rifles of branches 1 and 2; 7 is a tier-2 bow of
            // branch 1 like 1, so a third "X" form matches 1's words exactly.
            Name(rows, "步枪", 0, 3);
            Name(rows, "X", 1, 2, 7);
            b.Gd.Ta_load_data();
            string Of(int k) => b.Gd.Ta_moban(k)!.Owner.Name;
            Assert.Equal(["步枪·一阶", "步枪·三阶"], new[] { Of(0), Of(3) });
            Assert.Equal(["X·二阶·分支1", "X·二阶·分支2", "X·二阶·分支1·7"], new[] { Of(1), Of(2), Of(7) });
            // The tower keeps the shown name; only the record is told apart.
            Assert.Equal("步枪", b.Gd.Ta_moban(3)!.ta_name);
        }
        finally
        {
            for (int i = 0; i < rows.Count; i++) rows[i].Ta_name = kept[i];
        }
    }

    private static void Name(List<TaXML> rows, string name, params int[] ids)
    {
        foreach (var r in rows)
            if (ids.Contains(r.Ta_id)) r.Ta_name = name;
    }
}
