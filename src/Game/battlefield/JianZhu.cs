using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>A building of 1, 2, 4 or 6 tower slots; the towers in its slots are matched together as a combination.</summary>
public sealed class JianZhu : Component
{
    /// <summary>Effect that carries a matched recipe's floating name.</summary>
    private const int NameEffect = 20;

    /// <summary>The slots in template order: the order of combination matching and of the battle save.</summary>
    public DIJI[] diji = [];

    /// <summary>The engine of a driving building, or none.</summary>
    public YIdong_ta? yinqin;

    /// <summary>The recipe list of the building's slot count, none for any other count.</summary>
    public List<zuhe>? zuhe => BattleLinks.Zuhe?.ForSlots(diji.Length);

    /// <summary>Match marks of one recipe trial: entry k is set once a tower has taken condition k.</summary>
    public sealed class ppb
    {
        public bool[] pb = new bool[6];
    }

    /// <summary>Recomputes the building's combinations from scratch.</summary>
    public void pp()
    {
        del_jineng();
        var list = zuhe;
        if (list == null) return;
        foreach (var zh in list.ToArray()) pp_zuhe(zh);
    }

    /// <summary>Clears every standing tower's combination skills and re-initialises it.</summary>
    public void del_jineng()
    {
        foreach (var ta in Towers())
        {
            ta.sueiji.Clear();
            ta.NEW();
        }
    }

    /// <summary>One recipe trial: every slot holds a tower and the towers' families equal the conditions.</summary>
    public void pp_zuhe(zuhe zh)
    {
        if (zh?.tj == null) return;
        var marks = new ppb();
        foreach (var d in diji)
        {
            if (d?.tadata is not { } ta || !Exists(ta)) return;
            if (!ta_pp(ta, marks, zh)) return;
        }
        for (int k = 0; k < diji.Length; k++)
            if (k >= marks.pb.Length || !marks.pb[k]) return;
        int lowest = Towers().Min(t => t.ta_lv);
        if (lowest is >= 1 and <= 3) jiangli(lowest - 1, zh);
    }

    /// <summary>Marks the first free condition of the tower's family; false when there is none.</summary>
    public static bool ta_pp(TaData ta, ppb marks, zuhe zh)
    {
        if (zh.tj == null) return false;
        for (int k = 0; k < zh.tj.Length && k < marks.pb.Length; k++)
        {
            if (zh.tj[k] == ta.ta_fl && !marks.pb[k])
            {
                marks.pb[k] = true;
                return true;
            }
        }
        return false;
    }

    /// <summary>Gives every tower the recipe's reward skills at tier j and shows the recipe's name.</summary>
    public void jiangli(int j, zuhe zh)
    {
        foreach (var ta in Towers())
        {
            ta.sueiji.Clear();
            foreach (var line in new[] { zh.jl_1, zh.jl_2, zh.jl_3, zh.jl_4, zh.jl_5 })
            {
                if (line == null || line.Length <= j || line[j] == null) continue;
                var jn = new JiNeng();
                jn.set_jineng(line[j]!.now_JINENG, ta);
                ta.sueiji.Add(jn);
            }
            ta.NEW();
        }
        var fx = BattleLinks.Effect(NameEffect, Owner.Position);
        fx?.Get<up_3dtext>()?.NEW(zh.zuhe_name, Rgba.Yellow);
    }

    /// <summary>The towers standing in the slots, in slot order.</summary>
    private List<TaData> Towers()
    {
        var list = new List<TaData>(diji.Length);
        foreach (var d in diji)
            if (d?.tadata is { } ta && Exists(ta)) list.Add(ta);
        return list;
    }
}
