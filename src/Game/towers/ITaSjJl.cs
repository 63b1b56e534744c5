namespace TaFang.Game.towers;

/// <summary>What a tower uses of the player-map event engine: its tower stages, tags and loot bonuses.</summary>
public interface ITaSjJl
{
    /// <summary>Runs the effects of a stage (换弹 4, 攻击 5, 击中 6) whose target tag the tower carries.</summary>
    void Zx_JieDuan(int stage, TaData ta, IGuai? guai);

    /// <summary>The tower's event tags as numbers, built as the registration pass gives it.</summary>
    List<int> Tage(TaData ta);

    /// <summary>A tower left the battle: out of the libraries, bonuses recomputed.</summary>
    void Ta_Destroyed(TaData ta);

    /// <summary>The tower's element changed: it moves between the element libraries.</summary>
    void ShuXing_ZhuanHuan(TaData ta, ShuXing old, ShuXing now);

    /// <summary>The tower's loot bonus for a stat word ("攻击", "攻速", ...).</summary>
    int Cx_Sjjl(TaData ta, string stat);
}
