using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Physics;

namespace TaFang.Game.playermaps;

// What the other subsystems ask of the board, through the world's services.
public sealed partial class DiyMap : IPlayerMapServices
{
    public bool HasBoard => Exists(this);

    public bool HasSpawnTiles => chuguaikou.Count > 0;

    int IPlayerMapServices.ZhuanKuai_size => ZhuanKuai_size;

    public Int2? zhongdian_0 => zhongdian.Count > 0 ? zhongdian[0].ZuoBiao : null;

    public void AddRunStocks(int zhangai, int taji, int caps)
    {
        zhangai_max += zhangai;
        Taji_max += taji;
        Zhenfa_dian += caps;
        UI_new();
    }

    /// <summary>Tile bonuses of a tower on a board slot: an enhanced base marks it, an element road gives it the road's element.</summary>
    /// <remarks>Neither flag is cleared here; the event engine's libraries come with the loot effects.</remarks>
    public void DiyMap_Qhtj(TaData ta)
    {
        if (ta.diji?.Get<DIJI>()?.DiyDiKuai is not { } tile) return;
        if (tile.now_ceng == DiyMap_enum_ModDiKuai.基_强化塔基1)
        {
            ta.DiyMap_IsQhtj = true;
            GetDiyMap_SjJl?.Qhtj_AddKu(ta);
        }
        ShuXing? sx = tile.JiCeng switch
        {
            DiyMap_enum_ModDiKuai.基_地路 => ShuXing.地,
            DiyMap_enum_ModDiKuai.基_水路 => ShuXing.水,
            DiyMap_enum_ModDiKuai.基_火路 => ShuXing.火,
            DiyMap_enum_ModDiKuai.基_风路 => ShuXing.风,
            _ => null,
        };
        if (sx is not { } s) return;
        // Through the element change, so the event engine's element libraries follow the tower.
        ta.ShuXing_ZhuanHuan(s);
        ta.DiyMap_ShuXingDIJI = true;
    }

    public int OwnedLoot => GetDiyMap_SjJl?.GetJLK.Count ?? 0;

    public void OpeningSeeds() => GetDiyMap_SjJl?.OpeningSeeds();

    public void BossWaveOffer(int seed) => GetDiyMap_SjJl?.AddDlqZlpszz(seed);

    void IPlayerMapServices.click_zb(RayHit hit, bool? open) => click_zb(hit, open ?? false);

    /// <summary>The event engine on this board's scene object; none before it is added.</summary>
    public DiyMap_SjJl? GetDiyMap_SjJl => Owner.Get<DiyMap_SjJl>();

    public void Ta_AddKu(TaData ta) => GetDiyMap_SjJl?.Ta_AddKu(ta);

    public void Zx_QuanJu() => GetDiyMap_SjJl?.Zx_QuanJu();

    public void Zx_JieDuan(int stage)
    {
        if (Enum.IsDefined((Jl_JieDuan)stage)) GetDiyMap_SjJl?.Zx_JieDuan((Jl_JieDuan)stage);
    }

    public void Guai_AddKu(IGuai g)
    {
        if (g is monsters.GuaiData d) GetDiyMap_SjJl?.Guai_AddKu(d);
    }

    public void Guai_RemoveKu(IGuai g)
    {
        if (g is monsters.GuaiData d) GetDiyMap_SjJl?.Guai_RemoveKu(d);
    }

    public void JiSha(int stage, TaData killer, IGuai dead)
    {
        if (Enum.IsDefined((Jl_JieDuan)stage)) GetDiyMap_SjJl?.Zx_JieDuan((Jl_JieDuan)stage, killer, dead);
    }

    public void SaveRun(SAVE s) => DiyMapSave.Gather(s, this);

    public void RestoreRun(SAVE s) => DiyMapSave.Restore(s, this);

    public void RestoreRunAfterTowers(SAVE s) => DiyMapSave.AfterTowers(s, this);

    public bool IsBoardSlot(DIJI slot) => slot.DiyDiKuai != null;

    public void ZaoTa(DIJI slot)
    {
        if (slot.DiyDiKuai is { } t) GetCtrl_ZhenFa.ZhenFaPP_ZaoTa(t);
    }

    public void Cai(DIJI slot)
    {
        if (slot.DiyDiKuai is { } t) GetCtrl_ZhenFa.ZhenFaPP_Cai(t);
    }

    public void ShengJi(DIJI slot)
    {
        if (slot.DiyDiKuai is { } t) GetCtrl_ZhenFa.ZhenFaPP_ShengJi(t);
    }
}
