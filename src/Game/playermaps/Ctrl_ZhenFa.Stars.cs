using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Rendering;

namespace TaFang.Game.playermaps;

// Stars for bottle caps and reforges for copper, shared by the settings panel and the formation table.
public sealed partial class Ctrl_ZhenFa
{
    public const int MaxStars = 2, StarCaps = 3, ReforgeCopper = 10000;

    /// <summary>Clips of a success and of a refusal.</summary>
    public const int OkClip = 0, RefuseClip = 1;

    /// <summary>A star for 3 bottle caps, the formation's match re-granted when it is in use; refused at 2 stars or without caps.</summary>
    /// <param name="refreshFirst">The table's card redraws before the re-grant, the panel after it.</param>
    public void AddStar(ZhenFa f, Action refresh, bool refreshFirst)
    {
        if (f.Dengji >= MaxStars || Board is not { } b || !b.ZhenFaDian_kou(StarCaps))
        {
            if (f.Dengji >= MaxStars) UI_Top.top_tishi("阵法等级已满", Rgba.Yellow);
            else UI_Top.top_tishi("升级失败,瓶盖不够", Rgba.Red);
            GameSource.playsource(RefuseClip, 0.5f, 1f);
            return;
        }
        f.Dengji++;
        GameSource.playsource(OkClip, 0.5f, 1f);
        var m = Get_ZfSy(f);
        if (refreshFirst) refresh();
        if (m != null) SY_ZhenFa(m);
        if (!refreshFirst) refresh();
        b.UI_new();
        UI_Top.top_tishi("升级阵法 - " + f.zf_name + " " + string.Concat(Enumerable.Repeat("★", f.Dengji + 1)), f.Fen_ys());
    }

    /// <summary>New skills for 10000 copper, re-granted when the formation is in use; the stars are not tested (the button shows only at two).</summary>
    public void Reforge(ZhenFa f, Action refresh)
    {
        if (GameData.gamedata is not { } gd || !gd.Money_Kou(ReforgeCopper))
        {
            UI_Top.top_tishi("重铸失败,铜币不够", Rgba.Red);
            GameSource.playsource(RefuseClip, 0.5f, 1f);
            return;
        }
        f.CZ_JN();
        if (Get_ZfSy(f) is { } m) SY_ZhenFa(m);
        refresh();
        GameSource.playsource(OkClip, 0.5f, 1f);
        UI_Top.top_tishi("重铸阵法 - " + f.zf_name, f.Fen_ys());
    }
}
