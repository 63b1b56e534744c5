using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Audio;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using J = TaFang.Game.towers.texiao_jineng.jineng_texiao;

namespace TaFang.Game.towers;

/// <summary>
/// The battle's effect table: one pooled effect template per effect number, each a <see cref="texiao"/> with a
/// particle marker. Floating-text entries carry a 3D text, the tornado can be sized, and entries that something
/// else returns (areas, markers that stay on their tower or monster) have no lifetime of their own.
/// </summary>
public static class TeXiaoBiao
{
    private enum Lei
    {
        /// <summary>Returns itself after its lifetime.</summary>
        Plain,
        /// <summary>A floating 3D text (<see cref="up_3dtext"/>).</summary>
        Text,
        /// <summary>A timed skill area: its area component returns it, so no lifetime here.</summary>
        Area,
        /// <summary>A timed skill area that its skill also sizes (<see cref="texiao_daxiao"/>).</summary>
        SizedArea,
        /// <summary>Stays until its owner returns it or its target is put away.</summary>
        Kept,
        /// <summary>A delayed element blast (<see cref="yunshi"/>) that strikes once within its lifetime.</summary>
        Blast,
        /// <summary>A monster's shield: kept, with a child on the shield layer that counts the blocks.</summary>
        Shield,
        /// <summary>A tower's status bar: kept while its tower stands.</summary>
        Bar,
    }

    /// <summary>An area's kind, lifetime and tick interval in scaled seconds.</summary>
    private readonly record struct QuFa(texiao_jineng.jineng_texiao Kind, float DieTime, float Speed);

    private readonly record struct Row(string Name, float Life = 1.5f, Lei Kind = Lei.Plain, QuFa Qu = default);

    private static Row Area(string name, texiao_jineng.jineng_texiao kind, float dieTime, float speed, Lei lei = Lei.Area) =>
        new(name, 0f, lei, new QuFa(kind, dieTime, speed));

    private static Row Blast(string name) => new(name, 3f, Lei.Blast);

    private static Row Kept(string name) => new(name, 0f, Lei.Kept);

    private static Row Other(int n) => new("特效_" + Platform.Data.Invariant.I(n));

    // One row per effect number; numbers no rule names yet keep a plain short effect so every number resolves.
    private static readonly Row[] Rows =
    [
        new("枪口火光", 0.3f), new("命中火花", 0.5f), new("暴击火花", 0.5f), new("穿透火花", 0.5f),
        new("爆炸"), new("暴击爆炸"), Area("燃烧瓶", J.燃烧瓶, 5f, 1f), Area("冷冻瓶", J.冰冻瓶, 5f, 1f),
        new("暴击溅射", 1f), new("击退", 1f), new("溅射", 1f), Area("转圈", J.转圈技能, 0f, 0.5f),
        new("喷射火焰", 1f), new("喷射冰霜", 1f), new("喷射毒液", 1f), new("风元素命中", 1f),
        new("水元素命中", 1f), new("火元素命中", 1f), Kept("指挥光环"), Kept("鼓舞光环"),
        new("组合名称", 2f, Lei.Text), new("飘字", 1.5f, Lei.Text), Area("龙卷风", J.龙卷风, 3.5f, 0.5f, Lei.SizedArea), new("眩晕"),
        new("大地愤怒"), new("闪避", 1f), new("护罩", 0f, Lei.Shield), new("怪物技能_27"),
        new("怪物技能_28"), new("怪物技能_29"), new("怪物技能_30"), new("护盾受击", 1f),
        new("护盾破碎"), new("分裂"), new("状态条", 0f, Lei.Bar), Kept("塔基标记"),
        Other(36), new("枪火花", 0.3f), Other(38), Other(39),
        new("奇袭"), new("土豪"), Other(42), new("传送门", 2f),
        Area("火焰献祭", J.火焰献祭, 3f, 0.5f), new("冻结"), Other(46), Kept("元素标记"),
        new("恭喜发财", 2f), new("怪物技能_49"), new("怪物技能_50"), new("怪物技能_51"),
        new("怪物技能_52"), new("生命恢复"), new("怪物技能_54"), Kept("引擎塔基标记"),
        new("电疗"), new("遭雷劈"), new("动能"), new("电磁体"),
        new("幸运一击"), Other(61), Other(62), new("需求"),
        Area("C语言", J.C语言, 3f, 1f), new("投递到达", 1f), Other(66), Blast("土元素落石"),
        Other(68), new("风元素波"), new("水元素冲击"), new("水元素波"),
        Other(72), Blast("火元素陨石"), new("怪物技能_74"), new("怪物技能_75"),
        new("编辑地块", 1f), new("怪物技能_77"), new("获得技能", 2f), Other(79),
        new("减甲", 2f), new("减魔抗", 2f), new("加铜币", 2f), Other(83),
        Other(84), new("物理伤害", 1f), new("斩击"), new("魔法伤害", 1f),
        new("真实伤害", 1f), new("弹药补充"), new("持续加铜币", 2f), new("属性变换", 2f),
    ];

    private static readonly Template[] Templates = Build();

    /// <summary>Number of effect numbers in the table.</summary>
    public static int Count => Rows.Length;

    /// <summary>The effect templates by effect number, as a fresh array the battle may own.</summary>
    public static Template[] Texiao_on() => (Template[])Templates.Clone();

    /// <summary>The effect template of an effect number.</summary>
    public static Template Effect(int n) => Templates[n];

    /// <summary>The battle's effect table, projectile templates and clip table, with the sound player and its sound-object template.</summary>
    /// <remarks>The sound player goes on the battle state's own object unless that object already has one.</remarks>
    public static void Fill(GameData gd)
    {
        gd.Texiao_on = Texiao_on();
        gd.YJzidan = YJ_ZIDAN.MoBan();
        var gs = gd.Owner.Get<GameSource>() ?? gd.Owner.Add<GameSource>();
        gs.audioclip = ShengYinBiao.Clips();
        gs.shengyin ??= ShengYinBiao.ShengYin;
    }

    private static Template[] Build()
    {
        var t = new Template[Rows.Length];
        for (var n = 0; n < t.Length; n++)
        {
            var row = Rows[n];
            var name = "Texiao_" + Platform.Data.Invariant.I(n) + "_" + row.Name;
            t[n] = new Template(name, () => Make(name, row));
        }
        return t;
    }

    /// <summary>World radius of a monster shield at scale 1: just beyond the largest ordinary monster.</summary>
    public const float ShieldRadius = 4.5f;

    private static void Shield(SceneObject o)
    {
        var child = new SceneObject(monsters.Guai_JiNeng.HuzhaoName, o) { Layer = ZIDAN.ShieldLayer };
        child.Add<SphereCollider>().Radius = ShieldRadius;
        var f = child.Add<monsters.Fangyuzhao>();
        f.texiao = o;
        var sound = child.Add<SoundSource>();
        sound.Clip = ShengYinBiao.Clips()[ShieldClip];
        f.shengyin = sound;
    }

    /// <summary>Clip of a bullet swallowed by a shield.</summary>
    private const int ShieldClip = 16;

    /// <summary>Number of received-aura icons on a status bar: one per aura kind.</summary>
    public const int BarAuras = 5;

    private static SpriteRenderer Img(SceneObject parent, string name, string sprite, float x, float y, bool shown = true)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new System.Numerics.Vector3(x, 0, y) };
        var r = o.Add<SpriteRenderer>();
        r.Sprite = new Sprite(sprite);
        if (!shown) o.SetActive(false);
        return r;
    }

    // Laid out flat over the tower, y along the world's z: fills in the middle, stars and markers on the left, icons above.
    private static void Bar(SceneObject o)
    {
        var bar = o.Add<Ta_CDtiao>();
        var tiao = new SceneObject("tiao", o);
        bar.tiao = tiao;
        Img(tiao, "Ta_CDtiao", "Ta_CDtiao", 0, 0);
        bar.xt = Img(tiao, "xt", "Ta_CDtiao_xt", 0, 0.4f);
        bar.dc = Img(tiao, "dc", "Ta_CDtiao_dc", 0, -0.4f);
        bar.Xing = Img(tiao, "Xing", "Ta_CDtiao_xing", -5.2f, 0.6f, false);
        bar.Xing_2 = Img(tiao, "Xing_2", "Ta_CDtiao_xing", -5.2f, -0.8f, false);
        bar.quedian = Img(tiao, "quedian", "Ta_CDtiao_quedian", 5.4f, 0, false);
        bar.Zhongji = Img(tiao, "Zhongji", "Ta_CDtiao_zhongji", -6.8f, 0, false).Owner;
        bar.ZuHe = Img(tiao, "ZuHe", "Ta_CDtiao_zuhe", 6.8f, 0, false).Owner;
        var dian = new SceneObject("Dian", tiao) { LocalPosition = new System.Numerics.Vector3(0, 0, 2f) };
        bar.Dian = dian.Add<TextLabel>();
        bar.GH = new SpriteRenderer[BarAuras];
        for (int i = 0; i < BarAuras; i++)
            bar.GH[i] = Img(tiao, "GH_" + Platform.Data.Invariant.I(i), "Ta_CDtiao_gh", -3f + i * 1.5f, 1.8f, false);
        bar.Sxd_dh = Img(tiao, "Sxd_dh", "Ta_CDtiao_sxd", 3f, 2f, false).Owner.Add<Animator>();
        // The simplified view shows this icon in place of the turret, so it is not part of the bar's body.
        bar.jianlueta = Img(o, "jianlueta", "Ta_LOGO_0", 0, -6f, false);
    }

    private static SceneObject Make(string name, Row row)
    {
        var o = new SceneObject(name);
        var tx = o.Add<texiao>();
        tx.Destroy_time = row.Life;
        o.Add<ParticleMarker>().PlayOnStart = true;
        if (row.Kind is Lei.Area or Lei.SizedArea)
        {
            var a = o.Add<texiao_jineng>();
            a.jineng = row.Qu.Kind;
            a.die_time = row.Qu.DieTime;
            a.speed = row.Qu.Speed;
            a.zidan_mx = new SceneObject("mx", o);
        }
        switch (row.Kind)
        {
            case Lei.Blast:
                tx.yunshi_ = o.Add<yunshi>();
                tx.yunshi_.tx = tx;
                break;
            case Lei.Text:
                var text = o.Add<up_3dtext>();
                text.TextP = o.Add<TextLabel>();
                break;
            case Lei.SizedArea:
                o.Add<texiao_daxiao>().tx = o;
                break;
            case Lei.Shield:
                Shield(o);
                break;
            case Lei.Bar:
                Bar(o);
                break;
        }
        return o;
    }
}
