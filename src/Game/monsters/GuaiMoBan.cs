using System.Numerics;
using TaFang.Platform.Navigation;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>The battle's monster templates by model number (entry 15 the final boss) and the coin popup.</summary>
/// <remarks>A template is a walker on layer 9: agent, collider, model (mesh = model number), health bar and effect anchor.</remarks>
public static class GuaiMoBan
{
    /// <summary>Layer of monsters.</summary>
    public const int GuaiLayer = 9;

    /// <summary>Model number of the final boss.</summary>
    public const int ZhongJiShouLing = 15;

    private static readonly string[] Names =
    [
        "史莱姆", "哥布林", "骷髅兵", "狼人", "石像鬼", "食人魔", "幽灵", "蜥蜴人",
        "巨魔", "暗影骑士", "熔岩巨人", "冰霜巨龙", "机械蜘蛛", "沙虫", "亡灵法师", "终极首领",
    ];

    /// <summary>Collider radius and model height by model number; the final boss is the largest.</summary>
    private static float Radius(int i) => i == ZhongJiShouLing ? 6f : 2f + (i % 4) * 0.5f;

    /// <summary>Every monster template, index = model number.</summary>
    public static Template[] All()
    {
        var all = new Template[Names.Length];
        for (int i = 0; i < all.Length; i++) all[i] = Guai(i);
        return all;
    }

    /// <summary>The template of one model number.</summary>
    public static Template Guai(int i)
    {
        string name = "Guai_" + Platform.Data.Invariant.I(i);
        return new Template(name, () => Build(i, name));
    }

    private static SceneObject Build(int i, string name)
    {
        float r = Radius(i);
        var o = new SceneObject(name) { Layer = GuaiLayer };
        // PERF: room for the effects that stick to a monster besides its model and bar, so they grow nothing in play.
        o.MakeRoomForChildren(16);
        var nav = o.Add<NavAgent>();
        nav.Speed = 0;
        o.Add<SphereCollider>().Radius = r;
        var model = new SceneObject("MX", o) { Layer = GuaiLayer };
        var mesh = model.Add<MeshRenderer>();
        mesh.MeshIndex = i;
        // The view draws the body by this name, scaled with the monster.
        mesh.Material.Name = name;
        var bar = new SceneObject("xuetiao", o);
        // Above the model and just beyond it along z, so a view from above shows the bar over the body.
        bar.LocalPosition = new Vector3(0, r * 2f + 2f, r + 2f);
        var xt = xuetiao.Build(bar);
        bar.SetActive(false);
        var g = o.Add<GuaiData>();
        g.guai_name = Names[i];
        g.MX = model;
        g.renderers = [mesh];
        g.xuetiao = xt;
        g.guai_die = CoinPopup;
        return o;
    }

    /// <summary>The floating coin number.</summary>
    public static readonly Template CoinPopup = new("Guai_DIE", () =>
    {
        var o = new SceneObject("Guai_DIE");
        var label = o.Add<TextLabel>();
        o.Add<Guai_DIE>().text = label;
        return o;
    });
}
