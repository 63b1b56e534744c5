using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Game.battlefield;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;

namespace TaFang.Game.monsters;

public sealed partial class GameChuguai
{
    private static readonly Guai_JiNeng_enum[] Pool0 = Parse("轻甲 生命值1 疾走1 有钱人1 有钱人2 魔甲 自愈 随机 韧性");
    private static readonly Guai_JiNeng_enum[] Pool30 = Parse("轻甲 战甲 小护罩 无双甲 生命值1 生命值2 疾走1 疾走2 有钱人1 有钱人2 分裂 魔甲 大魔甲 闪避1 自愈 随机 韧性");
    private static readonly Guai_JiNeng_enum[] Pool100 = Parse("轻甲 战甲 小护罩 无双甲 生命值1 生命值2 疾走1 疾走2 有钱人2 分裂 魔甲 大魔甲 生命恢复 大护罩 黑洞 闪避1 冲锋 自愈 随机 韧性");
    private static readonly Guai_JiNeng_enum[] Pool150 = Parse("轻甲 战甲 小护罩 无双甲 生命值1 生命值2 疾走1 疾走2 分裂 魔甲 大魔甲 生命恢复 大护罩 魔免 物免 黑洞 闪避1 冲锋 自愈 随机 韧性");
    private static readonly Guai_JiNeng_enum[] Pool200 = Parse("战甲 无双甲 生命值2 疾走2 分裂 大魔甲 生命恢复 大护罩 魔免 物免 霸体 黑洞 闪避1 冲锋 自愈 随机");
    private static readonly Guai_JiNeng_enum[] Pool300 = Parse("战甲 无双甲 生命值2 疾走2 分裂 大魔甲 生命恢复 大护罩 魔免 物免 霸体 大黑洞 闪避2 冲锋 自愈 随机");

    private static Guai_JiNeng_enum[] Parse(string names) => names.Split(' ').Select(Enum.Parse<Guai_JiNeng_enum>).ToArray();

    private static int L => TD_static.guai_shu_chuguai;

    // PERF: the wave lines' texts, made once per figure: the bonus follows the wave, and interest stays at its cap
    // once the copper is high, so a long battle posts them without making text.
    private static readonly TextMemo<long> BonusText = new(b => "奖励+" + Invariant.I(b));
    private static readonly TextMemo<long> InterestText = new(i => "利息+" + Invariant.I(i));
    private static readonly TextMemo<int> BossText = new(w => "第" + Invariant.I(w) + "首领！！来啦");

    /// <summary>Wave start: wave bonus and interest, the path refresh, the wave event, then the next wave number.</summary>
    public void MeiBo()
    {
        int w = now_bo;
        long b = 0;
        if (w <= 100)
        {
            b = L > 0 ? w * 10L : w * 13L;
            if (w <= 50) b += b / 4;
        }
        if (b >= 1)
        {
            GuaiLinks.Sound(2, 1f, 1f);
            Later(1f, BonusText[b], Rgba.Yellow);
        }
        long pay = b;
        var gd = GuaiLinks.Gd;
        float rate = money_xs;
        if (rate > 0)
        {
            // Interest is taken on the copper held before the wave bonus is added.
            long i = (long)(rate * (float)(gd?.money ?? 0));
            long cap = 1000 + (gd?.game_xkj.lixi == true ? gd.game_xkj.lixi_x : 0);
            if (i > cap) i = cap;
            pay += i;
            Later(2f, InterestText[i], Rgba.Yellow);
        }
        if (pay >= 1 && gd != null) gd.money = GuaiLinks.Add(gd.money, pay);
        // The board's loot stages of a wave start, with the fixed reward of every tenth wave before stage 3.
        if (gd is { isDiyMap: true })
        {
            var board = IPlayerMapServices.Current;
            board.Zx_JieDuan(1);
            if (w % 5 == 0) board.Zx_JieDuan(2);
            if (w % 10 == 0)
            {
                board.Mei10bo_Jl();
                board.Zx_JieDuan(3);
            }
        }
        gd?.guaimove();
        Ac_MeiBo?.Invoke();
        now_bo += 1;
        UI_Top.ui_new();
        UI_Top.uitext_bo(now_bo);
    }

    /// <summary>Composes the new wave: ability, templates, the boss of tenth waves, then the queue.</summary>
    /// <remarks>A composition that queues nothing ends the wave's spawning at once, so the next rest still comes.</remarks>
    public void XuanGuai()
    {
        int w = now_bo;
        gjn = sueiji_guaijineng();
        int a = Sj_GuaiID();
        int b = w % 10 == 9 ? Sj_GuaiID() : a;
        if (w % 10 == 0)
        {
            if (xiaobo[9] is { } boss)
            {
                int models = GuaiLinks.Gd?.Guai.Length ?? 0;
                if (models > 0) boss.guai_obj_on = TD_static.SuiJi(0, models);
                boss.jia_lei = (ShuXing)TD_static.SuiJi(0, 4);
            }
            GuaiLinks.Sound(11, 1f, 4f);
            Later(2f, BossText[w], GuaiLinks.Magenta);
            if (!DiyStarted)
            {
                list_xb.Add(a);
                if (GSxs >= 1.5f && GSxs < 2f) list_xb.Add(a);
            }
        }
        Tjgw(list_xb, (int)(GSxs * (Count(a) * 0.5f)), a);
        if (w > 100) Tjgw(list_xb, (int)(GSxs * Count(8)), 8);
        Tjgw(list_xb, (int)(GSxs * (Count(b) * 0.5f)), b);
        chuguai_ing = true;
        if (list_xb.Count == 0) Meibo_Wan();
    }

    private int Count(int t) => xiaobo[t]?.guai_shuliang ?? 0;

    /// <summary>The template of the current wave; random ranges leave their upper bound out.</summary>
    public int Sj_GuaiID()
    {
        int w = now_bo;
        if (w >= 10 && w % 10 == 0) return 9;
        if (w is >= 1 and <= 9) return 0;
        var (lo, hi) = TemplateRange(w);
        return hi > lo ? TD_static.SuiJi(lo, hi) : 0;
    }

    /// <summary>
    /// The ordinary templates a wave that is no tenth one draws from, upper bound left out (an empty range for wave 0
    /// and below); the tenth waves bring the boss.
    /// </summary>
    public static (int Lo, int Hi) TemplateRange(int w) => w switch
    {
        >= 1 and <= 9 => (0, 1),
        >= 11 and <= 19 => (0, 1),
        >= 21 and <= 29 => (0, 2),
        >= 31 and <= 39 => (1, 3),
        >= 41 and <= 49 => (1, 4),
        >= 51 and <= 59 => (2, 5),
        >= 61 and <= 69 => (2, 6),
        >= 71 and <= 89 => (3, 7),
        >= 91 => (4, 7),
        _ => (0, 0),
    };

    /// <summary>A random ability from the pool of the current wave.</summary>
    public Guai_JiNeng_enum sueiji_guaijineng()
    {
        int w = now_bo;
        var pool = w < 30 ? Pool0 : w < 100 ? Pool30 : w < 150 ? Pool100 : w < 200 ? Pool150 : w < 300 ? Pool200 : Pool300;
        return pool[TD_static.SuiJi(0, pool.Length)];
    }

    /// <summary>Spawns the head of the queue, runs the loss check and sets the next countdown.</summary>
    public void ChuGuai()
    {
        if (list_xb.Count == 0)
        {
            // A wave restored or left with nothing queued still ends its spawning.
            if (chuguai_ing) Meibo_Wan();
            return;
        }
        int w = now_bo;
        int id = list_xb[0];
        var t = id >= 0 && id < xiaobo.Length ? xiaobo[id] : null;
        var gd = GuaiLinks.Gd;
        var template = t != null && gd != null && t.guai_obj_on >= 0 && t.guai_obj_on < gd.Guai.Length ? gd.Guai[t.guai_obj_on] : null;
        if (t == null || template == null)
        {
            // Content without this template or model cannot spawn; the head is dropped so the wave goes on.
            Engine.Log.Write("GameChuguai: wave template " + Invariant.I(id) + " has no monster model");
            list_xb.RemoveAt(0);
            if (list_xb.Count == 0) Meibo_Wan();
            return;
        }
        var jn = nandu switch
        {
            2 => gjn,
            1 => t.bo_name == "首领" || list_xb.Count % 3 == 0 ? gjn : Guai_JiNeng_enum.无,
            0 => t.bo_name == "首领" ? gjn : Guai_JiNeng_enum.无,
            _ => Guai_JiNeng_enum.无,
        };
        var point = chuguaikou?.chuguai_zuobiao();
        var at = point?.Position ?? Owner.Position;
        var g = Take(t.guai_obj_on, template, at, (tran ?? Owner).Rotation);
        if (g == null)
        {
            list_xb.RemoveAt(0);
            return;
        }
        float s = t.daxiao * (w % 100 == 0 ? 2f : 1f);
        var sx = t.jia_lei;
        if (id == 8)
        {
            sx = (ShuXing)TD_static.SuiJi(0, 4);
            jn = sueiji_guaijineng();
        }
        var gdStats = Get_GD(id);
        g.new_guai_shezhi(gdStats.hp, sx, gdStats.jia, gdStats.mokang, t.speed, t.renkou, gdStats.money, t.bo_name,
            new Vector3(s, s, s), w, jn, SiWangAction(w));
        g.moxing = t.guai_obj_on;
        list_xb.RemoveAt(0);

        if (gd != null)
        {
            GuaiLinks.Victory?.shibai_jiancha(gd.nowGuai);
            gd.nowGuai += g.Renkou;
            gd.maxGuai += g.Renkou;
        }
        UI_Top.ui_new_nowguai();

        if (list_xb.Count == 0) Meibo_Wan();
        else next_time_CHUGUAI = L == 0 ? t.cd : t.cd * (1f - MathF.Min(w / 1000f, 0.5f));
    }

    /// <summary>End of the wave's spawning: the rest (shorter from wave 401 on), hints, task progress and the save request.</summary>
    public void Meibo_Wan()
    {
        int w = now_bo;
        chuguai_ing = false;
        float f = w <= 400 ? 1f : w <= 666 ? 0.9f : w <= 1000 ? 0.75f : w <= 1500 ? 0.6f : 0.3f;
        next_time_CHUGUAI = bo_cd * f;
        if (w is 401 or 667 or 1001 or 1501) Later(1f, "出怪更快了...请注意...", GuaiLinks.Magenta);
        if (w != 0 && w % 100 == 0)
        {
            next_time_CHUGUAI += 120f;
            Later(2.5f, "大首领驾到,休息时间+120秒.", GuaiLinks.Magenta);
        }
        if (tu15 != null) Schedule(nameof(yanchi_tu15), 0.5f);
        if (tu16 != null) Schedule(nameof(yanchi_tu16), 0.5f);
        GuaiLinks.Victory?.tijiaorenwu(1, w);
        if (w % 10 == 0 && GuaiLinks.Gd is { } gd) gd.now_save = true;
        DiyMapLastWave(w);
    }

    /// <summary>The stats of a template at the current wave, cached per template and wave.</summary>
    public GuaiGD Get_GD(int id)
    {
        if (GuaiHc.id == id && GuaiHc.bo == now_bo) return GuaiHc;
        GuaiHc = Get_GD(id, now_bo);
        return GuaiHc;
    }

    /// <summary>The stats of a template at a wave: growth by wave, difficulty, server tuning and multi-monster level.</summary>
    /// <remarks>Every product is held at its type's bounds: float conversions saturate and the integer steps after them too.</remarks>
    public GuaiGD Get_GD(int id, int bo)
    {
        var t = id >= 0 && id < xiaobo.Length ? xiaobo[id] : null;
        if (t == null) return new GuaiGD(id, bo, 0, 0, 0, 0);
        float x = nandu_xishu;
        int w = bo;
        float hpf = MathF.Pow(x, TD_static.WEB_HP + 2.5f) * (float)t.hp;
        hpf = hpf * w * ((w / 10) * 0.15f + 1f);
        hpf = hpf * MathF.Pow(1.25f, w / 50) * MathF.Pow(1.4f, w / 100);
        long hp = (long)hpf;
        int money = w <= 100 ? (int)((0.1 * w + 1) * t.money) : (int)(9f * t.money);
        float root = MathF.Sqrt((TD_static.WEB_JIA + 1f) * (w / 10) + 1f);
        int jia = (int)(x * t.jia * root);
        int mk = (int)(x * t.mokang * root);
        int l = L;
        if (l >= 1)
        {
            hp = SafeMath.MulDiv(hp, 4L * l + 100, 100);
            jia = Grow(jia, 3L * l + 100);
            mk = Grow(mk, 3L * l + 100);
        }
        if (w >= 301)
        {
            int k = w / 300;
            jia = Grow(jia, 10L * k + 100);
            mk = Grow(mk, 10L * k + 100);
            hp = SafeMath.MulDiv(hp, 15L * k + 100, 100);
        }
        if (w % 100 == 0)
        {
            hp = SafeMath.MulDiv(hp, 2, 1);
            jia = (int)(jia * 1.5f);
            mk = (int)(mk * 1.5f);
        }
        return new GuaiGD(id, bo, hp, money, jia, mk);
    }

    private static int Grow(int v, long percent) => GuaiLinks.To32(v * percent / 100);
}
