using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>A road sign: a trigger on layer 16 whose tag selects what it does to a monster, naming the signs that follow it.</summary>
public sealed class LuBiao : Component, ILuBiao
{
    /// <summary>The signs a monster may go to next; one is taken at random.</summary>
    public SceneObject[] next_lubiao { get; set; } = [];

    /// <summary>Played when the sign acts on a monster.</summary>
    public AnimationPlayer? dh;

    /// <summary>The sign's board cell on a player-made map.</summary>
    public Int2 DiyMap_Lubiao;

    /// <summary>The sign's floating label.</summary>
    public TextLabel? Textmesh;

    /// <summary>Title and text of the sign's tap message box.</summary>
    public string biaoti { get; set; } = "";

    public string neirong { get; set; } = "";

    /// <summary>Shop kind 1..4 on the shop map.</summary>
    public int LuBiao_zy { get; set; }

    /// <summary>The sign's in-battle tech: bank level or base health.</summary>
    public Game_Keji? gamekeji { get; set; }

    public TextLabel? textmesh => Textmesh;

    protected override void OnStart() => CHI.Get_CHI?.CHI_LuBiao.Add(this);

    /// <summary>The tech a monster reads: the one wired to the sign, else one on the sign's own object.</summary>
    internal Game_Keji? Keji => gamekeji ?? Owner.Get<Game_Keji>();

    /// <summary>The animation a monster plays: the wired one, else one on the sign's own object.</summary>
    internal AnimationPlayer? Dh => dh ?? Owner.Get<AnimationPlayer>();
}
