using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>One row of the combination intro panel: slot count, name, required families and one icon per reward line.</summary>
public sealed class UI_Z_zuheZS : Component
{
    /// <summary>Row pitch in the content.</summary>
    public const float RowPitch = 105f;

    public UI_zuhejieshao? ui;

    /// <summary>The frame, by slot count.</summary>
    public ImageWidget? this_image;

    public zuhe? zuhe;

    /// <summary>The family icons.</summary>
    public List<ImageWidget> ta = new();

    /// <summary>The reward-line icons, 5.</summary>
    public List<ImageWidget> jineng = new();

    public Widget? rect;

    /// <summary>The background: rows alternate white and grey.</summary>
    public ImageWidget? ys;

    public TextWidget? zuhe_text, name_text;

    private static readonly Rgba Grey = new(0.9f, 0.9f, 0.9f, 1f);

    /// <summary>Fills the row as the next one after the panel's rows so far and moves it down to its place.</summary>
    public void NEW(zuhe recipe, UI_zuhejieshao panel)
    {
        ui = panel;
        zuhe = recipe;
        int n = panel.list_jieshao.Count;
        if (ys != null) ys.Color = n % 2 == 1 ? Rgba.White : Grey;
        var tj = recipe.tj ?? [];
        if (zuhe_text != null) zuhe_text.Text = tj.Length + "组合";
        if (name_text != null) name_text.Text = recipe.zuhe_name;
        int frame = tj.Length switch { 1 => 0, 2 => 1, 4 => 2, 6 => 3, _ => -1 };
        if (this_image != null && frame >= 0 && frame < panel.ZuHeK.Length) this_image.Sprite = panel.ZuHeK[frame];
        for (int i = 0; i < tj.Length && i < ta.Count; i++)
        {
            int f = (int)tj[i];
            if (f >= 0 && f < panel.tu.Length) ta[i].Sprite = panel.tu[f];
            ta[i].Owner.SetActive(true);
        }
        var lines = new[] { recipe.jl_1, recipe.jl_2, recipe.jl_3, recipe.jl_4, recipe.jl_5 };
        for (int k = 0; k < lines.Length && k < jineng.Count; k++)
        {
            if (lines[k] is not { Length: > 0 } line || line[0] is not { } first) continue;
            jineng[k].Sprite = first.get_jineng_tubiao();
            jineng[k].Owner.SetActive(true);
            jineng[k].Owner.Get<ZuheJnMs>()?.Init(panel, line);
        }
        if (rect != null) rect.AnchoredPosition -= new Vector2(0, n * RowPitch);
    }
}
