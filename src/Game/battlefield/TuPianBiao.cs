using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;

namespace TaFang.Game.battlefield;

/// <summary>
/// The battle's sprite table <see cref="GameData.tupian"/>: one named placeholder per index that a battle reads, the
/// skill icons named after the first family that shows them, so later screens only pick indices.
/// </summary>
public static class TuPianBiao
{
    /// <summary>Indices 0 to 144: the skill icons end at 137, the monster abilities name up to 144, and the status slots, the buff strip and the board's route marker stay below.</summary>
    public const int Count = 145;

    /// <summary>The name every placeholder starts with, followed by its index.</summary>
    public const string Prefix = "tupian_";

    /// <summary>A fresh sprite table the battle may own.</summary>
    public static Sprite[] Tupian()
    {
        var names = new string?[Count];
        var table = JnMsBiao.Current;
        for (int id = 0; id < JnMsBiao.Count; id++)
        {
            int i = table.TuBiao(id);
            if (i < Count) names[i] ??= Family((jineng)id);
        }
        var sprites = new Sprite[Count];
        for (int i = 0; i < Count; i++)
            sprites[i] = new Sprite(Prefix + Invariant.I(i) + (names[i] is { } n ? "_" + n : ""));
        return sprites;
    }

    /// <summary>Gives the battle state its sprite table.</summary>
    public static void Fill(GameData gd) => gd.tupian = Tupian();

    // 强化暴击1 → 强化暴击: the family without its level digit.
    private static string Family(jineng id) => id.ToString().TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
}
