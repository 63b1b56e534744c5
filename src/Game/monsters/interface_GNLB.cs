namespace TaFang.Game.monsters;

/// <summary>A functional tile of a player-made map that acts on the monsters that touch it.</summary>
public interface interface_GNLB
{
    void On_GNLB(GuaiData guai);
}
