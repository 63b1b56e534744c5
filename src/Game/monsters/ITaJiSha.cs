namespace TaFang.Game.monsters;

/// <summary>The kill-credit steps a killing tower runs beyond its kill score (rank, souls, promotion milestones).</summary>
public interface ITaJiSha
{
    /// <summary>警衔: the rank counter grows by the population weight.</summary>
    void jingxian_js(int jb);

    /// <summary>灵魂收割: souls grow by the population weight, or the buff starts.</summary>
    void linhun_chufa(int renkou);

    /// <summary>Promotion milestones by kill score.</summary>
    void void_shengzhi();
}
