using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Navigation;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>One tile of a player-made board: its cell, base and surface layer, look, obstacle, model and tower base.</summary>
public sealed class DiyMap_DiKuai : Component
{
    /// <summary>Height of the tower slot above the cell on a tower base and on an enhanced one.</summary>
    public const float SlotHeight = 8f, EnhancedSlotHeight = 17f;

    public Int2 ZuoBiao;

    /// <summary>Base layer: the placement's kind, or free ground for a tile the player created.</summary>
    public DiyMap_enum_ModDiKuai JiCeng;

    /// <summary>Surface layer: what the player built on it; 无 for none.</summary>
    public DiyMap_enum_ModDiKuai BiaoCeng;

    /// <summary>The tile's sprite.</summary>
    public SpriteRenderer? spr;

    /// <summary>Present while the effective kind is not walkable.</summary>
    public NavObstacle? navobs;

    /// <summary>The model of the effective kind, or none.</summary>
    public SceneObject? moxing;

    /// <summary>The tower base while the effective kind is a tower base.</summary>
    public DIJI? ta_diji;

    /// <summary>The array-eye flag of the formations; non-null makes the tile an array eye.</summary>
    public SceneObject? ZhenYan;

    /// <summary>The candidate formation matches centred on this tile while it is an eye.</summary>
    public List<ZhenFa_Pp> zf_pp = new();

    /// <summary>The active formation match the tile belongs to, or none.</summary>
    public ZhenFa_Pp? now_zfpp;

    /// <summary>The board that owns the tile.</summary>
    public DiyMap? board;

    /// <summary>Effective kind: the surface layer when set, else the base layer.</summary>
    public DiyMap_enum_ModDiKuai now_ceng => BiaoCeng != DiyMap_enum_ModDiKuai.无 ? BiaoCeng : JiCeng;

    private DiyMap_Data? Tables => board?.diymap_data;

    /// <summary>What the player calls the tile: its effective kind's shown name.</summary>
    public string mingcheng => Tables?.Get_mingcheng(now_ceng) ?? "";

    /// <summary>The player may build on it.</summary>
    public bool IS_hd => Tables?.Row(now_ceng)?.is_jian ?? false;

    /// <summary>The player may demolish it.</summary>
    public bool IS_cai => Tables?.Row(now_ceng)?.is_chai ?? false;

    /// <summary>Monsters walk over it; a kind the table lacks counts as walkable ground.</summary>
    public bool IS_go => Tables?.Row(now_ceng)?.is_zou ?? true;

    /// <summary>A tower base kind (plain or enhanced).</summary>
    public static bool IsTaji(DiyMap_enum_ModDiKuai k) => k is DiyMap_enum_ModDiKuai.基_塔基 or DiyMap_enum_ModDiKuai.基_强化塔基1;

    /// <summary>Refreshes the tile after a kind change: look, walkability, route lists, tower base.</summary>
    public void shipei()
    {
        SC_DiKuai();
        ZA_add();
        Chuguai();
        TaDiji();
    }

    private void SC_DiKuai()
    {
        var k = now_ceng;
        var t = Tables;
        if (spr != null)
        {
            if (k == DiyMap_enum_ModDiKuai.无)
            {
                spr.Color = t?.Get_color(DiyMap_enum_ModDiKuai.基_建路) ?? Rgba.White;
                spr.Sprite = null;
            }
            else
            {
                spr.Color = t?.Get_color(k) ?? Rgba.White;
                int tu = t?.Get_tu(k) ?? -1;
                var list = GameData.gamedata?.tupian;
                spr.Sprite = list != null && tu >= 0 && tu < list.Length ? list[tu] : null;
            }
        }
        if (k == DiyMap_enum_ModDiKuai.无) return;
        if (moxing != null && SceneObject.Exists(moxing)) moxing.Destroy();
        moxing = null;
        if (t?.Get_obj(k) is { } tpl)
        {
            moxing = Engine.Instantiate(tpl, Owner.Position, Quaternion.Identity, Owner);
            if (IsTaji(k) && JiCeng is >= DiyMap_enum_ModDiKuai.基_地路 and <= DiyMap_enum_ModDiKuai.基_风路
                && moxing.FindDescendant("草地")?.Get<MeshRenderer>() is { Materials.Count: > 1 } grass)
                grass.Materials[1].Color = t.Get_color(JiCeng);
        }
    }

    private void ZA_add()
    {
        var b = board;
        if (IS_go)
        {
            if (navobs != null)
            {
                navobs.Destroy();
                navobs = null;
            }
            b?.zhangai.Remove(ZuoBiao);
            return;
        }
        if (navobs != null) return;
        navobs = Owner.Add<NavObstacle>();
        b?.zhangai.Add(ZuoBiao);
    }

    private void Chuguai()
    {
        if (board is not { } b) return;
        switch (now_ceng)
        {
            case DiyMap_enum_ModDiKuai.出怪口:
                b.chuguaikou.Add(this);
                b.LB_All.Add(this);
                break;
            case DiyMap_enum_ModDiKuai.终点 or DiyMap_enum_ModDiKuai.终点_基地:
                b.zhongdian.Add(this);
                b.LB_All.Add(this);
                break;
            case DiyMap_enum_ModDiKuai.路标:
                b.lubiao.Add(this);
                b.LB_All.Add(this);
                break;
        }
    }

    private void TaDiji()
    {
        var k = now_ceng;
        if (!IsTaji(k))
        {
            if (ta_diji != null)
            {
                ta_diji.Owner.Destroy();
                ta_diji = null;
            }
            board?.DiyMap_Taji.Remove(ZuoBiao);
            return;
        }
        if (ta_diji == null && Tables?.Data_DiKuai[3] is { } tpl)
        {
            var o = Engine.Instantiate(tpl, Owner.Position, Quaternion.Identity, Owner);
            ta_diji = o.Get<DIJI>() ?? o.Add<DIJI>();
            ta_diji.DiyDiKuai = this;
            if (board != null) board.DiyMap_Taji[ZuoBiao] = this;
        }
        if (ta_diji == null) return;
        var at = (board?.Zuobiao_Zh_Point(ZuoBiao) ?? Owner.Position)
                 + new Vector3(0, k == DiyMap_enum_ModDiKuai.基_强化塔基1 ? EnhancedSlotHeight : SlotHeight, 0);
        ta_diji.Owner.Position = at;
        if (ta_diji.tadata is { } ta && Exists(ta))
        {
            ta.Owner.Position = at;
            board?.DiyMap_Qhtj(ta);
            ta.NEW();
        }
    }

    /// <summary>Attaches a road-sign marker: its next targets, its own cell and its number text.</summary>
    public void lubiao_shezhizb(SceneObject[] next, Int2 cell, string text)
    {
        if (Tables?.Data_DiKuai[1] is not { } tpl) return;
        var o = Engine.Instantiate(tpl, Owner.Position, Quaternion.Identity, Owner);
        if (o.Get<monsters.LuBiao>() is not { } sign) return;
        sign.next_lubiao = next;
        sign.DiyMap_Lubiao = cell;
        if (sign.Textmesh is { } label)
        {
            label.Text = text;
            if (now_ceng is DiyMap_enum_ModDiKuai.路标 or DiyMap_enum_ModDiKuai.终点)
            {
                var p = label.Owner.LocalPosition;
                label.Owner.LocalPosition = new Vector3(p.X, p.Y, 0.4f);
            }
        }
    }
}
