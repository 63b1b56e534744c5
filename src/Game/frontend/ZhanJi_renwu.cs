using TaFang.Platform.Rendering;

namespace TaFang.Game.frontend;

/// <summary>One achievement task of the battle records: the statistic it watches, its target, its reward and the task to claim first.</summary>
public sealed class ZhanJi_renwu
{
    /// <summary>Title and key; kept in the profile once claimed.</summary>
    public string name = "";

    /// <summary>The task to claim first; empty for none.</summary>
    public string suo_name = "";

    public string neirong = "";

    /// <summary>The statistic watched, 1 to 8 (see <see cref="ZhanJi.Tongji"/>).</summary>
    public int leixing;

    /// <summary>Met when the statistic is at least this.</summary>
    public int renwushu;

    /// <summary>1 silver, 2 gold; any other kind pays nothing.</summary>
    public int jiangli_leixing;

    public int jiangli;

    /// <summary>Colour as "#RRGGBB" and icon name, as the catalogue file keeps them.</summary>
    public string se = "#FFFFFF", tupian = "";

    /// <summary>The task colour (icon background, title and description); white when the file's colour does not read.</summary>
    public Rgba yanse => Rgba.TryParse(se, out var c) ? c : Rgba.White;

    public Sprite tu => new(tupian);
}
