using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>The formation controller of a player-made-map battle: the formations the player owns, the ones in use and the array eyes.</summary>
/// <remarks>Reached as <see cref="DiyMap.GetCtrl_ZhenFa"/>. Split by topic: this file the collections and the save, <c>Ctrl_ZhenFa.Match.cs</c>
/// eyes, matching and the board's tower events, <c>Ctrl_ZhenFa.Stars.cs</c> stars and reforges.</remarks>
public sealed partial class Ctrl_ZhenFa : Component, IDiyMapZhenFa
{
    /// <summary>The flag shown on an eye tile.</summary>
    public Template? ZhenYanMoBan;

    /// <summary>Formations in use, each at most once.</summary>
    public List<ZhenFa> zhenfaku_sy = new();

    /// <summary>The array eyes by cell, in the order they were marked.</summary>
    public OrderedDictionary<Int2, DiyMap_DiKuai> zhenyan_dikuai = new();

    /// <summary>The formation settings panel.</summary>
    public Ui_Zhenfapz? Ui_ZhenFaShezhi;

    /// <summary>Reads and replaces the formations in use.</summary>
    public List<ZhenFa> ZhenFaKu_Sy
    {
        get => zhenfaku_sy;
        set => zhenfaku_sy = value ?? new();
    }

    /// <summary>Reads and replaces the array eyes.</summary>
    public OrderedDictionary<Int2, DiyMap_DiKuai> Zhenyan_DiKuai
    {
        get => zhenyan_dikuai;
        set => zhenyan_dikuai = value ?? new();
    }

    /// <summary>Owned formations in the order taken (after a restore, the saved order).</summary>
    public List<ZhenFa> zhenfaku = new();

    /// <summary>Reads and replaces the owned formations.</summary>
    public List<ZhenFa> ZhenFaKu
    {
        get => zhenfaku;
        set => zhenfaku = value ?? new();
    }

    /// <summary>The owned formations as a battle save keeps them, in order.</summary>
    public List<DiyMap_ZhenFa_save> Save_ZhenFa() => zhenfaku.Select(z => z.ToSave()).ToList();

    /// <summary>Rebuilds the owned formations of a save in saved order; missing records are skipped.</summary>
    /// <remarks>Needs the battle seeds and the scene's skill pools in place, as at the time of taking.</remarks>
    public void Load_ZhenFa(IEnumerable<DiyMap_ZhenFa_save?>? saved)
    {
        zhenfaku.Clear();
        if (saved == null) return;
        foreach (var s in saved)
            if (s != null) zhenfaku.Add(ZhenFa.FromSave(s));
    }

    /// <summary>The formations in use as a battle save keeps them: the eye cell and the seed of each one whose match is found.</summary>
    public List<DiyMap_ZhenFaSy_save> Save_ZhenFaSy()
    {
        var list = new List<DiyMap_ZhenFaSy_save>();
        foreach (var f in zhenfaku_sy)
            if (Get_ZfSy(f) is { } m)
                list.Add(new DiyMap_ZhenFaSy_save { Zx_Zuobiao_x = m.Zx.ZuoBiao.x, Zx_Zuobiao_y = m.Zx.ZuoBiao.y, ZF_zz = f.Sc_sjzz });
        return list;
    }

    /// <summary>Marks a restored tile as an eye when it was saved as one.</summary>
    public void Load_ZhenYan(DiyMap_Dikuai_save t)
    {
        if (!t.ZhenYan || Board is not { } b) return;
        if (!b.DiyMap_Start.TryGetValue(new Int2(t.ZuoBiao_x, t.ZuoBiao_y), out var tile)) throw new InvalidDataException("no tile for an eye at " + new Int2(t.ZuoBiao_x, t.ZuoBiao_y));
        SetZhenYan(tile);
    }

    /// <summary>Puts a saved formation in use again: the first candidate of its eye with the saved seed not already put in use by this restore.</summary>
    /// <remarks>Two owned formations can share a seed; the record holds only seed and eye, so each record takes the next one.</remarks>
    public void Load_ZhenFaSy(DiyMap_ZhenFaSy_save r, HashSet<ZhenFa> restored)
    {
        var c = new Int2(r.Zx_Zuobiao_x, r.Zx_Zuobiao_y);
        if (Board is not { } b || !b.DiyMap_Taji.TryGetValue(c, out var eye) || eye.ZhenYan == null)
            throw new InvalidDataException("formation in use at " + c + ": no eye on a tower base there");
        var m = eye.zf_pp.FirstOrDefault(p => p.zhenfa.Sc_sjzz == r.ZF_zz && !restored.Contains(p.zhenfa))
            ?? throw new InvalidDataException("formation in use at " + c + ": no candidate of seed " + Invariant.I(r.ZF_zz));
        restored.Add(m.zhenfa);
        SY_ZhenFa(m);
    }
}
