using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

// Array eyes, candidate matches around them, their use and stop, and the board's tower events.
public sealed partial class Ctrl_ZhenFa
{
    /// <summary>Usability codes of a match.</summary>
    public const int Usable = 0, InUse = 1, TileTaken = 2, NoMatch = 3, TierTooLow = 4;

    /// <summary>The grant effect's number and the grant sound's clip.</summary>
    public const int GrantEffect = 78, GrantClip = 14;

    /// <summary>How near a built, upgraded or sold tower an eye re-matches.</summary>
    public const int Reach = 3;

    /// <summary>Where the eye flag stands on the tile's model.</summary>
    public static readonly Vector3 FlagAt = new(-4, 16.5f, 4);

    private DiyMap? _board;

    private DiyMap? Board => _board ??= Owner.Get<DiyMap>();

    private DiyMap_SjJl? SjJl => Board?.GetDiyMap_SjJl;

    /// <summary>The tower standing on a tile, or none.</summary>
    public static TaData? Tower(DiyMap_DiKuai tile) => tile.ta_diji?.tadata is { } ta && Exists(ta) ? ta : null;

    /// <summary>Cell distance: the length rounded to the nearest integer.</summary>
    public static int v2_JL(Int2 a, Int2 b)
    {
        float dx = a.x - b.x, dy = a.y - b.y;
        return (int)MathF.Round(MathF.Sqrt(dx * dx + dy * dy));
    }

    /// <summary>Marks the tile as an array eye with its flag.</summary>
    public void SetZhenYan(DiyMap_DiKuai tile)
    {
        zhenyan_dikuai[tile.ZuoBiao] = tile;
        if (tile.ZhenYan == null)
        {
            var parent = tile.moxing is { } m && SceneObject.Exists(m) ? m : tile.Owner;
            var flag = ZhenYanMoBan != null ? Engine.Instantiate(ZhenYanMoBan, parent) : new SceneObject("ZhenYan", parent);
            flag.LocalPosition = FlagAt;
            tile.ZhenYan = flag;
        }
        UI_Top.top_tishi(tile.ZuoBiao + "设为阵眼", Rgba.Green);
    }

    /// <summary>Unmarks the eye; its matches are the caller's to stop.</summary>
    public void DieZhenYan(DiyMap_DiKuai tile)
    {
        zhenyan_dikuai.Remove(tile.ZuoBiao);
        if (tile.ZhenYan is { } f && SceneObject.Exists(f)) f.Destroy();
        tile.ZhenYan = null;
        tile.zf_pp.Clear();
        UI_Top.top_tishi(tile.ZuoBiao + "移除阵眼", Rgba.Red);
    }

    /// <summary>Rebuilds the eye's candidates: every owned formation whose pattern finds fitting towers around it.</summary>
    public void ZhenXin_ZhenFaPP(DiyMap_DiKuai eye) => Candidates(eye, null);

    // The tile being sold still holds its tower; it counts as empty.
    private void Candidates(DiyMap_DiKuai eye, DiyMap_DiKuai? empty)
    {
        eye.zf_pp.Clear();
        if (Board is not { } b) return;
        foreach (var f in zhenfaku)
        {
            var tiles = new List<DiyMap_DiKuai>();
            foreach (var (off, cls) in f.ZF_b)
            {
                var c = new Int2(eye.ZuoBiao.x + off.x, eye.ZuoBiao.y + off.y);
                if (!b.DiyMap_Taji.TryGetValue(c, out var tile) || ReferenceEquals(tile, empty) || Tower(tile) is not { } ta
                    || (cls != TA_FL.全局 && cls != ta.ta_fl)) break;
                tiles.Add(tile);
            }
            if (tiles.Count == f.ZF_b.Count) eye.zf_pp.Add(new ZhenFa_Pp { zhenfa = f, Zx = eye, tapf = tiles });
        }
    }

    /// <summary>The match's usability: 3 none, 1 formation in use, 2 a tile in another match, 4 a tower too low (or gone), 0 usable.</summary>
    public int IS_ZhenFaSY(ZhenFa_Pp? m)
    {
        if (m == null) return NoMatch;
        if (zhenfaku_sy.Contains(m.zhenfa)) return InUse;
        foreach (var tile in m.tapf)
        {
            if (tile.now_zfpp != null) return TileTaken;
            // A tile that lost its tower since the match was found cannot take part either.
            if (Tower(tile) is not { ta_lv: > 0 }) return TierTooLow;
        }
        return Usable;
    }

    /// <summary>The skill level a match grants: its stars, capped by its lowest tower tier; -1 grants nothing.</summary>
    public static int GrantLevel(int stars, int lowestTier) => Math.Min(stars, lowestTier switch { 0 => -1, 1 => 0, 2 => 1, _ => 2 });

    /// <summary>Puts the match in use: every tower on it gets all of the formation's skills; again on an active match, the grants are replaced.</summary>
    public void SY_ZhenFa(ZhenFa_Pp? m)
    {
        if (m == null) return;
        var towers = new List<TaData>(m.tapf.Count);
        foreach (var tile in m.tapf)
        {
            // A match found before a tower left its tile is not used.
            if (Tower(tile) is not { } ta) return;
            towers.Add(ta);
        }
        var f = m.zhenfa;
        int level = GrantLevel(f.Dengji, towers.Min(t => t.ta_lv));
        if (level < 0) return;
        var colour = f.Fen_ys();
        for (int i = 0; i < towers.Count; i++)
        {
            var ta = towers[i];
            ta.sueiji.Clear();
            m.tapf[i].now_zfpp = m;
            foreach (var e in f.Jn)
            {
                var id = e.get_jn(level + 1);
                // An identifier outside the skill table grants nothing.
                if (!Enum.IsDefined(id)) continue;
                var jn = new JiNeng();
                jn.set_jineng(id, ta);
                ta.sueiji.Add(jn);
            }
            ta.NEW();
            Texiao_GetJN(m.tapf[i], colour);
        }
        GameSource.playsource(GrantClip, 0.5f, 0.5f);
        if (!zhenfaku_sy.Contains(f)) zhenfaku_sy.Add(f);
        foreach (var ta in towers) SjJl?.ZhenFa_AddKu(ta);
        UI_Top.top_tishi("使用阵法[" + f.zf_name + "]", colour);
    }

    /// <summary>Stops the match: its towers lose the grants, its tiles leave it, the formation is free again.</summary>
    public void Clear_ZhenFaPP(ZhenFa_Pp? m)
    {
        if (m == null) return;
        foreach (var tile in m.tapf)
            if (Tower(tile) is { } ta) SjJl?.ZhenFa_RemoveKu(ta);
        foreach (var tile in m.tapf)
        {
            // Cleared first, so the rebuilt tower drops its formation tags.
            if (ReferenceEquals(tile.now_zfpp, m)) tile.now_zfpp = null;
            if (Tower(tile) is not { } ta) continue;
            ta.sueiji.Clear();
            ta.NEW();
        }
        zhenfaku_sy.Remove(m.zhenfa);
        UI_Top.top_tishi("停用阵法[" + m.zhenfa.zf_name + "]", Rgba.Red);
    }

    /// <summary>Rebuilds the candidates of every eye, in marking order.</summary>
    public void All_ZhenYanPP()
    {
        foreach (var eye in zhenyan_dikuai.Values.ToList()) ZhenXin_ZhenFaPP(eye);
    }

    /// <summary>The active match of a formation, looked up through the eyes in marking order; none when it is not in use.</summary>
    public ZhenFa_Pp? Get_ZfSy(ZhenFa f)
    {
        foreach (var eye in zhenyan_dikuai.Values)
            if (eye.now_zfpp is { } m && ReferenceEquals(m.zhenfa, f)) return m;
        return null;
    }

    /// <summary>The formation button on a tile with a tower: an enhanced base not yet an eye becomes one and may start its first match; otherwise the settings panel opens.</summary>
    public void Button_UiZhen(DiyMap_DiKuai tile)
    {
        if (tile.ZhenYan == null && tile.now_zfpp == null && tile.now_ceng == DiyMap_enum_ModDiKuai.基_强化塔基1)
        {
            SetZhenYan(tile);
            ZhenXin_ZhenFaPP(tile);
            TryFirst(tile);
            return;
        }
        Ui_ZhenFaShezhi?.OpenShezhi(tile);
    }

    /// <summary>Activates the eye's first candidate when the eye's tile is in no match and the candidate is usable.</summary>
    public void TryFirst(DiyMap_DiKuai eye)
    {
        if (eye.now_zfpp == null && eye.zf_pp.Count > 0 && IS_ZhenFaSY(eye.zf_pp[0]) == Usable) SY_ZhenFa(eye.zf_pp[0]);
    }

    public void ZhenFaPP_ZaoTa(DiyMap_DiKuai tile)
    {
        foreach (var eye in Near(tile))
        {
            ZhenXin_ZhenFaPP(eye);
            TryFirst(eye);
        }
    }

    public void ZhenFaPP_ShengJi(DiyMap_DiKuai tile)
    {
        if (tile.now_zfpp is { } m) SY_ZhenFa(m);
        else ZhenFaPP_ZaoTa(tile);
    }

    public void ZhenFaPP_Cai(DiyMap_DiKuai tile)
    {
        if (tile.now_zfpp is { } m) Clear_ZhenFaPP(m);
        foreach (var eye in Near(tile)) Candidates(eye, tile);
    }

    private List<DiyMap_DiKuai> Near(DiyMap_DiKuai tile) =>
        zhenyan_dikuai.Values.Where(e => v2_JL(e.ZuoBiao, tile.ZuoBiao) <= Reach).ToList();

    /// <summary>Closes the settings panel when it is open.</summary>
    public void Close_UiZhenFa()
    {
        if (UiZhenFaShown) Ui_ZhenFaShezhi!.Hide();
    }

    public bool UiZhenFaShown => Ui_ZhenFaShezhi is { } p && Exists(p) && p.Owner.ActiveSelf;

    /// <summary>The grant effect over a tile, in the given colour.</summary>
    public void Texiao_GetJN(DiyMap_DiKuai tile, Rgba colour)
    {
        if (GameData.gamedata is not { } gd || CHI.Get_CHI == null || GrantEffect >= gd.Texiao_on.Length) return;
        var o = gd.chu(gd.Texiao_on[GrantEffect], tile.Owner.Position + new Vector3(0, 20, 0), Quaternion.Identity);
        if (o.GetInChildren<SpriteRenderer>() is { } s) s.Color = colour;
    }
}
