using TaFang.Game.towers;

namespace TaFang.Game.monsters;

// The statuses tower skills set, as the towers see them.
public sealed partial class GuaiData : IGuaiJn
{
    int IGuaiJn.money { get => money; set => money = value; }
    int IGuaiJn.hujia_ { get => hujia_; set => hujia_ = value; }
    int IGuaiJn.mokang_ { get => mokang_; set => mokang_ = value; }
    int IGuaiJn.xuqiu { get => xuqiu; set => xuqiu = value; }
    float IGuaiJn.Cyuyan_time { get => Cyuyan_time; set => Cyuyan_time = value; }
    int IGuaiJn.Cyuyan_j { get => Cyuyan_j; set => Cyuyan_j = value; }
    int IGuaiJn.Cyuyan_k { get => Cyuyan_k; set => Cyuyan_k = value; }
    int IGuaiJn.dongjie { get => dongjie; set => dongjie = value; }
    float IGuaiJn.dianci_time { get => dianci_time; set => dianci_time = value; }
    int IGuaiJn.dianciti_buff { get => dianciti_buff; set => dianciti_buff = value; }
    long IGuaiJn.dianchiti_SH { get => dianchiti_SH; set => dianchiti_SH = value; }
    TaData? IGuaiJn.dianciti { get => dianciti; set => dianciti = value; }
    int IGuaiJn.you { get => you; set => you = value; }
    TaData? IGuaiJn.you_tadata { get => you_tadata; set => you_tadata = value; }
}
