namespace TaFang.Game.towers;

/// <summary>The commander buff 头脑风暴 (wisdom).</summary>
public sealed class Tounao : ZhiHuiBuff
{
    public override int Kind => 3;
}
