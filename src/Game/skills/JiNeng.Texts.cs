using TaFang.Game.core;
using TaFang.Platform.Rendering;

namespace TaFang.Game.skills;

public sealed partial class JiNeng
{
    /// <summary>The battle's star-tech cache; the look-ups need an installed battle state.</summary>
    private Game_xkj game_xkj => Battle.game_xkj;

    private static GameData Battle =>
        GameData.gamedata ?? throw new InvalidOperationException("skill texts need an installed battle state");

    /// <summary>The description as the star tech, research and owning tower make it at this moment.</summary>
    public string get_jineng_miaoshu() => JnMsBiao.Current.Miaoshu(this, Battle, game_xkj);

    /// <summary>The identifier's rarity colour; white outside 0 to 289.</summary>
    public Rgba get_jineng_color() => JnMsBiao.Current.YanSe((int)now_JINENG);

    /// <summary>The identifier's icon from the battle's sprite table; index 19 outside 0 to 289 and for 159.</summary>
    public Sprite? get_jineng_tubiao()
    {
        var tupian = Battle.tupian;
        int i = JnMsBiao.Current.TuBiao((int)now_JINENG);
        return i < tupian.Length ? tupian[i] : null;
    }
}
