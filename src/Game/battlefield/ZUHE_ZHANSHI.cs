using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>One row of the recipe book: the required families and one icon per reward line.</summary>
public sealed class ZUHE_ZHANSHI : Component
{
    public zuhe_peifang? zh_pf;

    public zuhe? zuhe;

    /// <summary>The condition icons.</summary>
    public ImageWidget[] tiaojian = [];

    /// <summary>The reward-line icons, 5.</summary>
    public ImageWidget[] jineng = [];

    /// <summary>Fills the row at a position in the content (the kind argument has no effect).</summary>
    public void NEW(zuhe_peifang book, int kind, zuhe recipe, Vector2 position)
    {
        zh_pf = book;
        zuhe = recipe;
        if (Owner.Get<Widget>() is { } w) w.AnchoredPosition = position;
        if (Owner.FindDescendant("zuhe_name")?.Get<TextWidget>() is { } name) name.Text = recipe.zuhe_name;
        var tj = recipe.tj ?? [];
        for (int i = 0; i < tj.Length && i < tiaojian.Length; i++)
        {
            int k = (int)tj[i] - 1;
            if (k >= 0 && k < book.tubiao.Length) tiaojian[i].Sprite = book.tubiao[k];
            tiaojian[i].Owner.SetActive(true);
        }
        var lines = new[] { recipe.jl_1, recipe.jl_2, recipe.jl_3, recipe.jl_4, recipe.jl_5 };
        for (int k = 0; k < lines.Length && k < jineng.Length; k++)
        {
            if (lines[k] is not { Length: > 0 } line || line[0] is not { } jn) continue;
            jineng[k].Sprite = jn.get_jineng_tubiao();
            jineng[k].Owner.SetActive(true);
        }
    }
}
