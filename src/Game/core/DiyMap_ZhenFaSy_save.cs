namespace TaFang.Game.core;

/// <summary>One saved formation in use: the board cell of its eye tile and its generation seed.</summary>
public sealed class DiyMap_ZhenFaSy_save
{
    public int Zx_Zuobiao_x, Zx_Zuobiao_y;
    public int ZF_zz;
}
