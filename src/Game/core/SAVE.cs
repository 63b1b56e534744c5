using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Game.playermaps;
using TaFang.Game.towers;

namespace TaFang.Game.core;

/// <summary>The battle save: a running battle's scalars and its towers, monsters, buildings, grid cells and board items, stored as one encrypted JSON record.</summary>
/// <remarks>Fields keep this order and these names: they are the JSON keys. A field missing from a stored save reads as its default.</remarks>
public sealed class SAVE
{
    public string name = "";
    public int map;
    public int zz1;
    public int zz2;
    public int zd_cs;
    public long money;
    public int huantong_cishu_now;
    public int tj_tongbi;
    public int tj_boss;
    public int bo;
    public int now_guai;
    public int die_guai;
    /// <summary>Kept in the format; nothing writes or reads it.</summary>
    public int dieGuai_zc_;
    public int ta_renkou_max;
    public int ta_renkou_now;
    public int ta_renkou_goumai;
    public float Now_DianLiang;
    public float Beiyong_Now_DianLiang;
    public int nandu;
    public float nandu_xishu;
    public bool duoguai;
    public int duoguai_nd;
    public Guai_JiNeng_enum gjn;
    public List<int> list_xb = new();
    public float next_time_CHUGUAI;
    public bool chuguai_ing;
    public bool game_start;
    public List<Victory> renwu = new();
    public int shibai;
    public List<JianZhu_save> jianzhu = new();
    public List<GUAI_save> guai = new();
    public List<TA_save> ta = new();
    public List<int> gamekeji = new();
    public ShuXing sx;
    public int fhz;
    public int fhz_money;
    public int fhz_boshu;
    public int zb_shangdian;
    public List<Map_Chi_save> Map_Chi = new();
    public int Luzhang;
    public int Luzhang_now;
    public int Taji_1;
    public int Taji_1_now;
    public int Taji_2;
    public int Taji_2_now;
    public int Taji_4;
    public int Taji_4_now;
    public int Taji_6;
    public int Taji_6_now;
    public int[] jianglibiao = [];
    public int jiangliliqu;
    public bool IS_DiyMpa_Start;
    public DiyMap_MapData? DiyMpa_Start;
    public bool IS_DiyMap_ZjBoss;
    public bool IS_DiyMap_WaitZjBoss;
    public List<DiyMap_Dikuai_save> DiyMap_DiKuai = new();
    public List<DiyMap_ZhenFa_save> DiyMap_ZhenFa = new();
    public List<DiyMap_ZhenFaSy_save> DiyMap_ZhenfaSy = new();
    public List<int> WlJls = new();
    public List<Zlp> zlps = new();
    public int zhangai_max;
    public int zhangai_now;
    public int Taji_max;
    public int Taji_now;
    public int Zhenfa_dian;
    public int ZFqd;
    /// <summary>Kept in the format; nothing writes or reads it.</summary>
    public bool ZlpSx;
    public bool ZlpJy;
    public int diymap_JdHP;
    /// <summary>Written for the board's monster base tile; nothing reads it back.</summary>
    public bool diymap_JdStart;
}
