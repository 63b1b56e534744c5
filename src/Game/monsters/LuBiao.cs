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

    public TextLabel? Textmesh;

    /// <summary>Title and text of the sign's tap message box.</summary>
    public string biaoti = "", neirong = "";

    /// <summary>Shop kind 1..4 on the shop map.</summary>
    public int LuBiao_zy;

    /// <summary>The sign's in-battle tech: bank level or base health.</summary>
    public Game_Keji? gamekeji;

    public TextLabel? textmesh => Textmesh;

    protected override void OnStart() => CHI.Get_CHI?.CHI_LuBiao.Add(this);

    /// <summary>What a monster reads of the sign on its object, whichever sign component the level put there.</summary>
    internal static bool Read(SceneObject o, out SceneObject[] next, out Game_Keji? keji, out int zy, out AnimationPlayer? anim)
    {
        next = [];
        keji = o.Get<Game_Keji>();
        zy = 0;
        anim = o.Get<AnimationPlayer>();
        if (o.Get<LuBiao>() is { } s)
        {
            next = s.next_lubiao;
            keji = s.gamekeji ?? keji;
            zy = s.LuBiao_zy;
            anim = s.dh ?? anim;
            return true;
        }
        if (o.Get<LuBiaoLink>() is { } l)
        {
            next = l.next_lubiao;
            keji = l.gamekeji ?? keji;
            zy = l.LuBiao_zy;
            return true;
        }
        if (CHI.GetChi_LuBiao(o) is { } any)
        {
            next = any.next_lubiao;
            return true;
        }
        return false;
    }
}
