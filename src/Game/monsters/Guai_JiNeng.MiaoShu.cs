using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using E = TaFang.Game.monsters.Guai_JiNeng_enum;

namespace TaFang.Game.monsters;

// How an ability looks: its spawn visual, text, icon, grade and icon colour.
public sealed partial class Guai_JiNeng
{
    // By ability value: grade, icon of the sprite table, spawn effect (-1 none), made even with effects off.
    private static readonly (int Dengji, int Tubiao, int Texiao, bool Always)[] Biao =
    [
        (0, -1, -1, false), (1, 41, 25, false), (2, 41, 25, false), (1, 42, -1, false), (3, 41, 50, false),
        (1, 43, 27, false), (2, 43, 27, false), (1, 44, 28, false), (2, 44, 28, false), (1, 45, 29, true),
        (2, 45, 29, true), (0, 46, 30, true), (1, 41, 49, false), (2, 41, 49, false), (3, 3, 54, false),
        (2, 42, -1, false), (2, 19, 51, false), (2, 19, 52, false), (3, 82, -1, true), (3, 101, 74, true),
        (3, 101, 74, true), (2, 144, 75, false), (3, 144, 75, false), (3, 105, -1, true), (3, 106, 77, false),
        (0, 19, -1, false), (1, 136, -1, false),
    ];

    private static readonly Rgba ChongFengSe = new(1, 0.5f, 0, 0.5f);

    private bool InBiao => (int)guai_jineng is > 0 and < 27;

    /// <summary>Grade 1 to 3; 0 for 无, 分裂, 随机 and values outside the table.</summary>
    public int dengji => InBiao ? Biao[(int)guai_jineng].Dengji : 0;

    /// <summary>Icon colour by grade: red, yellow or white, each with its alpha lowered by 0.3.</summary>
    public Rgba JnColor
    {
        get
        {
            var c = dengji switch { 3 => Rgba.Red, 2 => Rgba.Yellow, _ => Rgba.White };
            return c with { A = c.A - 0.3f };
        }
    }

    /// <summary>The ability's icon from the battle's sprite table; none for 无.</summary>
    public Sprite? get_tubiao()
    {
        if (!InBiao || GuaiLinks.Gd is not { } gd) return null;
        int i = Biao[(int)guai_jineng].Tubiao;
        return i >= 0 && i < gd.tupian.Length ? gd.tupian[i] : null;
    }

    /// <summary>Makes the spawn visual on the monster's anchor (the black holes on the monster itself) and the model tints.</summary>
    public void texiao(GuaiData guai)
    {
        if (guai_jineng == E.霸体) Tint(guai, Rgba.Red);
        else if (guai_jineng == E.冲锋) Tint(guai, ChongFengSe);
        if (!InBiao) return;
        var row = Biao[(int)guai_jineng];
        if (row.Texiao < 0 || !(row.Always || GuaiLinks.EffectsShown)) return;
        var on = guai_jineng is E.黑洞 or E.大黑洞 ? guai.Owner : guai.taga ?? guai.Owner;
        if (Attach(row.Texiao, guai.Owner, on) is { } fx) fx.LocalScale = System.Numerics.Vector3.One;
    }

    private static void Tint(GuaiData g, Rgba c)
    {
        if (g.renderers.Length == 0) return;
        if (g.renderers[0] is MeshRenderer m) m.Material.Color = c;
        else if (g.renderers[0] is SpriteRenderer s) s.Color = c;
    }

    /// <summary>A pooled effect at a monster's place, stuck onto an object of it; none without the entry or a pool.</summary>
    private static SceneObject? Attach(int n, SceneObject at, SceneObject on)
    {
        if (GuaiLinks.Gd is not { } gd || CHI.Get_CHI == null || n >= gd.Texiao_on.Length) return null;
        var o = gd.chu_GameObject(gd.Texiao_on[n], at.Position, at.Rotation);
        o.Get<texiao>()?.NEW(on);
        return o;
    }

    /// <summary>The ability's text, with the wave strength taken now.</summary>
    public string get_miaoshu()
    {
        float bz = bo_zengqiang();
        string N(float f) => Invariant.I((int)(bz * f));
        return guai_jineng switch
        {
            E.轻甲 => "轻甲：护甲*" + N(50) + "%。",
            E.战甲 => "战甲：护甲*" + N(100) + "%。",
            E.小护罩 => "小护罩：可以格挡" + N(10) + "次(Boss " + N(100) + ")攻击。让子弹无效化(弹道子弹)",
            E.无双甲 => "无双甲：魔抗*" + N(100) + "%、护甲*" + N(100) + "%。",
            E.生命值1 => "生命值1：额外获得生命值最大值" + N(150) + "%",
            E.生命值2 => "生命值2：额外获得生命值最大值" + N(200) + "%",
            E.疾走1 => "疾走1：额外获得移动速度100%",
            E.疾走2 => "疾走1：额外获得移动速度200%",
            E.有钱人1 => "有钱人1：额外携带铜币50%",
            E.有钱人2 => "有钱人2：额外携带铜币100%",
            E.分裂 => "分裂：死亡后分裂出5个小怪。小怪血量只有死前怪物的30%(不计数量)。",
            E.魔甲 => "魔甲：魔抗*" + N(50) + "%。",
            E.大魔甲 => "大魔甲：魔抗*" + N(100) + "%。",
            E.生命恢复 => "生命恢复:怪物被击败后，附近(25范围)怪物恢复15%生命",
            E.大护罩 => "大护罩：可以格挡" + N(20) + "次(Boss " + N(200) + "次)攻击。让子弹无效化(弹道子弹)",
            E.魔免 => "魔免：魔法伤害免疫60%.",
            E.物免 => "物免：物理伤害免疫60%.",
            E.霸体 => "霸体：无视控制技能,并且移动速度+100%",
            E.黑洞 => "黑洞:怪物被子弹击中,额外消耗1当前子弹.",
            E.大黑洞 => "大黑洞:怪物被子弹击中,额外消耗3当前子弹.",
            E.闪避1 => "闪避:45%几率闪避子弹.",
            E.闪避2 => "闪避:90%几率闪避子弹.",
            E.冲锋 => "冲锋:无视减速效果,并且额外获移动速度400%.",
            E.自愈 => "自愈:每10秒恢复1%生命.",
            E.随机 => "随机技能:一切皆有可能.",
            E.韧性 => "韧性:眩晕/减速效果减半.",
            _ => "",
        };
    }
}
