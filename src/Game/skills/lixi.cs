namespace TaFang.Game.skills;

/// <summary>A tower's interest entry: its rate and whether it is active.</summary>
[Serializable]
public sealed class lixi
{
    /// <summary>Interest rate.</summary>
    public float xs;
    public bool IS_lixi;
}
