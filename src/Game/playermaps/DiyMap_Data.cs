using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>The board's tables: tile kinds by kind, the five templates (tile, sign marker, selection marker, tower base, cell frame), the formation shape presets and skill pools.</summary>
public sealed class DiyMap_Data : Component
{
    static DiyMap_Data() => Engine.RegisterReset(() => diymap_data = null);

    /// <summary>The tables of the running player-made-map battle.</summary>
    public static DiyMap_Data? diymap_data;

    /// <summary>The tile-kind rows as content gives them.</summary>
    public List<DiyMap_ModDiKuai_Data> A_DiKuai = new();

    /// <summary>The same rows by kind, built on wake.</summary>
    public Dictionary<DiyMap_enum_ModDiKuai, DiyMap_ModDiKuai_Data> DiKuai = new();

    /// <summary>[0] tile, [1] road-sign marker, [2] selection marker, [3] tower base, [4] cell frame.</summary>
    public Template?[] Data_DiKuai = new Template?[5];

    /// <summary>The formation shape presets (scene content).</summary>
    public List<Zfb_yushe> zfb_ys = new();

    /// <summary>Formation skills by cost; costs in the order the table first names them, each list in table order.</summary>
    public readonly OrderedDictionary<int, List<ZhenFa_jinengbiao>> JN_Ku = new();

    /// <summary>The weighted cost list of the skill draw: each cost once for every cost at least as high.</summary>
    public readonly List<int> Jn_Glt = new();

    /// <summary>The smallest cost; int.MaxValue for an empty table, so nothing is ever drawn.</summary>
    public int JNKu_mix = int.MaxValue;

    protected override void OnWake()
    {
        DiKuai.Clear();
        foreach (var row in A_DiKuai)
        {
            // A repeated kind is a content fault (the content test names it); the first row stays.
            if (!DiKuai.TryAdd(row.name, row)) Engine.Log.Write("DiyMap_Data: tile kind " + Invariant.I((int)row.name) + " listed twice");
        }
        diymap_data = this;
        Build_JnKu(TD_static.DiyMapJn_Xml());
    }

    /// <summary>Builds the three formation-skill pools from the table in use, in its file order.</summary>
    public void Build_JnKu(IEnumerable<ZhenFa_jinengbiao> table)
    {
        JN_Ku.Clear();
        Jn_Glt.Clear();
        foreach (var e in table)
        {
            if (!JN_Ku.TryGetValue(e.Fen, out var list)) JN_Ku.Add(e.Fen, list = new());
            list.Add(e);
        }
        foreach (int b in JN_Ku.Keys)
            foreach (int f in JN_Ku.Keys)
                if (f <= b) Jn_Glt.Add(f);
        JNKu_mix = JN_Ku.Count == 0 ? int.MaxValue : JN_Ku.Keys.Min();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(diymap_data, this)) diymap_data = null;
    }

    /// <summary>The row of a kind, or none when the table lacks it.</summary>
    public DiyMap_ModDiKuai_Data? Row(DiyMap_enum_ModDiKuai kind) => DiKuai.GetValueOrDefault(kind);

    /// <summary>The kind is in the table.</summary>
    public bool Has(DiyMap_enum_ModDiKuai kind) => DiKuai.ContainsKey(kind);

    public Rgba Get_color(DiyMap_enum_ModDiKuai kind) => Row(kind)?.ys ?? Rgba.White;

    public int Get_tu(DiyMap_enum_ModDiKuai kind) => Row(kind)?.Tu ?? -1;

    public Template? Get_obj(DiyMap_enum_ModDiKuai kind) => Row(kind)?.Gobj;

    /// <summary>The kind's shown name; empty when the table lacks the kind or gives none.</summary>
    public string Get_mingcheng(DiyMap_enum_ModDiKuai kind) => Row(kind)?.mingcheng ?? "";
}
