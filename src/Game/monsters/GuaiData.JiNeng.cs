/*
 * Opens the monster's status fields to tower skills through explicit interface members, which are
 * reachable only through an IGuaiJn reference. Reads and writes go straight to the fields that
 * damage, speed and the status ticks use, with no range check and no tint or speed refresh. A
 * skill that changes a status shown by colour therefore also needs yanse, and one that changes a
 * slow waits for the next speed recomputation. YuanSuBiaoJi is the exception: it keeps the mark
 * and the shared list in step.
 */
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

// The statuses tower skills set, as the towers see them.
public sealed partial class GuaiData : IGuaiJn
{
    int IGuaiJn.money { get => money; set => money = value; }
    /// <summary>
    /// This is the base value. Hujia subtracts the cuts on every read, so writing an effective
    /// figure back here would count them twice.
    /// </summary>
    int IGuaiJn.hujia_ { get => hujia_; set => hujia_ = value; }
    int IGuaiJn.mokang_ { get => mokang_; set => mokang_ = value; }
    int IGuaiJn.xuqiu { get => xuqiu; set => xuqiu = value; }
    float IGuaiJn.Cyuyan_time { get => Cyuyan_time; set => Cyuyan_time = value; }
    int IGuaiJn.Cyuyan_j { get => Cyuyan_j; set => Cyuyan_j = value; }
    int IGuaiJn.Cyuyan_k { get => Cyuyan_k; set => Cyuyan_k = value; }
    /// <summary>
    /// The raw counter: unlike dongjie_, reading it does not advance it.
    /// </summary>
    int IGuaiJn.dongjie { get => dongjie; set => dongjie = value; }
    float IGuaiJn.dianci_time { get => dianci_time; set => dianci_time = value; }
    int IGuaiJn.dianciti_buff { get => dianciti_buff; set => dianciti_buff = value; }
    long IGuaiJn.dianchiti_SH { get => dianchiti_SH; set => dianchiti_SH = value; }
    TaData? IGuaiJn.dianciti { get => dianciti; set => dianciti = value; }
    int IGuaiJn.you { get => you; set => you = value; }
    TaData? IGuaiJn.you_tadata { get => you_tadata; set => you_tadata = value; }
    bool IGuaiJn.you_huo_dianran { get => you_huo_dianran; set => you_huo_dianran = value; }
    int IGuaiJn.zhiliaojianban { get => zhiliaojianban; set => zhiliaojianban = value; }
    float IGuaiJn.fushi_time { get => fushi_time; set => fushi_time = value; }
    float IGuaiJn.fushi_x { get => fushi_x; set => fushi_x = value; }
    int IGuaiJn.xingbiao { get => xingbiao; set => xingbiao = value; }
    int IGuaiJn.xingyin { get => xingyin; set => xingyin = value; }
    bool IGuaiJn.xingyun { get => xingyun; set => xingyun = value; }
    TaData? IGuaiJn.shangban_tadata { get => shangban_tadata; set => shangban_tadata = value; }
    int IGuaiJn.shangban_sh { get => shangban_sh; set => shangban_sh = value; }
    int IGuaiJn.shangban_buff { get => shangban_buff; set => shangban_buff = value; }
    int IGuaiJn.shangban_j { get => shangban_j; set => shangban_j = value; }
    int IGuaiJn.shangban_k { get => shangban_k; set => shangban_k = value; }
    bool IGuaiJn.shangban_zhenshi { get => shangban_zhenshi; set => shangban_zhenshi = value; }
    TaData? IGuaiJn.dianran_ta { get => dianran_ta; set => dianran_ta = value; }
    float IGuaiJn.dianran_time { get => dianran_time; set => dianran_time = value; }
    SceneObject? IGuaiJn.taga => taga;

    /// <summary>Marks the monster and lists it last among the marked monsters, so it stands there once.</summary>
    public void YuanSuBiaoJi()
    {
        // Removing first moves a marked monster to the end: A, B, C becomes B, C, A. Death and
        // reset remove one entry, so a duplicate would outlive them.
        yuansu_guai.Remove(this);
        yuansu_guai.Add(this);
        yuansu = true;
    }
}
