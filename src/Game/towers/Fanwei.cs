namespace TaFang.Game.towers;

/// <summary>The commander buff 范围探测 (range).</summary>
public sealed class Fanwei : ZhiHuiBuff
{
    public override int Kind => 4;
}
