namespace TaFang.Game.core;

/// <summary>One saved driving building: where it stands and where its drive is heading.</summary>
public sealed class JianZhu_save
{
    public float positon_x, positon_y, positon_z;
    public float go_x, go_y, go_z;
}
