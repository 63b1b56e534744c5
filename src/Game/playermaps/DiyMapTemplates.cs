using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Audio;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>The board's object templates: tile, sign marker, selection marker, tower base, cell frame, ground and the kinds' models.</summary>
public static class DiyMapTemplates
{
    /// <summary>Layers of board tiles and of the ground (both tapped), and of functional tiles (touched by monsters).</summary>
    public const int TileLayer = 20, GroundLayer = 21, GongNengLayer = 22;

    /// <summary>Tag of the board's sign markers and of functional tiles.</summary>
    public const string SignTag = "DiyMap_LuBiao", GongNengTag = "DiyMap_GNLB";

    /// <summary>The five templates in table order.</summary>
    public static Template?[] All(int pitch) => [Tile(pitch), Sign(), Selection(), Base(), Frame()];

    /// <summary>[0] a tile: tap box on layer 20 and its sprite, on a child the size of a cell so the children of the
    /// tile itself (models, marker, tower base) keep their own size.</summary>
    public static Template Tile(int pitch) => new("DiKuai", () =>
    {
        var o = new SceneObject("DiKuai") { Layer = TileLayer };
        var box = o.Add<BoxCollider>();
        box.Size = new Vector3(pitch, 0.2f, pitch);
        box.IsStatic = true;
        var t = o.Add<DiyMap_DiKuai>();
        var look = new SceneObject("spr", o) { LocalScale = new Vector3(pitch, pitch, 1) };
        t.spr = look.Add<SpriteRenderer>();
        return o;
    });

    /// <summary>[1] a sign marker: a trigger on layer 16 with its road sign and number label.</summary>
    public static Template Sign() => new("DiyMap_LuBiao", () =>
    {
        var o = new SceneObject("DiyMap_LuBiao") { Layer = BattleTemplates.SignLayer, Tag = SignTag };
        var c = o.Add<SphereCollider>();
        c.Radius = 5;
        c.IsTrigger = true;
        var sign = o.Add<LuBiao>();
        var label = new SceneObject("Textmesh", o) { LocalPosition = new Vector3(0, 2, 0) };
        sign.Textmesh = label.Add<TextLabel>();
        return o;
    });

    /// <summary>[2] the selection marker.</summary>
    public static Template Selection() => new("Jd_tu", () =>
    {
        var o = new SceneObject("Jd_tu");
        o.Add<SpriteRenderer>();
        return o;
    });

    /// <summary>[3] a tower base: one slot on layer 8, tagged as slots are, drawn as a level's free slot is, where
    /// its collider takes the tap.</summary>
    public static Template Base() => new("DiyMap_DIJI", () =>
    {
        var o = new SceneObject("DiyMap_DIJI") { Layer = BattleTemplates.SlotLayer, Tag = "DIJI" };
        o.Add<SphereCollider>().Radius = 3;
        o.Add<SpriteRenderer>().Sprite = new Sprite("diji");
        o.Add<DIJI>();
        return o;
    });

    /// <summary>[4] a cell frame.</summary>
    public static Template Frame() => new("kuang", () =>
    {
        var o = new SceneObject("kuang");
        o.Add<SpriteRenderer>();
        return o;
    });

    /// <summary>The name every board tile look starts with, followed by its kind's number.</summary>
    public const string LookPrefix = "diy_dikuai_";

    /// <summary>The board's tile looks, one per kind that builds a tile (every kind but 无), in kind order; the scene
    /// appends them to the battle's sprite list, where the tile-kind table's <c>Tu</c> finds them.</summary>
    public static Sprite[] TileLooks() =>
        Enum.GetValues<DiyMap_enum_ModDiKuai>().Where(k => k != DiyMap_enum_ModDiKuai.无)
            .Select(k => new Sprite(LookPrefix + Platform.Data.Invariant.I((int)k))).ToArray();

    /// <summary>The ground: a tapped box on layer 21 with a tiled grass material, scaled to the board by the build.</summary>
    public static SceneObject Ground(SceneObject parent)
    {
        var o = new SceneObject("Map_TuDi", parent) { Layer = GroundLayer };
        var box = o.Add<BoxCollider>();
        box.Size = new Vector3(1, 0.1f, 1);
        box.IsStatic = true;
        var r = o.Add<MeshRenderer>();
        r.Materials[0] = new Material("草地", Rgba.FromBytes(0x4A, 0x7A, 0x2E));
        return o;
    }

    /// <summary>A kind's model by its content name; an unknown name gives none (the content test names it).</summary>
    public static Template? Model(string name, ShuXing sx) => name switch
    {
        "TaJi" => new Template("TaJi", TaJi),
        "ZhangAi" => new Template("ZhangAi", () => Block("ZhangAi", Rgba.Gray)),
        "JiDi" => new Template("JiDi", JiDi),
        "YinHang" => Functional<DiyMapGuaiYinHang>("YinHang", (t, a) => t.Anim = a),
        "JianJia" => Functional<DiyMapGuaiJianJia>("JianJia", (t, a) => t.Anim = a),
        "MoKang" => Functional<DiyMapGuaiMoKang>("MoKang", (t, a) => t.Anim = a),
        "ShuXing" => Functional<DiyMapGuaiShuXing>("ShuXing", (t, a) =>
        {
            t.Anim = a;
            t.sx = sx;
        }),
        _ => null,
    };

    /// <summary>The tower base's model: a plinth with a grass top of two materials, the second tinted by an element road.</summary>
    private static SceneObject TaJi()
    {
        var o = Block("TaJi", Rgba.Gray);
        var grass = new SceneObject("草地", o) { LocalPosition = new Vector3(0, 1, 0) };
        var r = grass.Add<MeshRenderer>();
        // Its own look name: the view draws the plinth's top, not a second ground.
        r.Materials[0] = new Material("TaJi_caodi", Rgba.FromBytes(0x4A, 0x7A, 0x2E));
        r.Materials.Add(new Material("草地_路", Rgba.White));
        return o;
    }

    private static SceneObject Block(string name, Rgba colour)
    {
        var o = new SceneObject(name);
        o.Add<MeshRenderer>().Materials[0] = new Material(name, colour);
        return o;
    }

    /// <summary>A functional tile's model: a trigger box on layer 22 tagged for the monsters, its component and animator.</summary>
    private static Template Functional<T>(string name, Action<T, Animator> set) where T : Component, new() => new(name, () =>
    {
        var o = Trigger(name);
        set(o.Add<T>(), o.Add<Animator>());
        return o;
    });

    private static SceneObject Trigger(string name)
    {
        var o = new SceneObject(name) { Layer = GongNengLayer, Tag = GongNengTag };
        var box = o.Add<BoxCollider>();
        box.Size = new Vector3(10, 6, 10);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>The base tile's model: its trigger, the base component, a hit sound and a hit-point bar.</summary>
    private static SceneObject JiDi()
    {
        var o = Trigger("JiDi");
        var jd = o.Add<DiyMapGuaiJiDi>();
        jd.Anim = o.Add<Animator>();
        var sound = o.Add<SoundSource>();
        sound.Clip = new AudioClip("基地受击", 0.5f);
        jd.Audiosource = sound;
        var bar = new SceneObject("Ui_JDHP", o) { LocalPosition = new Vector3(0, 10, 0) };
        jd.Ui_JDHP = bar;
        jd.Hpui = bar.Add<ImageWidget>();
        jd.HpText = new SceneObject("HpText", bar).Add<TextWidget>();
        bar.SetActive(false);
        return o;
    }
}
