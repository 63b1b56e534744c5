using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>A monster's health bar object: a back and a fill that shrinks from the right as health is lost.</summary>
public sealed class xuetiao : Component
{
    /// <summary>World width of the full bar at the monster's scale 1.</summary>
    public const float Width = 8f;

    /// <summary>A redraw is asked for.</summary>
    public bool zx;

    /// <summary>The fill, scaled along x by the share of health left.</summary>
    public SceneObject? xt;

    /// <summary>The bar's back and fill as the view draws them.</summary>
    internal static xuetiao Build(SceneObject bar)
    {
        bar.Add<SpriteRenderer>().Sprite = new Sprite("xuetiao");
        var fill = new SceneObject("xt", bar);
        fill.Add<SpriteRenderer>().Sprite = new Sprite("xuetiao_xt");
        var x = bar.Add<xuetiao>();
        x.xt = fill;
        return x;
    }

    protected override void OnFrame()
    {
        if (!zx) return;
        zx = false;
        if (xt == null || Owner.Parent?.Get<GuaiData>() is not { Hp_max: > 0 } g) return;
        float f = Math.Clamp((float)g.Hp_now / g.Hp_max, 0f, 1f);
        xt.LocalScale = new Vector3(f, 1, 1);
        xt.LocalPosition = new Vector3(-(1 - f) * Width / 2, 0, 0);
    }
}
