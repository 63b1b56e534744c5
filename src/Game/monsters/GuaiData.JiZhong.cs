/*
 * Gives on-hit handlers the same status fields that the skills and the per-second ticks work on,
 * so a value written here is seen by both at once. The setters only store. Timers, damage and
 * expiry run later in chixu, and a colour change needs its own yanse call.
 */
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

// The statuses as the towers' on-hit handlers see them.
public sealed partial class GuaiData : IGuaiJiZhong
{
    bool IGuaiJiZhong.you_huo_dianran { get => you_huo_dianran; set => you_huo_dianran = value; }
    int IGuaiJiZhong.zhiliaojianban { get => zhiliaojianban; set => zhiliaojianban = value; }
    float IGuaiJiZhong.fushi_time { get => fushi_time; set => fushi_time = value; }
    float IGuaiJiZhong.fushi_x { get => fushi_x; set => fushi_x = value; }
    int IGuaiJiZhong.xingbiao { get => xingbiao; set => xingbiao = value; }
    int IGuaiJiZhong.xingyin { get => xingyin; set => xingyin = value; }
    bool IGuaiJiZhong.xingyun { get => xingyun; set => xingyun = value; }
    TaData? IGuaiJiZhong.shangban_tadata { get => shangban_tadata; set => shangban_tadata = value; }
    int IGuaiJiZhong.shangban_sh { get => shangban_sh; set => shangban_sh = value; }
    int IGuaiJiZhong.shangban_buff { get => shangban_buff; set => shangban_buff = value; }
    /// <summary>
    /// Armour is applied when physical damage is queued, so a new cut misses hits already waiting.
    /// </summary>
    int IGuaiJiZhong.shangban_j { get => shangban_j; set => shangban_j = value; }
    /// <summary>
    /// Magic resistance is read at settlement, so this cut also reaches magic damage already
    /// queued.
    /// </summary>
    int IGuaiJiZhong.shangban_k { get => shangban_k; set => shangban_k = value; }
    bool IGuaiJiZhong.shangban_zhenshi { get => shangban_zhenshi; set => shangban_zhenshi = value; }
    TaData? IGuaiJiZhong.dianran_ta { get => dianran_ta; set => dianran_ta = value; }
    float IGuaiJiZhong.dianran_time { get => dianran_time; set => dianran_time = value; }
    SceneObject? IGuaiJiZhong.taga => taga;

    /// <summary>Marks the monster and lists it last among the marked monsters, so it stands there once.</summary>
    public void YuanSuBiaoJi()
    {
        yuansu_guai.Remove(this);
        yuansu_guai.Add(this);
        // new_guai takes the monster off the list only while this flag is set, so flag and entry
        // must change together.
        yuansu = true;
    }
}
