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

    /// <summary>The template as a level file stores it.</summary>
    public static xiaobo From(LevelXiaobo x) => new()
    {
        bo_name = x.bo_name ?? "",
        guai_obj_on = x.guai_obj_on,
        guai_shuliang = x.guai_shuliang,
        now_guai_shuliang = x.now_guai_shuliang,
        cd = x.cd,
        hp = x.hp,
        jia_lei = x.jia_lei is >= 0 and <= 3 ? (ShuXing)x.jia_lei : ShuXing.地,
        jia = x.jia,
        mokang = x.mokang,
        speed = x.speed,
        money = x.money,
        renkou = x.renkou,
        daxiao = x.daxiao,
    };
}
