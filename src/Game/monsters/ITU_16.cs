namespace TaFang.Game.monsters;

/// <summary>The per-wave rule script of battle map 16 as the spawner and its monsters use it.</summary>
public interface ITU_16
{
    /// <summary>The per-wave rule.</summary>
    void meibo();

    /// <summary>Takes a monster out of the map's fusion buckets (when it is disabled).</summary>
    void Remove_guai(GuaiData guai);

    /// <summary>The map's super shield, or none.</summary>
    Fangyuzhao? fanghuzhao { get; }
}
