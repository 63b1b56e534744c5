namespace TaFang.Game.towers;

/// <summary>The commander buff 成长 (experience).</summary>
public sealed class ChengZhang : ZhiHuiBuff
{
    public override int Kind => 2;
}
