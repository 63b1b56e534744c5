using TaFang.Platform.Rendering;

namespace TaFang.Game.frontend;

/// <summary>One star-tech node of the catalogue: name, group, description, picture, star cost, either-of prerequisites and conflicts.</summary>
public sealed class xkj
{
    /// <summary>Display name; the key the battle asks the page for.</summary>
    public string xkj_name = "";

    public xkj_fl Xkj_fl;

    /// <summary>Description; the two characters backslash and n mark a line break.</summary>
    public string xkj_jieshao = "";

    /// <summary>Name of the node picture.</summary>
    public string tupian = "";

    /// <summary>Cost in stars; the silver cost is a thousand times this.</summary>
    public int xkj_feiyong;

    /// <summary>Prerequisites: any one bought on the current page opens the node.</summary>
    public List<string> xkj_jiesuo = new();

    /// <summary>Conflicts: none of them may be bought on the current page.</summary>
    public List<string> xkj_chongtu = new();

    /// <summary>The node picture.</summary>
    public Sprite xkj_img => new(tupian);

    /// <summary>The silver a node of this cost takes.</summary>
    public int Yinbi => 1000 * xkj_feiyong;
}
