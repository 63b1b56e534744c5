using TaFang.Game.skills;

namespace TaFang.Game.core;

/// <summary>One saved tower standing on a base: template, modes, its base's position, rotation, stats, growth and extra skills.</summary>
public sealed class TA_save
{
    public int moxing;
    public int suoding;
    public int Ai_JiaDian;
    public float positon_x, positon_y, positon_z;
    public float rotation_x, rotation_y, rotation_z, rotation_w;
    public int JICHU_gongJi;
    public float JICHU_sudu;
    public int JICHU_fanwei;
    public int JICHU_jineng;
    public int ZUEIHOU_gongji, ZUEIHOU_sudu, ZUEIHOU_fanwei, ZUEIHOU_jineng;
    public float jingyan_beishu;
    public int zong_dengji;
    public int dengji;
    public long exp;
    /// <summary>Kept in the format; nothing writes or reads it.</summary>
    public int biye;
    public int SJD_Now;
    public bool shengzhi_1, shengzhi_2, shengzhi_3;
    public int DNACANG_MAX;
    public float DNACANG_HUANDAN_sudu;
    public int Shadi;
    public int ShaBoss;
    public int mairu_money;
    public int maichu_money;
    public int maichu_money_you;
    public long sougua_money;
    public List<jineng> sueiji = new();
    public bool IS_YD;
    public int YD_on;
    public int diji_on;
}
