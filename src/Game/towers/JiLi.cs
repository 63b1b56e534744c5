namespace TaFang.Game.towers;

/// <summary>The commander buff 激励 (attack speed).</summary>
public sealed class JiLi : ZhiHuiBuff
{
    public override int Kind => 0;
}
