using TaFang.Game.towers;

namespace TaFang.Game.monsters;

/// <summary>A monster's ability: one object per monster for its whole existence; set-up writes its value.</summary>
/// <remarks>Effects, spawn visuals and texts live in their own parts of this class.</remarks>
public sealed partial class Guai_JiNeng
{
    /// <summary>The ability.</summary>
    public Guai_JiNeng_enum guai_jineng;

    /// <summary>The monster it last acted for.</summary>
    public GuaiData? guaidata;

    public Guai_JiNeng() { }

    public Guai_JiNeng(Guai_JiNeng_enum jineng, GuaiData guai)
    {
        guai_jineng = jineng;
        guaidata = guai;
    }

    public Guai_JiNeng_enum get_guai_jineng => guai_jineng;

    public Guai_JiNeng_enum set_guai_jineng { set => guai_jineng = value; }

    public GuaiData set_guaidata { set => guaidata = value; }

    /// <summary>The ability's kind: death for 分裂 and 生命恢复, on-hit for the two black holes, per second for 自愈, else once.</summary>
    public Guai_JiNeng_leixing leixing() => guai_jineng switch
    {
        Guai_JiNeng_enum.分裂 or Guai_JiNeng_enum.生命恢复 => Guai_JiNeng_leixing.死亡,
        Guai_JiNeng_enum.黑洞 or Guai_JiNeng_enum.大黑洞 => Guai_JiNeng_leixing.击中,
        Guai_JiNeng_enum.自愈 => Guai_JiNeng_leixing.每秒,
        _ => Guai_JiNeng_leixing.一次,
    };

    /// <summary>Wave strength factor: 1 + 0.001 × the current wave.</summary>
    public float bo_zengqiang() => 1f + 0.001f * (GameChuguai.Current?.now_bo ?? 0);
}
