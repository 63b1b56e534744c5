using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The battle's combination recipes by building size, in table order.</summary>
public sealed class Game_zuhe : Component
{
    public List<zuhe> zuhe_1 = new(), zuhe_2 = new(), zuhe_4 = new(), zuhe_6 = new();

    /// <summary>The recipe list of a slot count (1, 2, 4 or 6), none for any other count.</summary>
    public List<zuhe>? ForSlots(int n) => n switch { 1 => zuhe_1, 2 => zuhe_2, 4 => zuhe_4, 6 => zuhe_6, _ => null };

    /// <summary>Empties the four lists and files every recipe by its condition count; other counts are dropped.</summary>
    public void Load(IEnumerable<zuhe> table)
    {
        zuhe_1.Clear();
        zuhe_2.Clear();
        zuhe_4.Clear();
        zuhe_6.Clear();
        foreach (var z in table)
            if (z?.tj != null) ForSlots(z.tj.Length)?.Add(z);
    }
}
