/*
 * Carries out the effects that loot items hold. Init must come first: it files a record under its
 * stage in the running engine, and the engine then calls Zx whenever that stage comes up. Zx picks
 * the action by kind and takes its amount from GetXs, which is worked out afresh on each read, so
 * a growing tower library changes later runs. Simple kinds are handled in Zx itself, while point,
 * monster-library, radar and loot kinds go to their own helpers. Results land in shared battle
 * state: the engine's sums and seed queue, the board, the game data, and towers and monsters
 * themselves.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

// Registration, the current value and the action of each effect kind.
public sealed partial class Sjjl
{
    /// <summary>The tower library whose size multiplies the value, for the library coefficient kinds; none for the rest.</summary>
    public Jl_Taga? Get_XsGx_Jl_Taga()
    {
        // Three runs of coefficient numbers map onto three runs of target numbers: 100 to 115 give
        // 1 to 16, 116 to 127 give 100 to 111, and 128 to 139 give 200 to 211. Both enums must
        // keep these runs aligned, since the casts check nothing.
        int k = (int)XsGx;
        if (k is >= 100 and <= 115) return (Jl_Taga)(k - 99);
        if (k is >= 116 and <= 127) return (Jl_Taga)(k - 16);
        if (k is >= 128 and <= 139) return (Jl_Taga)(k + 72);
        return null;
    }

    /// <summary>Registers the effect under its stage in the running engine and attaches its live library.</summary>
    public void Init()
    {
        // Without a running engine nothing is registered. A second call on the same record would
        // list it twice, and each stage run would then apply it twice.
        if (DiyMap_SjJl.Current is not { } sj) return;
        if (!sj.JD_JLK.TryGetValue(Jieduan, out var l)) sj.JD_JLK[Jieduan] = l = new();
        l.Add(this);
        if (Get_XsGx_Jl_Taga() is { } t) TaGx = sj.TaKu(t);
    }

    /// <summary>The current value: base (luck, library size or 1) × the kind's multiplier × the base value.</summary>
    /// <remarks>Outside a board battle (the menu's screens) every kind counts base 1: there is no luck, and a library
    /// attached in an earlier battle is no longer live.</remarks>
    public int GetXs
    {
        get
        {
            // An attached but empty library gives 0 and so cancels the effect, while no library at
            // all gives 1.
            int b = DiyMap_SjJl.Current == null ? 1 : XsGx == Jl_XsGx.条件_幸运 ? TD_static.YunQi : TaGx?.Count ?? 1;
            int f = TD_static.XgGxs != null && TD_static.XgGxs.TryGetValue(Xg, out var x) ? x : 1;
            // With 3 towers in the library, a multiplier of 2 and a base value of 5 the result is
            // 30. A negative base value makes the result negative.
            return b * f * XsGx_int;
        }
    }

    private bool Gate() => TD_static.Is_JiLv(XsGx_int_JL);

    private static void Msg(string s, Rgba c) => UI_Top.top_tishi(s, c);

    /// <summary>Runs the kind's action with the stage's tower and monster, either possibly absent; unknown kinds do nothing.</summary>
    public void Zx(TaData? ta, IGuai? guai)
    {
        int k = (int)Xg;
        if (k is < 0 or > 41) return;
        var sj = DiyMap_SjJl.Current;
        var board = DiyMap.diymap;
        var gd = GameData.gamedata;
        switch (Xg)
        {
            // This first switch holds the kinds that skip the chance roll, so XsGx_int_JL has no
            // influence on them.
            case Jl_Xg.刷新 or Jl_Xg.随机栏:
                if (board != null) board.ZlpJy = true;
                Msg(Xg == Jl_Xg.刷新 ? "选择战利品时可使用铜币[刷新]" : "战利品[选择框]+1", Rgba.Green);
                return;
            case >= Jl_Xg.攻击 and <= Jl_Xg.暴击率:
            case >= Jl_Xg.怪移速 and <= Jl_Xg.怪减血:
                // This adds to the sum and does not set it. GetZlp relies on that to add a new
                // item's share once, and Zx_QuanJu zeroes the sums before it runs these effects
                // again.
                sj?.Set_QuanJu(Taga.ToString() + Xg, GetXs);
                return;
            case Jl_Xg.幸运:
                if (board != null) board.ZFqd += GetXs;
                Msg("[幸运]奇怪的感觉,好舒服.", Rgba.Green);
                UI_Top.ui_top?.anim_Nd_Xy?.Play();
                return;
        }
        // Kinds 26 to 36 and 41 work through a tower, and of these 26 to 28 and 41 also need a
        // monster. The null-forgiving marks further down rest on these two checks, so a new kind
        // that uses either argument must be added here.
        bool needsTower = k is >= 26 and <= 36 or 41;
        if (needsTower && ta == null) return;
        if (k is >= 26 and <= 28 or 41 && guai == null) return;
        // The chance is rolled once for the whole run, and only when the required tower and
        // monster are present.
        if (!Gate()) return;
        int v;
        switch (Xg)
        {
            case Jl_Xg.铜币:
                v = GetXs;
                if (gd != null) gd.money += v;
                if (v >= 100) Msg("铜币+" + Invariant.I(v), Rgba.Green);
                return;
            case Jl_Xg.人口:
                v = GetXs;
                if (gd != null) gd.ta_renkou_max += v;
                Msg("人口增加" + Invariant.I(v), Rgba.Green);
                return;
            case >= Jl_Xg.属性点 and <= Jl_Xg.随机属性点:
                Points(sj);
                return;
            case >= Jl_Xg.持续减甲 and <= Jl_Xg.持续加铜币:
                MonsterLibrary(sj);
                return;
            case Jl_Xg.物理伤害:
                // The value is a percentage of the tower's attack: 200 attack and a value of 50
                // deal 100. Widening to long before multiplying keeps a large product from
                // overflowing, and the division drops fractions.
                guai!.shoushang((long)ta!.zong_Gongji * GetXs / 100, ta);
                Hit(guai, PhysicalFx);
                return;
            case Jl_Xg.魔法伤害:
                guai!.mofashanghai((long)ta!.zong_jineng * GetXs / 100, ta);
                Hit(guai, MagicFx);
                return;
            case Jl_Xg.真实伤害:
                guai!.zhenshi_shanghai(((long)ta!.zong_Gongji + ta.zong_jineng) * GetXs / 100, ta);
                Hit(guai, TrueFx);
                return;
            case Jl_Xg.怪物携带铜币:
                if (guai is GuaiData g41) g41.money += GetXs;
                Hit(guai, CopperFx);
                return;
            case >= Jl_Xg.周围物理伤害 and <= Jl_Xg.周围加铜币:
                Around(ta!);
                return;
            case Jl_Xg.恢复子弹:
                // At the reload stage a full magazine is added whatever the value; at other stages
                // the value itself is the number of rounds.
                ta!.DANCANG += Jieduan == Jl_JieDuan.换弹 ? ta.DNACANG_MAX : GetXs;
                if (!TaZhanChang.fps_bool) TaZhanChang.Texiao(RoundsFx, ta.Owner.Position, ta.Owner.Rotation);
                return;
            case Jl_Xg.阵法点:
                v = GetXs;
                if (board != null)
                {
                    board.Zhenfa_dian += v;
                    board.UI_new();
                }
                Msg("获得[瓶盖] +" + Invariant.I(v), Rgba.Green);
                return;
            case Jl_Xg.战利品:
                Loot(sj, gd);
                return;
            case Jl_Xg.塔基:
                v = GetXs;
                Msg("获得[塔基]" + Invariant.I(v), new Rgba(1, 0, 1));
                if (board != null)
                {
                    board.Taji_max += v;
                    board.UI_new();
                }
                return;
        }
    }

    private void Points(DiyMap_SjJl? sj)
    {
        if (sj == null || !sj.Ku_Tafl.TryGetValue(Taga, out var ku) || ku.Count == 0) return;
        // Each point draws its own tower, so one tower may receive several. A value of zero or
        // less hands out nothing.
        for (int i = 0; i < GetXs; i++)
        {
            var t = ku[TD_static.SuiJi(0, ku.Count)];
            // The upper bound of SuiJi is exclusive, as its use as a list index shows, so a random
            // point becomes kind 13, 14, 15 or 16, drawn anew for each point.
            int kind = Xg == Jl_Xg.随机属性点 ? 13 + TD_static.SuiJi(0, 4) : (int)Xg;
            if (kind == 12)
            {
                t.Add_SJD_Now(1);
                Msg("[" + t.ta_name + "] 获得 [未分配属性]", Rgba.Green);
                continue;
            }
            string word;
            switch (kind)
            {
                case 13:
                    t.ZUEIHOU_gongji += 1;
                    word = "攻击";
                    break;
                case 14:
                    t.ZUEIHOU_sudu += 1;
                    word = "攻速";
                    break;
                case 15:
                    t.ZUEIHOU_fanwei += 1;
                    word = "范围";
                    break;
                default:
                    t.ZUEIHOU_jineng += 1;
                    word = "智慧";
                    break;
            }
            Msg("[" + t.ta_name + "]获得 [" + word + "属性]", Rgba.Green);
            t.cdtiao?.SxdDh_play();
        }
    }

    private void MonsterLibrary(DiyMap_SjJl? sj)
    {
        if (sj == null || !sj.Ku_Guai.TryGetValue(Taga, out var ku) || ku.Count == 0 || GetXs < 1) return;
        // The value counts single-unit changes, not their size: a value of 3 makes three draws of
        // one unit each, possibly on the same monster. The list is tested before each draw because
        // an empty one has no valid index.
        for (int i = 0; i < GetXs && ku.Count > 0; i++)
        {
            var g = ku[TD_static.SuiJi(0, ku.Count)];
            Soften(g, Xg);
            // At a low frame rate the change above still counts; only the mark and the sound are
            // dropped.
            if (TaZhanChang.fps_bool) continue;
            Mark(g, Xg);
            if (i == 0 && Xg != Jl_Xg.持续加铜币) GameSource.playsource(SoftenClip, 0.1f, 1f);
        }
    }

    // Effect numbers of the battle's table and clips of the clip table the actions show and play.
    private const int ArmourFx = 80, ResistFx = 81, CopperFx = 82, PhysicalFx = 85, MagicFx = 87, TrueFx = 88, RoundsFx = 89, CarriedFx = 90;
    private const int SoftenClip = 26, CopperClip = 21;

    // A hit effect on the monster, while effects are on and the frame rate is not reduced.
    private static void Hit(IGuai? guai, int fx)
    {
        // Only the effects switch is tested here, since Show itself refuses at a low frame rate.
        if (guai is GuaiData g && TaZhanChang.IS_Texiao) GNLBTeXiao.Show(fx, g, g.Owner);
    }

    // The mark of an armour, resistance or copper change, following the monster.
    private static void Mark(GuaiData g, Jl_Xg kind)
    {
        switch (kind)
        {
            case Jl_Xg.持续减甲 or Jl_Xg.周围减甲:
                GNLBTeXiao.Show(ArmourFx, g, g.taga ?? g.Owner);
                break;
            case Jl_Xg.持续减魔抗 or Jl_Xg.周围减魔抗:
                GNLBTeXiao.Show(ResistFx, g, g.taga ?? g.Owner);
                break;
            case Jl_Xg.持续加铜币:
                GNLBTeXiao.Show(CarriedFx, g, g.Owner);
                break;
            default:
                GNLBTeXiao.Show(CopperFx, g, g.Owner);
                break;
        }
    }

    // Armour and resistance are written through their setters, so reductions active now become part of the base.
    private static void Soften(GuaiData g, Jl_Xg kind)
    {
        switch (kind)
        {
            case Jl_Xg.持续减甲 or Jl_Xg.周围减甲:
                g.Hujia -= 1;
                break;
            case Jl_Xg.持续减魔抗 or Jl_Xg.周围减魔抗:
                g.mokang -= 1;
                break;
            default:
                g.money += 1;
                break;
        }
    }

    private void Around(TaData ta)
    {
        // The value is the number of picks among the radar's contacts, not the damage.
        int v = GetXs;
        var radar = ta.leida?.leida;
        if (v < 1 || radar == null || radar.Count == 0) return;
        bool shown = TaZhanChang.IS_Texiao && !TaZhanChang.fps_bool;
        for (int i = 0; i < v; i++)
        {
            var c = radar[TD_static.SuiJi(0, radar.Count)];
            // A missing or dead contact uses up its pick without a redraw, so fewer than v actions
            // may happen.
            if (c == null || CHI.GetChi_Guaidata(c) is not GuaiData { die: false } g) continue;
            switch (Xg)
            {
                case Jl_Xg.周围物理伤害:
                    g.shoushang(ta.zong_Gongji / 2, ta);
                    Hit(g, PhysicalFx);
                    break;
                case Jl_Xg.周围魔法伤害:
                    g.mofashanghai(ta.zong_jineng / 2, ta);
                    Hit(g, MagicFx);
                    break;
                case Jl_Xg.周围真实伤害:
                    // A quarter of attack and skill together: 300 and 100 deal 100.
                    g.zhenshi_shanghai(((long)ta.zong_Gongji + ta.zong_jineng) / 4, ta);
                    Hit(g, TrueFx);
                    break;
                case Jl_Xg.周围发射子弹:
                    float su = UI_BIANSU.SU;
                    // The drawn monster only decides whether a shot is fired and is not passed on.
                    // With a reload figure of 2, five picks and speed 1, the delays are 0, 0.1,
                    // 0.2, 0.3 and 0.4 seconds; speed 2 halves them.
                    ta.ChiXuKaiHuo(ShotDelay(ta.zong_huandansudu, v, i, su));
                    break;
                default:
                    Soften(g, Xg);
                    if (!shown) break;
                    Mark(g, Xg);
                    // The sound belongs to the first pick alone, so a run whose first pick is
                    // missing or dead stays silent.
                    if (i == 0) GameSource.playsource(Xg == Jl_Xg.周围加铜币 ? CopperClip : SoftenClip, 0.1f, 1f);
                    break;
            }
        }
    }

    /// <summary>The delay of the i-th of v extra shots: the reload time spread over v steps, in game-speed seconds.</summary>
    public static float ShotDelay(float reload, int v, int i, float su) =>
        1f / reload / v * i / (su == 0f ? 1f : su);

    private void Loot(DiyMap_SjJl? sj, GameData? gd)
    {
        if (sj == null) return;
        int v = GetXs;
        for (int i = 0; i < v; i++)
        {
            int wave = gd?.gamechuguai?.now_bo ?? 0;
            int formations = DiyMap.diymap?.GetCtrl_ZhenFa.zhenfaku_Count ?? 0;
            // Wave 12, 4 owned items, 1 formation and 2 pending seeds give 19. The counts are read
            // again on each turn, so a queue that has grown changes the number.
            TD_static.Wsj_fuhe(wave + sj.GetJLK.Count + formations + sj.DlqZlpszz.Count, "Ac_HqZLP");
            // No item is granted here; a seed from 2000000 to 2999999 is handed to the engine for
            // a later offer.
            sj.AddDlqZlpszz(TD_static.SuiJi(2000000, 3000000));
        }
        Msg("获得[战利品]" + Invariant.I(v), new Rgba(1, 0, 1));
    }
}
