using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Data;

namespace TaFang.Game.playermaps;

/// <summary>A formation: a pattern of tower classes around an array eye and the skills towers standing on it receive.</summary>
/// <remarks>
/// Everything it holds follows from the battle seeds, its own seed, the luck and the map scene's presets and skill pools:
/// each step reseeds the shared generator with the seed and a tag of its own first. The draws are in ZhenFa.Draws,
/// the name and grade in ZhenFa.Name. A save keeps only the seeds, stars and budget.
/// </remarks>
public sealed partial class ZhenFa
{
    /// <summary>Reseed tags of creation, reforge and reshape.</summary>
    public const string Tag = "ZhenFa", TagJn = "ZhenFa_Jn", TagZx = "ZhenFa_ZX";

    /// <summary>The array eye's offset; always the first cell of the pattern.</summary>
    public static readonly Int2 Eye = new(0, 0);

    /// <summary>The pattern: offset from the eye → class the tower there must have (全局 takes any); in order of first placement.</summary>
    public readonly OrderedDictionary<Int2, TA_FL> ZF_b = new();

    /// <summary>The shape preset the pattern was drawn from; none when the scene has no presets.</summary>
    public Zfb_yushe? YuShe;

    /// <summary>The formation skills in draw order, shared with the pools.</summary>
    public readonly List<ZhenFa_jinengbiao> Jn = new();

    /// <summary>Reforge seeds, oldest first.</summary>
    public readonly List<int> Zzjn_jszz = new();

    /// <summary>Reshape seeds, oldest first.</summary>
    public readonly List<int> Zzzx_jszz = new();

    /// <summary>The skill budget the list was drawn with.</summary>
    public int Fen { get; set; }

    /// <summary>The score: the sum of the skills' costs.</summary>
    public int zhenfen { get; set; }

    /// <summary>Stars, 0 to 2.</summary>
    public int Dengji { get; set; }

    public string zf_name { get; set; } = "";

    /// <summary>The formation's own seed.</summary>
    public int Sc_sjzz { get; set; }

    /// <summary>The one class every cell takes, or -1 for none.</summary>
    public int GuDingTa { get; set; } = -1;

    /// <summary>A new formation from seed <paramref name="cs"/>.</summary>
    public ZhenFa(int cs)
    {
        Sc_sjzz = cs;
        TD_static.Wsj_fuhe(cs, Tag);
        GDT();
        new_zhenfa();
        Fen = _Fen(3);
        Sj_jn();
        zf_name = get_name();
    }

    /// <summary>Rebuilds a saved formation: the same draws as at creation, with the saved budget in place of a new one.</summary>
    /// <remarks>The saved budget is the last reforge's, so the skills come back as held at the save whatever the luck is now.</remarks>
    public ZhenFa(int cs, int f, IEnumerable<int> zzjn, IEnumerable<int> zzzx, int dengji)
    {
        Sc_sjzz = cs;
        Zzjn_jszz.AddRange(zzjn);
        Zzzx_jszz.AddRange(zzzx);
        Dengji = dengji;
        TD_static.Wsj_fuhe(cs, Tag);
        GDT();
        new_zhenfa();
        // Drawn and dropped, so the skill draw runs on the sequence it ran on at creation.
        _Fen(3);
        Fen = f;
        Sj_jn();
        if (Zzjn_jszz.Count > 0) JnLoad(Zzjn_jszz[^1], f);
        if (Zzzx_jszz.Count > 0) CZ_ZX(Zzzx_jszz[^1]);
        zf_name = get_name();
    }

    /// <summary>Reforge: new skills from the next reforge seed, with a budget from the current luck; pattern, stars and seed stay.</summary>
    public void CZ_JN()
    {
        int seed = Sc_sjzz + Zzjn_jszz.Count + 1;
        Zzjn_jszz.Add(seed);
        CZ_JN_Load(seed);
    }

    /// <summary>New skills from reforge seed <paramref name="zz"/>.</summary>
    public void CZ_JN_Load(int zz) => JnLoad(zz, null);

    /// <summary>Reshape: a new pattern from seed <paramref name="zz"/>; the skills, budget and score stay as they are.</summary>
    public void CZ_ZX(int zz)
    {
        TD_static.Wsj_fuhe(zz, TagZx);
        new_zhenfa();
        zf_name = get_name();
    }

    /// <summary>The record a battle save keeps.</summary>
    public DiyMap_ZhenFa_save ToSave() => new()
    {
        Sc_sjzz = Sc_sjzz,
        Dengji = Dengji,
        Fen = Fen,
        Zzjn_jszz = new List<int>(Zzjn_jszz),
        Zzzx_jszz = new List<int>(Zzzx_jszz),
    };

    /// <summary>Rebuilds the formation of a save record.</summary>
    public static ZhenFa FromSave(DiyMap_ZhenFa_save s) => new(s.Sc_sjzz, s.Fen, s.Zzjn_jszz ?? [], s.Zzzx_jszz ?? [], s.Dengji);

    private void JnLoad(int zz, int? savedFen)
    {
        TD_static.Wsj_fuhe(zz, TagJn);
        Jn.Clear();
        int f = _Fen(3);
        Fen = savedFen ?? f;
        Sj_jn();
        zf_name = get_name();
    }
}
