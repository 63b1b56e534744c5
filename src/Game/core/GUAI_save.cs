/*
 * Carries one monster between SaveGuai, which copies it out field by field, and RestoreGuai, which
 * writes the values onto a newly taken monster, so a new field needs both.
 */
using TaFang.Game.monsters;
using TaFang.Game.towers;

namespace TaFang.Game.core;

/// <summary>One saved live monster: model, transform, walking target, stats and the statuses a save keeps.</summary>
public sealed class GUAI_save
{
    /// <summary>
    /// Index into the Guai templates; out of range or at an empty entry, the restore skips this
    /// monster.
    /// </summary>
    public int moxing;
    public float positon_x, positon_y, positon_z;
    public float rotation_x, rotation_y, rotation_z, rotation_w;
    public float scale_x, scale_y, scale_z;
    public float now_go_x, now_go_y, now_go_z;
    public string chenghao = "";
    public int Guai_Xing;
    public long Hp_max, Hp_now;
    public ShuXing hujia_leixing;
    public int Hujia;
    public int Mokang;
    public float max_speed;
    public float jc_speed;
    public int money;
    /// <summary>
    /// Also passed to SiWangAction on restore, whose result goes to huifu_shezhi with guai_jineng.
    /// </summary>
    public int caidian;
    public int Renkou;
    public int shangkou;
    public bool yuansu;
    public int you;
    public long du_sh;
    public float du_time;
    public bool xingyun;
    public Guai_JiNeng_enum guai_jineng;
}
