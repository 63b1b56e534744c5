namespace TaFang.Game.towers;

/// <summary>The commander buff 鼓舞 (attack).</summary>
public sealed class Guwu : ZhiHuiBuff
{
    public override int Kind => 1;
}
