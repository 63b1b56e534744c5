using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Ui;

namespace TaFang.Game.skills;

/// <summary>One row of a skill popup: the icon tinted in the rarity colour, the identifier's name and its description.</summary>
public sealed class JnMsk
{
    public ImageWidget? JnT;
    public TextWidget? Name, Ms;

    /// <summary>A popup's rows: every object named "JN-…" in it (inactive ones too), with the texts named "Name-…" and "Ms-…" under it.</summary>
    public static List<JnMsk> FindRows(Platform.Runtime.SceneObject popup)
    {
        var rows = new List<JnMsk>();
        foreach (var o in popup.SelfAndDescendants())
        {
            if (!o.Name.Contains("JN-", StringComparison.Ordinal)) continue;
            var row = new JnMsk { JnT = o.Get<ImageWidget>() };
            foreach (var c in o.SelfAndDescendants().Skip(1))
            {
                if (c.Name.Contains("Name-", StringComparison.Ordinal)) row.Name ??= c.Get<TextWidget>();
                else if (c.Name.Contains("Ms-", StringComparison.Ordinal)) row.Ms ??= c.Get<TextWidget>();
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Fills a popup's rows from skill identifiers: row i from identifier i; a row past them repeats the row above,
    /// and a first row without any identifier is shown empty.</summary>
    public static void FillRows(IReadOnlyList<JnMsk> rows, IReadOnlyList<jineng> ids)
    {
        for (int i = 0; i < rows.Count && i < 3; i++)
        {
            var r = rows[i];
            if (i < ids.Count) r.Fill(new JiNeng { now_JINENG = ids[i] });
            else if (i == 0) r.Set(null, Rgba.White, "", "");
            else r.CopyOf(rows[i - 1]);
        }
    }

    private void Fill(JiNeng jn) => Set(jn.get_jineng_tubiao(), jn.get_jineng_color(), jn.get_jineng.ToString(), jn.get_jineng_miaoshu());

    private void CopyOf(JnMsk above) =>
        Set(above.JnT?.Sprite, above.JnT?.Color ?? Rgba.White, above.Name?.Text ?? "", above.Ms?.Text ?? "");

    private void Set(Sprite? icon, Rgba colour, string name, string ms)
    {
        if (JnT != null)
        {
            JnT.Sprite = icon;
            JnT.Color = colour;
        }
        if (Name != null)
        {
            Name.Text = name;
            Name.Color = colour;
        }
        if (Ms != null) Ms.Text = ms;
    }
}
