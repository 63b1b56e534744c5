namespace TaFang.Game.skills;

/// <summary>The skill-text content file: the rarity colours, the icon indices and one description template per skill family.</summary>
public sealed class JnMsWenJian
{
    /// <summary>The rarity colours, each with the identifiers that wear it.</summary>
    public List<JnMsYanSe> yanse = new();

    /// <summary>Icon indices: "index: identifiers; index: identifiers; …", ranges written "a to b".</summary>
    public string tubiao = "";

    /// <summary>The description templates, one per family.</summary>
    public List<JnMsMoBan> moban = new();
}
