using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;
using E = TaFang.Game.monsters.Guai_JiNeng_enum;

namespace TaFang.Game.monsters;

// What the abilities do: at spawn, every second, on a hit and at death.
public sealed partial class Guai_JiNeng
{
    /// <summary>Effect number of the shield around a monster.</summary>
    public const int HuzhaoTexiao = 26;

    /// <summary>Name of the shield effect's child that carries the blocks and meets bullets.</summary>
    public const string HuzhaoName = "防护罩";

    private static readonly List<Collider> HealHits = new();

    /// <summary>Remembers the monster and applies the ability's effect.</summary>
    public void xiaoguo(GuaiData guai)
    {
        guaidata = guai;
        float bz = bo_zengqiang();
        switch (guai_jineng)
        {
            case E.轻甲: Hujia(guai, bz, 0.5f); break;
            case E.战甲: Hujia(guai, bz, 1f); break;
            case E.小护罩: huzhao_xiaoguo_2(guai, 10); break;
            case E.无双甲:
                Hujia(guai, bz, 1f);
                Mokang(guai, bz, 1f);
                break;
            case E.生命值1: HP_xiaoguo_3(guai, 1.5f); break;
            case E.生命值2: HP_xiaoguo_3(guai, 2f); break;
            case E.疾走1: ji_xiaoguo_4(guai, 2f); break;
            case E.疾走2: ji_xiaoguo_4(guai, 3f); break;
            case E.有钱人1: qian_xiaoguo_5(guai, 1.5f); break;
            case E.有钱人2: qian_xiaoguo_5(guai, 2f); break;
            case E.分裂: fenlie_xiaoguo_6(guai, 5); break;
            case E.魔甲: Mokang(guai, bz, 0.5f); break;
            case E.大魔甲: Mokang(guai, bz, 1f); break;
            case E.生命恢复: shengminhuifu(guai, 15); break;
            case E.大护罩: huzhao_xiaoguo_2(guai, 20); break;
            case E.魔免: zhongjia_xiaoguo_1_momian(guai, 6); break;
            case E.物免: zhongjia_xiaoguo_1_wumian(guai, 6); break;
            case E.霸体: ji_xiaoguo_4(guai, 2f); break;
            case E.冲锋: ji_xiaoguo_4(guai, 4f); break;
            case E.自愈: ziyu_texiao(guai); break;
            case E.随机: Suiji_xiaoguo(guai); break;
            case E.韧性:
                ji_xiaoguo_4(guai, 1.5f);
                Hujia(guai, bz, 0.2f);
                HP_xiaoguo_3(guai, 1.2f);
                Mokang(guai, bz, 0.2f);
                break;
        }
    }

    /// <summary>The on-hit effect of the black holes: the hitting tower loses extra bullets.</summary>
    public void jizhong_xiaoguo(GuaiData guai, TaData tadata)
    {
        if (guai_jineng == E.黑洞) heidong(tadata, 1);
        else if (guai_jineng == E.大黑洞) heidong(tadata, 3);
    }

    /// <summary>Takes xh bullets from a tower's magazine, one more from a gun tower; the magazine may go below 0.</summary>
    public static void heidong(TaData ta, int xh) => ta.DANCANG -= xh + (ta.ta_fl == TA_FL.枪 ? 1 : 0);

    // Single-precision share of the current base value, truncated, added without wrapping.
    private static void Hujia(GuaiData g, float bz, float x) => g.hujia_ = GuaiLinks.To32((long)g.hujia_ + (int)(bz * g.hujia_ * x));

    private static void Mokang(GuaiData g, float bz, float x) => g.mokang_ = GuaiLinks.To32((long)g.mokang_ + (int)(bz * g.mokang_ * x));

    /// <summary>Hit points times x, the factor counted in tenths with the wave strength; the product holds at the 64-bit maximum.</summary>
    public void HP_xiaoguo_3(GuaiData g, float x)
    {
        int f = (int)(x * 10 * bo_zengqiang());
        g.Hp_max = SafeMath.MulDiv(g.Hp_max, f, 10);
        g.FangHpYiChu();
        g.Hp_now = g.Hp_max;
        g.XueTiaoRedraw();
    }

    public static void zhongjia_xiaoguo_1_momian(GuaiData g, int x) => g.momian += x;

    public static void zhongjia_xiaoguo_1_wumian(GuaiData g, int x) => g.wumian += x;

    public static void ji_xiaoguo_4(GuaiData g, float x) => g.max_speed *= x;

    public static void qian_xiaoguo_5(GuaiData g, float x) => g.money = (int)(g.money * x);

    /// <summary>Puts a shield of x blocks (ten times that for the toughest titles) around the monster, once per life.</summary>
    public void huzhao_xiaoguo_2(GuaiData g, int x)
    {
        if (g.IS_fanghuzhao)
        {
            Engine.Current.Log.Write("不执行");
            return;
        }
        if (GuaiLinks.Gd is not { } gd || HuzhaoTexiao >= gd.Texiao_on.Length || CHI.Get_CHI == null) return;
        var o = gd.chu_GameObject(gd.Texiao_on[HuzhaoTexiao], g.Owner.Position, g.Owner.Rotation);
        o.Get<texiao>()?.NEW(g.Owner);
        if (o.FindPath(HuzhaoName)?.Get<Fangyuzhao>() is not { } f) return;
        float bz = bo_zengqiang();
        f.gedang = f.gedang_now = g.chenghao is "老板" or "多强精英" ? (int)(bz * x * 10) : (int)(bz * x);
        g.IS_fanghuzhao = true;
        g.fanghuzhao = f;
        o.LocalScale = Vector3.One;
    }

    /// <summary>Five small children at the parent's place at death, with half its single-precision hit points; they weigh nothing.</summary>
    public void fenlie_xiaoguo_6(GuaiData g, int n)
    {
        if (GuaiLinks.Gd is not { } gd || g.moxing < 0 || g.moxing >= gd.Guai.Length) return;
        long hp = (long)(g.Hp_max * 0.5f);
        for (int i = 0; i < n; i++)
        {
            var c = GameChuguai.Take(g.moxing, gd.Guai[g.moxing], g.Owner.Position, g.Owner.Rotation);
            if (c == null) return;
            c.new_guai_shezhi(hp, g.hujia_leixing, g.hujia_, g.mokang_, g.max_speed, 0, 1, "分裂小怪", new Vector3(0.3f),
                g.caidian, E.无, null);
            c.moxing = g.moxing;
            c.go_nextlubiao(g.now_go);
            if (Attach(33, c.Owner, c.Owner) is { } fx) fx.LocalScale = Vector3.One;
        }
    }

    /// <summary>Heals every monster within 15 of the dying one by its own maximum × s / 100 (6 for a "老板").</summary>
    public static void shengminhuifu(GuaiData g, int s)
    {
        Engine.Current.Physics.OverlapSphere(g.Owner.Position, 15f, 1 << GuaiMoBan.GuaiLayer, HealHits);
        // Copied first: a heal redraws bars and may query again.
        var hits = HealHits.ToArray();
        HealHits.Clear();
        foreach (var c in hits)
            if (c.Owner.Get<GuaiData>() is { } m)
                m.ziliao(SafeMath.MulDiv(m.Hp_max, m.chenghao == "老板" ? 6 : s, 100));
        GuaiLinks.Effect(53, g.Owner.Position, g.Owner.Rotation);
    }

    /// <summary>A heal of 1 percent once the self-heal clock passes 10; it runs with the game speed.</summary>
    public static void ziyu_texiao(GuaiData g)
    {
        if (g.ziyu_time > 10)
        {
            g.ziliao(g.Hp_max / 100);
            g.ziyu_time = 0;
        }
        else g.ziyu_time += GuaiLinks.SU;
    }

    /// <summary>Replaces the ability by one drawn from the current wave's pool, applied at once unless it acts at its own time.</summary>
    public void Suiji_xiaoguo(GuaiData g)
    {
        var a = GameChuguai.Current?.sueiji_guaijineng() ?? E.无;
        guai_jineng = a;
        if (a is not (E.无 or E.分裂 or E.生命恢复 or E.黑洞 or E.大黑洞 or E.自愈)) xiaoguo(g);
    }

    public void Renxing() { }

    public void bati() { }

    public void huzhao_texiao_2() { }
}
