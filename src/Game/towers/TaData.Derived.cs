using System.Numerics;

namespace TaFang.Game.towers;

// Values derived from the slots; each is its empty value while its slot is empty.
public sealed partial class TaData
{
    /// <summary>达姆 armour threshold: int 1 + total level / 20.</summary>
    public int tongji_hujia => tongji?.jineng_int is { Length: > 1 } a ? a[1] + zong_dengji / 20 : 0;

    /// <summary>首级 attack bonus: boss kills × int 0.</summary>
    public int shouji_gongji => shaboss * shouji_xishu;

    /// <summary>灵魂收割 wisdom bonus: kill score / soul threshold.</summary>
    public int linhun_Zhjc => linhun != null ? ZhengChu(Shadi, linhun_SD) : 0;

    /// <summary>触电 damage: the family's special research × half of attack plus wisdom.</summary>
    public long chudian_sh => chudian != null ? (long)TaZhanChang.teshu(TA_FL.电) * ((zong_Gongji + zong_jineng) / 2) : 0;

    /// <summary>热身运动 attack-speed percent: min(shots counted, 100) × int 0.</summary>
    public int Rsyd_Gsjc => Rsyd?.jineng_int is { Length: > 0 } a ? Math.Min(GongJiCs, 100) * a[0] : 0;

    /// <summary>钝器 factor: (int 0 + range / int 1) / 100, the range division an integer one.</summary>
    public float dunqi_x => dunqi?.jineng_int is { Length: > 1 } a ? (a[0] + ZhengChu(zong_fanwei, a[1])) / 100f : 0f;

    /// <summary>火力全开 crit-damage bonus.</summary>
    public int hlqk_bs => hlqk != null ? (int)((fenzhi == 1 ? 0.015f : 0.01f) * TaZhanChang.ZhongJi(TA_FL.枪) * Shadi) : 0;

    /// <summary>背水一战 attack bonus: monsters on the field × the melee final research × 10.</summary>
    public int bsyz_sh => bsyz != null ? TaZhanChang.nowGuai * TaZhanChang.ZhongJi(TA_FL.近战) * 10 : 0;

    /// <summary>Counts the shot; true when it empties the magazine, then storing the count (转圈).</summary>
    public bool zhuanquan_IS
    {
        get
        {
            GongJiCs++;
            if (DANCANG > 1) return false;
            zhuanquan_bs = GongJiCs;
            return true;
        }
    }

    /// <summary>As <see cref="zhuanquan_IS"/> for 冲击波.</summary>
    public bool Cjb_Is
    {
        get
        {
            GongJiCs++;
            if (DANCANG > 1) return false;
            Cjb_bs = GongJiCs;
            return true;
        }
    }

    /// <summary>Scales both muzzles by the shots counted (热身运动).</summary>
    public void Rsyd_Bd()
    {
        var s = fenzhi == 1 ? MathF.Min(1f + 0.01f * GongJiCs, 2.5f) : MathF.Min(1f + 0.02f * GongJiCs, 6f);
        var v = new Vector3(s, s, s);
        if (paokou != null) paokou.LocalScale = v;
        if (paokou_2 != null) paokou_2.LocalScale = v;
    }
}
