namespace TaFang.Game.skills;

/// <summary>The description template of one skill family: its identifiers by level, its text and the numbers and words put into it.</summary>
/// <remarks>The text names its parts as {name}; {L} is the level number (1 for the first identifier listed).</remarks>
public sealed class JnMsMoBan
{
    /// <summary>The family's identifiers, level 1 first.</summary>
    public int[] ids = [];

    public string text = "";

    /// <summary>The parts, worked out in this order, so a later part may read an earlier one.</summary>
    public List<JnMsShu> shu = new();
}
