namespace TaFang.Game.skills;

/// <summary>One rarity colour of the skill-text file: its name, its four channels and the identifiers that wear it.</summary>
public sealed class JnMsYanSe
{
    public string name = "";

    /// <summary>Red, green, blue and alpha, 0 to 1.</summary>
    public float[] rgba = [];

    /// <summary>The identifiers, comma separated, ranges written "a to b".</summary>
    public string ids = "";
}
