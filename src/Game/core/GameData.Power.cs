using TaFang.Game.battlefield;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

// The power supply: capacities and generation summed over the battery, backup and generator towers, charged once
// per second of scaled game time.
public sealed partial class GameData : IHudPower
{
    public List<TaData> max_dian { get => MAX_DIAN; set => MAX_DIAN = value; }
    public List<TaData> beiyong_max_dian { get => BeiYong_Max_Dian; set => BeiYong_Max_Dian = value; }
    public List<TaData> max_cdian { get => MAX_CDIAN; set => MAX_CDIAN = value; }

    /// <summary>Power capacity: the batteries of the towers that still exist.</summary>
    public int Max_DianLiang
    {
        get
        {
            var v = 0;
            foreach (var t in MAX_DIAN)
                if (Exists(t)) v += t.dianchi_l;
            return v;
        }
    }

    /// <summary>Backup capacity: the backup batteries of the towers that still exist.</summary>
    public int BeiYong_Max_DianLiang
    {
        get
        {
            var v = 0;
            foreach (var t in BeiYong_Max_Dian)
                if (Exists(t)) v += t.beiyong_dianchi_l;
            return v;
        }
    }

    /// <summary>Power per charge: the generators of the towers that still exist, raised by the generation research.</summary>
    public float Max_CDianLiang
    {
        get
        {
            var v = 0f;
            foreach (var t in MAX_CDIAN)
                if (Exists(t)) v += t.fadian_l;
            return v * (1f + 0.03f * TD_static.Keji("电-发电效率"));
        }
    }

    float IHudPower.Max_DianLiang => Max_DianLiang;

    /// <summary>The charge step of one physics step: charges the store, else the backup, then moves backup power in.</summary>
    /// <remarks>The room for backup power counts from the store's whole part, so the store may end above capacity by
    /// less than one unit.</remarks>
    public void chongdian_update()
    {
        if (!Game_stop) chongdian_cd -= UI_BIANSU.SU * Engine.Clock.FrameTime;
        // Without a generator nothing is charged and no backup power moves.
        if (chongdian_cd > 0 || MAX_CDIAN.Count == 0) return;
        var c = Max_DianLiang;
        var g = Max_CDianLiang;
        if (Now_DianLiang < c)
        {
            Now_DianLiang = MathF.Min(Now_DianLiang + g, c);
            chongdian_cd = 1;
            UI_Top.ui_dianliang();
        }
        else if (BeiYong_Max_DianLiang >= 1)
        {
            Beiyong_Now_DianLiang = MathF.Min(Beiyong_Now_DianLiang + g, BeiYong_Max_DianLiang);
            chongdian_cd = 1;
            UI_Top.ui_dianliang();
        }
        if (Beiyong_Now_DianLiang > 0 && Now_DianLiang < c)
        {
            var room = c - (int)Now_DianLiang;
            if (Beiyong_Now_DianLiang <= room)
            {
                Now_DianLiang += Beiyong_Now_DianLiang;
                Beiyong_Now_DianLiang = 0;
            }
            else
            {
                Beiyong_Now_DianLiang -= room;
                Now_DianLiang += room;
            }
            UI_Top.ui_dianliang();
        }
    }
}
