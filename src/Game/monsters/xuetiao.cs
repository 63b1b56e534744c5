using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>A monster's health bar: a back, a fill tinted by the armour element that shrinks from the right as health
/// is lost, and the ability's icon.</summary>
/// <remarks>Redrawn lazily: hits only flag it, and the frame redraws it once.</remarks>
public sealed class xuetiao : Component
{
    public static readonly Rgba Di = new(0.5f, 1, 0.5f, 1), Shui = new(0.5f, 0.75f, 1, 1), Huo = new(1, 0.5f, 0, 1), Feng = new(1, 1, 0.5f, 1);

    /// <summary>World width of the full bar at the monster's scale 1.</summary>
    public const float Width = 8f;

    public SceneObject? tran;

    /// <summary>A redraw is asked for; set when made.</summary>
    public bool zx = true;

    /// <summary>The fill, scaled along x by the share of health left.</summary>
    public SceneObject? xt;

    /// <summary>The ability's icon.</summary>
    public SpriteRenderer? Jn;

    public GuaiData? guai;

    /// <summary>The bar's back, fill and ability icon as the view draws them.</summary>
    internal static xuetiao Build(SceneObject bar)
    {
        bar.Add<SpriteRenderer>().Sprite = new Sprite("xuetiao");
        var fill = new SceneObject("xt", bar);
        fill.Add<SpriteRenderer>().Sprite = new Sprite("xuetiao_xt");
        var jn = new SceneObject("Jn", bar) { LocalPosition = new Vector3(-Width / 2 - 1.2f, 0, 0) };
        var x = bar.Add<xuetiao>();
        x.Jn = jn.Add<SpriteRenderer>();
        x.xt = fill;
        return x;
    }

    protected override void OnWake()
    {
        tran = Owner;
        guai ??= Owner.Parent?.Get<GuaiData>();
    }

    protected override void OnEnabled()
    {
        if (Jn == null || guai == null) return;
        var jn = guai.guai_jineng;
        bool on = jn.guai_jineng != Guai_JiNeng_enum.无;
        if (on)
        {
            Jn.Sprite = jn.get_tubiao();
            Jn.Color = jn.JnColor;
        }
        if (Jn.Owner.ActiveSelf != on) Jn.Owner.SetActive(on);
    }

    /// <summary>Marks the bar for redraw.</summary>
    public void newxuetiao() => zx = true;

    protected override void OnFrame()
    {
        if (!zx) return;
        zx = false;
        newxuetiao_();
    }

    /// <summary>The redraw: fill share and element colour, then the bar faces the camera again.</summary>
    public void newxuetiao_()
    {
        if (xt == null || guai is not { Hp_max: > 0 } g) return;
        float f = Math.Clamp((float)((double)g.Hp_now / g.Hp_max), 0f, 1f);
        xt.LocalScale = new Vector3(f, 1, 1);
        xt.LocalPosition = new Vector3(-(1 - f) * Width / 2, 0, 0);
        if (xt.Get<SpriteRenderer>() is { } r)
            r.Color = g.hujia_leixing switch { ShuXing.地 => Di, ShuXing.水 => Shui, ShuXing.火 => Huo, _ => Feng };
        Owner.SetRotationIfChanged(TD_static.New_Qe);
    }
}
