namespace TaFang.Game.towers;

/// <summary>A tower's level, experience and points as the fire loop and the tick call them.</summary>
public interface ITaChengZhang
{
    /// <summary>Takes in pending experience.</summary>
    void JingYan(TaData ta, long jy);

    /// <summary>Grants the star skill when it is due.</summary>
    void Xing_JN(TaData ta);

    /// <summary>The automatic attribute-point step.</summary>
    void Ai_JD(TaData ta);
}
