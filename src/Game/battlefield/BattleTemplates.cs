using System.Numerics;
using TaFang.Platform.Navigation;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The templates a battle grid is built from: the tile, the buildings by slot count and the markers <c>Npc</c>[0..7].</summary>
public static class BattleTemplates
{
    /// <summary>Layers of grid tiles, road signs and tower slots.</summary>
    public const int TileLayer = 19, SignLayer = 16, SlotLayer = 8;

    /// <summary>Tags of the marker signs: spawn gate, end of the road (lowers the monster limit), checkpoint/bank, base.</summary>
    public const string SpawnTag = "LuBiao", EndTag = "ChuanSongMen", BankTag = "LuBiao_YH", BaseTag = "LuBiao_JD";

    /// <summary>Ground looks by look number: 0 road, 2 bases and markers, 3 border, 4 roadblock, 5 fixed roadblock, 6..9 fire and water road and fixed roadblock.</summary>
    /// <remarks>The names are the view's drawing names; number 1 is not used by any kind.</remarks>
    public static Material[] TileLooks() =>
    [
        new("dipi_lumian", Rgba.White), new("dipi_1", Rgba.White), new("dipi_taji", Rgba.White),
        new("dipi_bianyuan", Rgba.White), new("dipi_luzhang", Rgba.White), new("dipi_guding", Rgba.White),
        new("dipi_lumian_huo", Rgba.White), new("dipi_guding_huo", Rgba.White),
        new("dipi_lumian_shui", Rgba.White), new("dipi_guding_shui", Rgba.White),
    ];

    /// <summary>The tile: ground look, tap collider on layer 19, obstacle and a hidden frame.</summary>
    public static Template Tile() => new("map_diji", () =>
    {
        var o = new SceneObject("map_diji") { Layer = TileLayer };
        var map = o.Add<Map>();
        map._meshRenderer = o.Add<MeshRenderer>();
        var box = o.Add<BoxCollider>();
        box.Size = new Vector3(Map_guanli.CellSize, 1, Map_guanli.CellSize);
        box.IsStatic = true;
        // Switched on by the tile's kind once the tile stands in its place.
        map.Obstacle = o.Add<NavObstacle>();
        map.Obstacle.Enabled = false;
        var frame = new SceneObject("kuang", o);
        map.Spr = frame.Add<SpriteRenderer>();
        map.Spr.Sprite = new Sprite("kuang");
        frame.SetActive(false);
        return o;
    });

    /// <summary>A building of n slots, laid out in a ring on its top.</summary>
    public static Template Building(int n) => new("jianzhu_" + n, () =>
    {
        var o = new SceneObject("jianzhu_" + n);
        o.Add<SpriteRenderer>().Sprite = new Sprite("jianzhu_" + n);
        var jz = o.Add<JianZhu>();
        jz.diji = new DIJI[n];
        for (int k = 0; k < n; k++)
        {
            float a = n == 1 ? 0 : MathF.PI * 2 * k / n;
            var s = new SceneObject("diji_" + k, o) { Layer = SlotLayer, Tag = "DIJI" };
            s.LocalPosition = n == 1 ? new Vector3(0, 2, 0) : new Vector3(MathF.Cos(a) * 8, 2, MathF.Sin(a) * 8);
            var c = s.Add<SphereCollider>();
            c.Radius = 3;
            s.Add<SpriteRenderer>().Sprite = new Sprite("diji");
            var d = s.Add<DIJI>();
            d.jianzhu = jz;
            jz.diji[k] = d;
        }
        return o;
    });

    /// <summary>The eight marker templates, by index.</summary>
    public static Template?[] Markers(LevelFile? level = null) =>
    [
        Sign("Npc_chuguaidian", SpawnTag, null, null),
        Sign("Npc_zhongdian", EndTag, null, level?.zhongdian),
        Sign("Npc_jianchadian", BankTag, level?.yinhang, TechTexts(level?.yinhang)),
        Sign("Npc_jidi", BaseTag, BaseTech(level?.jidi), TechTexts(level?.jidi), baseBar: true),
        Inert("Npc_zhanshujiansu"),
        Inert("Npc_fuzhugongji"),
        Inert("Npc_taji4_yesheng"),
        Inert("Npc_fuzhufanwei"),
    ];

    /// <summary>A road-sign marker: a trigger on layer 16 tagged with its kind.</summary>
    private static Template Sign(string name, string tag, LevelKeji? keji, LevelSignText? texts, bool baseBar = false) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.Add<SpriteRenderer>().Sprite = new Sprite(name);
        var sign = SignObject(o, tag, texts?.biaoti ?? "", texts?.neirong ?? "");
        if (keji != null) sign.gamekeji = BattleLinks.AddTech(o, keji, baseBar);
        return o;
    });

    /// <summary>Makes an object a road sign of a kind: its trigger, the monsters' sign component with its texts, the sign's animation and its label facing the camera.</summary>
    internal static ILuBiao SignObject(SceneObject o, string tag, string biaoti, string neirong)
    {
        o.Tag = tag;
        o.Layer = SignLayer;
        var c = o.Add<SphereCollider>();
        c.Radius = 5;
        c.IsTrigger = true;
        var sign = o.Add<monsters.LuBiao>();
        sign.biaoti = biaoti;
        sign.neirong = neirong;
        sign.dh = o.Add<AnimationPlayer>().AddClip(SignClip, 0.5f);
        var label = new SceneObject("Textmesh", o) { LocalPosition = new Vector3(0, 6, 0) };
        sign.Textmesh = label.Add<TextLabel>();
        sign.Textmesh.Text = biaoti;
        label.Add<Look_camera>();
        return sign;
    }

    /// <summary>The clip a sign plays when it acts on a monster.</summary>
    public const string SignClip = "dh";

    /// <summary>A sign's tap texts from its tech: the tech's name and description.</summary>
    private static LevelSignText? TechTexts(LevelKeji? k) => k == null ? null : new LevelSignText { biaoti = k.keji_name, neirong = k.keji_ms };

    /// <summary>The base marker's tech: the level's figures under the name that marks a base.</summary>
    private static LevelKeji BaseTech(LevelKeji? k) => new()
    {
        keji_name = "基地",
        keji_ms = k?.keji_ms ?? "",
        keji_max = k?.keji_max ?? 100,
        keji_now = k?.keji_now ?? 0,
        keji_money = k?.keji_money ?? 0,
        keji_money_xishu = k?.keji_money_xishu ?? 0,
    };

    /// <summary>Special objects whose behaviour is left open: plain markers.</summary>
    private static Template Inert(string name) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.Add<SpriteRenderer>().Sprite = new Sprite(name);
        return o;
    });
}
