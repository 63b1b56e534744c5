using TaFang.Game.monsters;
using TaFang.Game.towers;

namespace TaFang.Game.playermaps;

// Libraries of towers and monsters by tag, and the tag tables that place a tower family in them.
public sealed partial class DiyMap_SjJl
{
    /// <summary>Tower libraries by tag; a list is created on first use and never deleted.</summary>
    public readonly Dictionary<Jl_Taga, List<TaData>> Ku_Tafl = new();

    /// <summary>Monster libraries by tag, likewise.</summary>
    public readonly Dictionary<Jl_Taga, List<GuaiData>> Ku_Guai = new();

    /// <summary>The library tag of a family at a level (0 class, 1 enhanced base, 2 formation); 全局 for 元素 and unknown input.</summary>
    public static Jl_Taga Get_JlTaga(TA_FL family, int level)
    {
        int f = (int)family;
        if (level is < 0 or > 2 || f is < 0 or > 12 || family == TA_FL.元素) return Jl_Taga.全局;
        int within = f == 0 ? 0 : f < 10 ? f : f - 1;
        int first = level == 0 ? 1 : level * 100;
        return (Jl_Taga)(first + within);
    }

    /// <summary>The tower's own tag of a family at a level: as <see cref="Get_JlTaga"/> except that family 全局 has none.</summary>
    public static Jl_Taga GetTAGA(TA_FL family, int level) => family == TA_FL.全局 ? Jl_Taga.全局 : Get_JlTaga(family, level);

    /// <summary>The tower's event tags: 所有塔 and its class; on an enhanced base 强化塔基 and its kind; in a formation 阵法塔 and its kind.</summary>
    public IEnumerable<Jl_Taga> EventTags(TaData ta)
    {
        yield return Jl_Taga.所有塔;
        yield return GetTAGA(ta.ta_fl, 0);
        if (ta.DiyMap_IsQhtj)
        {
            yield return Jl_Taga.强化塔基;
            yield return GetTAGA(ta.ta_fl, 1);
        }
        if (InZhenFa(ta))
        {
            yield return Jl_Taga.阵法塔;
            yield return GetTAGA(ta.ta_fl, 2);
        }
    }

    /// <summary>The tower's tile belongs to an active formation match.</summary>
    public static bool InZhenFa(TaData ta) => (ta.Diy_diji ?? ta.diji?.Get<battlefield.DIJI>())?.DiyDiKuai is { now_zfpp: not null };

    /// <summary>The tag is one of the tower's event tags (membership, not a bit test).</summary>
    /// <remarks>The same test as a search of <see cref="EventTags"/>, without its enumerator: it runs at every shot and hit.</remarks>
    public bool HasTag(TaData ta, Jl_Taga tag)
    {
        if (tag == Jl_Taga.所有塔 || tag == GetTAGA(ta.ta_fl, 0)) return true;
        if (ta.DiyMap_IsQhtj && (tag == Jl_Taga.强化塔基 || tag == GetTAGA(ta.ta_fl, 1))) return true;
        return (tag == Jl_Taga.阵法塔 || tag == GetTAGA(ta.ta_fl, 2)) && Ku_Tafl.TryGetValue(Jl_Taga.阵法塔, out var zf) && zf.Contains(ta);
    }

    List<int> ITaSjJl.Tage(TaData ta) => [.. EventTags(ta).Select(t => (int)t)];

    /// <summary>The tower library of a tag, created when missing.</summary>
    public List<TaData> TaKu(Jl_Taga tag)
    {
        if (!Ku_Tafl.TryGetValue(tag, out var l)) Ku_Tafl[tag] = l = new();
        return l;
    }

    private List<GuaiData> GuaiKu(Jl_Taga tag)
    {
        if (!Ku_Guai.TryGetValue(tag, out var l)) Ku_Guai[tag] = l = new();
        return l;
    }

    private static Jl_Taga? ElementTag(ShuXing e, Jl_Taga first) =>
        (int)e is >= 0 and <= 3 ? first + (int)e : null;

    private static void AddOnce<T>(List<T> l, T x)
    {
        if (!l.Contains(x)) l.Add(x);
    }

    private void RemoveFrom<T>(Jl_Taga? tag, Dictionary<Jl_Taga, List<T>> ku, T x)
    {
        if (tag is { } t && ku.TryGetValue(t, out var l)) l.Remove(x);
    }

    /// <summary>A tower starts on the board: 所有塔, its class library and its element library.</summary>
    public void Ta_AddKu(TaData ta)
    {
        AddOnce(TaKu(Jl_Taga.所有塔), ta);
        AddOnce(TaKu(Get_JlTaga(ta.ta_fl, 0)), ta);
        if (ElementTag(ta.shuxing, Jl_Taga.地塔) is { } e) AddOnce(TaKu(e), ta);
    }

    /// <summary>The tower stands on an enhanced base.</summary>
    public void Qhtj_AddKu(TaData ta)
    {
        AddOnce(TaKu(Jl_Taga.强化塔基), ta);
        AddOnce(TaKu(Get_JlTaga(ta.ta_fl, 1)), ta);
    }

    /// <summary>A destroyed tower leaves every library it is in, the formation ones included.</summary>
    public void Ta_Qhtj_RemoveKu(TaData ta)
    {
        RemoveFrom(Jl_Taga.所有塔, Ku_Tafl, ta);
        RemoveFrom(Get_JlTaga(ta.ta_fl, 0), Ku_Tafl, ta);
        RemoveFrom(ElementTag(ta.shuxing, Jl_Taga.地塔), Ku_Tafl, ta);
        RemoveFrom(Jl_Taga.强化塔基, Ku_Tafl, ta);
        RemoveFrom(Get_JlTaga(ta.ta_fl, 1), Ku_Tafl, ta);
        ZhenFa_RemoveKu(ta);
    }

    /// <summary>The tower enters the formation libraries (a formation match started on its tile).</summary>
    public void ZhenFa_AddKu(TaData ta)
    {
        AddOnce(TaKu(Jl_Taga.阵法塔), ta);
        AddOnce(TaKu(Get_JlTaga(ta.ta_fl, 2)), ta);
    }

    /// <summary>The tower leaves the formation libraries, where they exist.</summary>
    public void ZhenFa_RemoveKu(TaData ta)
    {
        RemoveFrom(Jl_Taga.阵法塔, Ku_Tafl, ta);
        RemoveFrom(Get_JlTaga(ta.ta_fl, 2), Ku_Tafl, ta);
    }

    /// <summary>The tower's element changed: it moves from the old element library to the new one.</summary>
    public void ShuXing_ZhuanHuan(TaData ta, ShuXing old, ShuXing now)
    {
        RemoveFrom(ElementTag(old, Jl_Taga.地塔), Ku_Tafl, ta);
        if (ElementTag(now, Jl_Taga.地塔) is { } e) AddOnce(TaKu(e), ta);
    }

    void ITaSjJl.Ta_Destroyed(TaData ta)
    {
        Ta_Qhtj_RemoveKu(ta);
        Zx_QuanJu();
    }

    /// <summary>A monster is set up, restored, or changed its element: 怪物 and its armour-element library.</summary>
    public void Guai_AddKu(GuaiData g)
    {
        AddOnce(GuaiKu(Jl_Taga.怪物), g);
        if (ElementTag(g.hujia_leixing, Jl_Taga.地怪物) is { } e) AddOnce(GuaiKu(e), g);
    }

    /// <summary>A monster dies by a tower or is about to change its element.</summary>
    public void Guai_RemoveKu(GuaiData g)
    {
        RemoveFrom(Jl_Taga.怪物, Ku_Guai, g);
        RemoveFrom(ElementTag(g.hujia_leixing, Jl_Taga.地怪物), Ku_Guai, g);
    }

    /// <summary>A tower's loot bonus for a stat: 所有塔, class, enhanced base, formation and element sums.</summary>
    public int Cx_Sjjl(TaData ta, string stat)
    {
        int s = Q(Jl_Taga.所有塔, stat) + Q(Get_JlTaga(ta.ta_fl, 0), stat);
        if (ta.DiyMap_IsQhtj) s += Q(Jl_Taga.强化塔基, stat) + Q(Get_JlTaga(ta.ta_fl, 1), stat);
        if (InZhenFa(ta)) s += Q(Jl_Taga.阵法塔, stat) + Q(Get_JlTaga(ta.ta_fl, 2), stat);
        if (ElementTag(ta.shuxing, Jl_Taga.地塔) is { } e) s += Q(e, stat);
        return s;
    }

    private int Q(Jl_Taga tag, string stat) => QuanJu.Count == 0 ? 0 : QuanJu.GetValueOrDefault(tag + stat);
}
