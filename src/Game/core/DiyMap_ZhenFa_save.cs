namespace TaFang.Game.core;

/// <summary>One saved owned formation: the seeds and values it is rebuilt from.</summary>
public sealed class DiyMap_ZhenFa_save
{
    public int Sc_sjzz;
    public int Dengji;
    public int Fen;
    public List<int> Zzjn_jszz = new();
    public List<int> Zzzx_jszz = new();
}
