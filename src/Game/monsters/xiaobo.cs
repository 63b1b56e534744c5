using TaFang.Game.battlefield;
using TaFang.Game.towers;

namespace TaFang.Game.monsters;

/// <summary>A wave template: title, model, count, spawn interval, base stats, copper, population weight and scale.</summary>
public sealed class xiaobo
{
    /// <summary>Title given to each monster of this kind; "首领" marks a boss.</summary>
    public string bo_name = "";

    /// <summary>Model index: monster template and pool key.</summary>
    public int guai_obj_on;

    /// <summary>Base count per wave.</summary>
    public int guai_shuliang;

    /// <summary>Stored with the template; the spawner does not read it.</summary>
    public int now_guai_shuliang;

    /// <summary>Seconds until the next spawn after a monster of this kind.</summary>
    public float cd;

    public long hp;
    public ShuXing jia_lei;
    public int jia;
    public int mokang;
    public float speed;
    public float money;
    public int renkou;
    public float daxiao;

    /// <summary>A copy of a template read from a level file, with an unknown armour element read as 地.</summary>
    public static xiaobo From(xiaobo x)
    {
        var copy = (xiaobo)x.MemberwiseClone();
        copy.bo_name ??= "";
        if (copy.jia_lei is < ShuXing.地 or > ShuXing.风) copy.jia_lei = ShuXing.地;
        return copy;
    }
}
