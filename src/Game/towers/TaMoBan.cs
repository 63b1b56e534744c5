/*
 * Turns a fixed table into the tower templates and a switch into the bullet templates, each a name
 * with a factory that assembles the scene object. Ta calls Tower for every row, and Tower wraps
 * Build, which creates body, turret, muzzles and radar and ties them together through TaData;
 * ZiDan does the same for bullets with an inline factory. Position is the key in both arrays: a
 * tower's index is its moxing, a bullet's index is its zidan_leixing value.
 */
using System.Numerics;
using TaFang.Platform.Audio;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>
/// The battle's tower templates by template number, and the bullet templates by bullet kind. The tower table
/// rows later write names, elements, base stats and innate skills onto these templates; what stays here is
/// each template's family, branch, tier, evolutions, bullet kinds, muzzles and radar.
/// </summary>
public static class TaMoBan
{
    /// <summary>Layer of towers and tower slots.</summary>
    public const int TaLayer = 8;

    /// <summary>Radius of the tower's own body on the tower layer.</summary>
    public const float BodyRadius = 3f;

    /// <summary>Template radius of the radar sphere: scaled by the range, it detects at half the range.</summary>
    public const float LeidaRadius = 0.5f;

    /// <summary>
    /// Up holds positions in Rows, so the order of the table is part of its data: a row inserted in
    /// the middle shifts every later id and makes the Up lists point at the wrong towers. Row 0
    /// leads to 1, 2 or 5; 1 goes on to 3, while 5 has an empty list and ends there. Zd and Bzd
    /// become zidan_no and B_zidan_no and may be the same kind. Leaving out Kh gives 枪口特效, as the 枪
    /// rows and the two 火箭弹 rows do.
    /// </summary>
    private readonly record struct Row(TA_FL Fl, int Fenzhi, int Lv, int[] Up, zidan_leixing Zd, zidan_leixing Bzd,
        TeXiao Kh = TeXiao.枪口特效, bool Two = false, bool Anim = false);

    // One row per template number; each family's lines evolve twice, 元素 only as branch 3 of 能量炮 (37).
    private static readonly Row[] Rows =
    [
        new(TA_FL.枪, 0, 1, [1, 2, 5], zidan_leixing.枪子弹, zidan_leixing.红尾_枪子弹),
        new(TA_FL.枪, 1, 2, [3], zidan_leixing.枪子弹_加粗, zidan_leixing.红尾_枪子弹_加粗),
        new(TA_FL.枪, 2, 2, [4], zidan_leixing.枪子弹, zidan_leixing.红尾_枪子弹),
        new(TA_FL.枪, 1, 3, [], zidan_leixing.枪子弹_加粗, zidan_leixing.红尾_枪子弹_加粗),
        new(TA_FL.枪, 2, 3, [], zidan_leixing.枪子弹, zidan_leixing.红尾_枪子弹),
        new(TA_FL.枪, 3, 2, [], zidan_leixing.枪子弹, zidan_leixing.红尾_枪子弹, Two: true),
        new(TA_FL.弓, 0, 1, [7, 8], zidan_leixing.白箭, zidan_leixing.红色拖尾箭, TeXiao.射箭特效),
        new(TA_FL.弓, 1, 2, [9], zidan_leixing.小箭, zidan_leixing.红色拖尾箭, TeXiao.射箭特效),
        new(TA_FL.弓, 2, 2, [10], zidan_leixing.黑箭, zidan_leixing.黑色拖尾箭, TeXiao.射箭特效),
        new(TA_FL.弓, 1, 3, [], zidan_leixing.蓝箭, zidan_leixing.绿色拖尾箭, TeXiao.射箭特效),
        new(TA_FL.弓, 2, 3, [], zidan_leixing.黑箭, zidan_leixing.黑色拖尾箭, TeXiao.射箭特效),
        new(TA_FL.近战, 0, 1, [12, 13], zidan_leixing.刀锋, zidan_leixing.刀锋, TeXiao.射箭特效, Anim: true),
        new(TA_FL.近战, 1, 2, [14], zidan_leixing.刀锋, zidan_leixing.刀锋, TeXiao.射箭特效, Anim: true),
        new(TA_FL.近战, 2, 2, [15], zidan_leixing.刀锋, zidan_leixing.刀锋, TeXiao.射箭特效, Anim: true),
        new(TA_FL.近战, 1, 3, [], zidan_leixing.刀锋, zidan_leixing.刀锋, TeXiao.射箭特效, Anim: true),
        new(TA_FL.近战, 2, 3, [], zidan_leixing.刀锋, zidan_leixing.刀锋, TeXiao.射箭特效, Anim: true),
        new(TA_FL.炸弹, 0, 1, [17, 18], zidan_leixing.手榴弹, zidan_leixing.手榴弹, TeXiao.射箭特效),
        new(TA_FL.炸弹, 1, 2, [19], zidan_leixing.火箭弹, zidan_leixing.火箭弹_暴击),
        new(TA_FL.炸弹, 2, 2, [20], zidan_leixing.手榴弹, zidan_leixing.手榴弹, TeXiao.射箭特效),
        new(TA_FL.炸弹, 1, 3, [], zidan_leixing.火箭弹, zidan_leixing.火箭弹_暴击),
        new(TA_FL.炸弹, 2, 3, [], zidan_leixing.手榴弹, zidan_leixing.手榴弹, TeXiao.射箭特效),
        new(TA_FL.喷射, 0, 1, [22, 23, 26], zidan_leixing.隐形子弹, zidan_leixing.隐形子弹, TeXiao.射箭特效),
        new(TA_FL.喷射, 1, 2, [24], zidan_leixing.隐形子弹, zidan_leixing.隐形子弹, TeXiao.射箭特效),
        new(TA_FL.喷射, 2, 2, [25], zidan_leixing.喷射_冰特效, zidan_leixing.喷射_冰特效, TeXiao.射箭特效),
        new(TA_FL.喷射, 1, 3, [], zidan_leixing.隐形子弹, zidan_leixing.隐形子弹, TeXiao.射箭特效),
        new(TA_FL.喷射, 2, 3, [], zidan_leixing.喷射_冰特效, zidan_leixing.喷射_冰特效, TeXiao.射箭特效),
        new(TA_FL.喷射, 3, 2, [], zidan_leixing.油, zidan_leixing.油, TeXiao.射箭特效),
        new(TA_FL.辅助, 0, 1, [28, 29], zidan_leixing.隐形子弹, zidan_leixing.隐形子弹, TeXiao.射箭特效),
        new(TA_FL.辅助, 1, 2, [30], zidan_leixing.隐形子弹, zidan_leixing.隐形子弹, TeXiao.射箭特效),
        new(TA_FL.辅助, 2, 2, [31], zidan_leixing.隐形子弹, zidan_leixing.隐形子弹, TeXiao.射箭特效),
        new(TA_FL.辅助, 1, 3, [], zidan_leixing.隐形子弹, zidan_leixing.隐形子弹, TeXiao.射箭特效),
        new(TA_FL.辅助, 2, 3, [], zidan_leixing.隐形子弹, zidan_leixing.隐形子弹, TeXiao.射箭特效),
        new(TA_FL.战术, 0, 1, [33, 34], zidan_leixing.隐形子弹, zidan_leixing.隐形子弹, TeXiao.射箭特效),
        new(TA_FL.战术, 1, 2, [35], zidan_leixing.隐形子弹, zidan_leixing.隐形子弹, TeXiao.射箭特效),
        new(TA_FL.战术, 2, 2, [36], zidan_leixing.毒气, zidan_leixing.毒气, TeXiao.射箭特效),
        new(TA_FL.战术, 1, 3, [], zidan_leixing.隐形子弹, zidan_leixing.隐形子弹, TeXiao.射箭特效),
        new(TA_FL.战术, 2, 3, [], zidan_leixing.毒气, zidan_leixing.毒气, TeXiao.射箭特效),
        new(TA_FL.能量, 0, 1, [38, 39, 42], zidan_leixing.火球, zidan_leixing.火球, TeXiao.射箭特效),
        new(TA_FL.能量, 1, 2, [40], zidan_leixing.火球, zidan_leixing.火球, TeXiao.射箭特效),
        new(TA_FL.能量, 2, 2, [41], zidan_leixing.龙卷风弹, zidan_leixing.龙卷风弹, TeXiao.射箭特效),
        new(TA_FL.能量, 1, 3, [], zidan_leixing.火球, zidan_leixing.火球, TeXiao.射箭特效),
        new(TA_FL.能量, 2, 3, [], zidan_leixing.龙卷风弹, zidan_leixing.龙卷风弹, TeXiao.射箭特效),
        new(TA_FL.元素, 3, 2, [43], zidan_leixing.风元素子弹, zidan_leixing.风元素子弹, TeXiao.射箭特效),
        new(TA_FL.元素, 3, 3, [], zidan_leixing.水球, zidan_leixing.水球, TeXiao.射箭特效),
        new(TA_FL.资源, 0, 1, [45, 46], zidan_leixing.石头, zidan_leixing.石头, TeXiao.射箭特效),
        new(TA_FL.资源, 1, 2, [47], zidan_leixing.铜币, zidan_leixing.铜币, TeXiao.射箭特效),
        new(TA_FL.资源, 2, 2, [48], zidan_leixing.石头, zidan_leixing.石头, TeXiao.射箭特效),
        new(TA_FL.资源, 1, 3, [], zidan_leixing.铜币, zidan_leixing.铜币, TeXiao.射箭特效),
        new(TA_FL.资源, 2, 3, [], zidan_leixing.钱, zidan_leixing.钱, TeXiao.射箭特效),
        new(TA_FL.电, 0, 1, [50, 51], zidan_leixing.闪电, zidan_leixing.闪电, TeXiao.射箭特效),
        new(TA_FL.电, 1, 2, [52], zidan_leixing.闪电, zidan_leixing.闪电, TeXiao.射箭特效),
        new(TA_FL.电, 2, 2, [53], zidan_leixing.闪电, zidan_leixing.闪电, TeXiao.射箭特效),
        new(TA_FL.电, 1, 3, [], zidan_leixing.闪电, zidan_leixing.闪电, TeXiao.射箭特效),
        new(TA_FL.电, 2, 3, [], zidan_leixing.闪电, zidan_leixing.闪电, TeXiao.射箭特效),
        new(TA_FL.实习生, 0, 1, [55, 56], zidan_leixing.鼠标, zidan_leixing.鼠标, TeXiao.射箭特效),
        new(TA_FL.实习生, 1, 2, [57], zidan_leixing.鼠标, zidan_leixing.鼠标, TeXiao.射箭特效),
        new(TA_FL.实习生, 2, 2, [58], zidan_leixing.程序子弹, zidan_leixing.程序子弹, TeXiao.射箭特效),
        new(TA_FL.实习生, 1, 3, [], zidan_leixing.鼠标, zidan_leixing.鼠标, TeXiao.射箭特效),
        new(TA_FL.实习生, 2, 3, [], zidan_leixing.程序子弹, zidan_leixing.程序子弹, TeXiao.射箭特效),
    ];

    /// <summary>Number of tower templates.</summary>
    public static int Count => Rows.Length;

    /// <summary>All tower templates, indexed by template number.</summary>
    public static Template[] Ta()
    {
        var t = new Template[Rows.Length];
        for (var i = 0; i < t.Length; i++) t[i] = Tower(i);
        return t;
    }

    /// <summary>The tower template of a template number.</summary>
    public static Template Tower(int id)
    {
        // An id outside 0 to Count - 1 throws here, when the template is asked for, not later when
        // its factory runs.
        var row = Rows[id];
        var name = "Ta_" + Platform.Data.Invariant.I(id);
        return new Template(name, () => Build(name, id, row));
    }

    private static SceneObject Build(string name, int id, Row row)
    {
        // TaQu finds towers by this layer and this tag together and then reads TaData from the
        // collider's owner, so layer, tag, body collider and TaData must all stay on this root
        // object.
        var o = new SceneObject(name) { Layer = TaLayer, Tag = "Ta" };
        // The model and the logo are art names by template number, kept when the battle names the record after its
        // tower (GameData.Ta_mingming); the view draws them by the template's family and tier.
        o.Add<MeshRenderer>().Material.Name = name;
        // Taps select the tower and auras find their receivers through this body, the size of the slot it replaces.
        o.Add<SphereCollider>().Radius = BodyRadius;
        var ta = o.Add<TaData>();
        ta.Ta_LOGO = new Sprite("Ta_LOGO_" + Platform.Data.Invariant.I(id));
        ta.moxing = id;
        ta.ta_fl = row.Fl;
        ta.fenzhi = row.Fenzhi;
        ta.ta_lv = row.Lv;
        // Copied into a new list for each built object, so changing one tower's evolutions cannot
        // alter the shared row.
        ta.Upgrade_weapons = new List<int>(row.Up);
        ta.zidan_no = row.Zd;
        ta.B_zidan_no = row.Bzd;
        ta.Kaihuo_texiao = row.Kh;
        ta.SJD_MJ = 1;
        ta.shengyin = o.Add<SoundSource>();
        ta.shengyin.Clip = new AudioClip("开枪", 0.2f);
        ta.shengyin.Volume = 1f;
        // Ids 21 to 25 loop their sound; 26, the 喷射 row of branch 3, does not, like the other
        // families.
        ta.shengyin.Loop = row.Fl == TA_FL.喷射 && row.Fenzhi != 3;

        // Muzzles and orb are children of paotai, so they move and turn with it, while the radar
        // hangs on the root. Only rows 42 and 43 get an orb; elsewhere ys stays null.
        var paotai = new SceneObject("paotai", o);
        paotai.LocalPosition = new Vector3(0, 3, 0);
        ta.paotai = paotai;
        // With Two, the muzzles sit at x -0.5 and 0.5; otherwise a single one is centred and
        // paokou_2 stays null. Only row 5 sets Two, so code using paokou_2 has to allow for null.
        var paokou = new SceneObject("paokou", paotai) { LocalPosition = new Vector3(row.Two ? -0.5f : 0, 0, 1.5f) };
        ta.paokou = paokou;
        if (row.Two) ta.paokou_2 = new SceneObject("paokou_2", paotai) { LocalPosition = new Vector3(0.5f, 0, 1.5f) };
        if (row.Anim) ta.paita_donghua = paotai.Add<Animator>();
        // The element orb grows with the tower's element power.
        if (row.Fl == TA_FL.元素) ta.ys = new SceneObject("ys", paotai) { LocalPosition = new Vector3(0, 2, 0) };

        var radar = new SceneObject("leida", o);
        var sphere = radar.Add<SphereCollider>();
        // At a range of 20 the scaled radius is 10, the same half range TaQu uses to find
        // neighbouring towers.
        sphere.Radius = LeidaRadius;
        sphere.IsTrigger = true;
        var leida = radar.Add<LeiDa>();
        // The link is set in both directions; the element casts reach their marked monsters
        // through ta.leida and do not fire while it is null.
        leida.tadata = ta;
        ta.leida = leida;
        return o;
    }

    /// <summary>Bullet templates by bullet kind: base speed, lifetime and trigger radius of each.</summary>
    public static Template[] ZiDan()
    {
        // Relies on the enum's values running from 0 without gaps or duplicates, because the
        // counter is cast to a kind and the element casts index the bullet templates by (int)kind.
        // A gap would leave the highest kind without a template.
        var n = Enum.GetValues<zidan_leixing>().Length;
        var t = new Template[n];
        for (var k = 0; k < n; k++)
        {
            var kind = (zidan_leixing)k;
            // Kinds not named here fall to the last arm: 水球 gets speed 120 and radius 1. A new
            // enum member lands there too without any error, so it needs its own arm if other
            // values are wanted.
            var (speed, radius) = kind switch
            {
                zidan_leixing.火箭弹 or zidan_leixing.火箭弹_暴击 => (60, 1.5f),
                zidan_leixing.燃烧瓶 or zidan_leixing.冷冻瓶 or zidan_leixing.手榴弹 => (60, 1.5f),
                zidan_leixing.冲击波 or zidan_leixing.冲击波暴击 => (80, 3f),
                zidan_leixing.喷射_冰特效 or zidan_leixing.喷射_毒特效 or zidan_leixing.毒气 => (70, 2f),
                _ => (120, 1f),
            };
            // The enum member's name goes into both the template name and the sprite name, so
            // renaming a member also changes the sprite asked for.
            var name = "ZIDAN_" + kind;
            // name, speed and radius are declared inside the loop, so each factory keeps its own
            // values. The counter k is one variable for the whole loop; used in this lambda, it
            // would read n once the loop had ended.
            t[k] = new Template(name, () =>
            {
                var o = new SceneObject(name);
                var c = o.Add<SphereCollider>();
                c.Radius = radius;
                c.IsTrigger = true;
                var z = o.Add<ZIDAN>();
                z.seep = speed;
                z.maxTime = 3f;
                z.zidan_mx = new SceneObject("mx", o);
                z.zidan_mx.Add<SpriteRenderer>().Sprite = new Sprite(name);
                return o;
            });
        }
        return t;
    }
}
