namespace TaFang.Game.monsters;

/// <summary>The battle map's kill-reward table as a boss death draws on it.</summary>
public interface IBossJiangli
{
    /// <summary>Grants the next n entries of the cyclic table and returns "," and their names.</summary>
    string jiangli_lingqu(int n);
}
