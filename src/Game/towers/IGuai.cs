using TaFang.Game.skills;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>A monster as the towers see it: its damage entries, hit points, statuses and field lists.</summary>
public interface IGuai
{
    SceneObject Owner { get; }

    /// <summary>The collider towers track and bullets touch (layer 9).</summary>
    Collider this_collider { get; }

    bool die { get; }
    long Hp_now { get; }
    long Hp_max { get; }

    /// <summary>Wound stacks: percent added by wound-aware damage.</summary>
    int Shang_buff { get; }

    /// <summary>The running frost status.</summary>
    bing Bing { get; }

    /// <summary>Carries the element mark.</summary>
    bool yuansu { get; }

    /// <summary>Value of the monster's ability (21 闪避1 and 22 闪避2 dodge bullets).</summary>
    int guai_jineng_id { get; }

    /// <summary>Enemy field skills of the radars the monster stands in.</summary>
    List<JiNeng> zs_hj { get; }
    List<JiNeng> zs_mk { get; }
    List<JiNeng> zs_rd { get; }
    List<JiNeng> zs_xr { get; }
    List<JiNeng> zs_xf { get; }

    /// <summary>Physical damage entry.</summary>
    void shoushang(long shang, TaData ta);

    /// <summary>Magic damage entry.</summary>
    void mofashanghai(long shang, TaData ta);

    /// <summary>True damage entry.</summary>
    void zhenshi_shanghai(long shang, TaData ta);

    /// <summary>Damage of an explicit kind (0 physical, 1 magic, 2 true) and element.</summary>
    void SH(int kind, long shang, TaData ta, ShuXing e);

    /// <summary>Runs the monster's on-hit ability when it has one of that kind.</summary>
    void guai_jizhong(TaData ta);

    /// <summary>Recomputes the movement speed at once.</summary>
    void LIJI_jiansu();

    /// <summary>Flags the model colour for recomputation.</summary>
    void yanse();

    /// <summary>Per-second status effects.</summary>
    void chixu();

    /// <summary>Per-second ability.</summary>
    void GuaiJiNeng_MeiMiao();

    /// <summary>Per-second speed update (applied only when changed).</summary>
    void LIJI_jiansu_();
}
