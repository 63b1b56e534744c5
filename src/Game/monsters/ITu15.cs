using TaFang.Game.towers;

namespace TaFang.Game.monsters;

/// <summary>The per-wave rule script of battle map 15 as the spawner and its shop signs use it.</summary>
public interface ITu15
{
    /// <summary>The per-wave rule.</summary>
    void meibo();

    /// <summary>The element shown on the map's sign, given by shop signs of kind 4.</summary>
    ShuXing sx { get; }

    /// <summary>The map's super shield, or none.</summary>
    Fangyuzhao? fanghuzhao { get; }
}
