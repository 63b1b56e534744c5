using TaFang.Game.battlefield;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>What core rules ask of the player-made-map subsystem; it puts its implementation into the world's services.</summary>
public interface IPlayerMapServices
{
    /// <summary>True while a player-made-map board exists (the battle is such a run).</summary>
    bool HasBoard { get; }

    /// <summary>The board's luck bonus; 0 without a board.</summary>
    int ZFqd_Shuzhi { get; }

    // The members below have the no-board answers as defaults, so an implementation adds only what its board has.

    /// <summary>The board's cell pitch in world units (<c>DiyMap.ZhuanKuai_size</c>; 15 is the scene value).</summary>
    int ZhuanKuai_size => 15;

    /// <summary>The cell of the board's first end tile; none when the board has no end tile.</summary>
    Int2? zhongdian_0 => null;

    /// <summary>A tap on the board (a cell, a board sign, or with <paramref name="open"/> a tower or slot standing on it).</summary>
    void click_zb(RayHit hit, bool? open = null)
    {
    }

    /// <summary>The board has spawn tiles: a monster's reset takes its own position as its first waypoint.</summary>
    bool HasSpawnTiles => false;

    /// <summary>The number of loot items the player owns on the board (the bonus panel's loot line).</summary>
    int OwnedLoot => 0;

    /// <summary>A new run's stocks: obstacles, tower bases and bottle caps granted, then the stock texts.</summary>
    void AddRunStocks(int zhangai, int taji, int caps) { }

    /// <summary>A new run's opening offers, queued after short delays.</summary>
    void OpeningSeeds() { }

    /// <summary>A tenth wave's monsters have all died: its offer is queued with that seed.</summary>
    void BossWaveOffer(int seed) { }

    /// <summary>The fixed bottle-cap reward of a tenth wave.</summary>
    void Mei10bo_Jl() { }

    /// <summary>The reward of a boss killed on the board.</summary>
    void JK_Jiangli_Sboss() { }

    /// <summary>The tile bonuses of a tower standing on a board slot: enhanced base and element road.</summary>
    void DiyMap_Qhtj(TaData ta) { }

    /// <summary>The slot belongs to a board tile (a player-made map's tower base).</summary>
    bool IsBoardSlot(DIJI slot) => false;

    /// <summary>A tower was built on a board slot.</summary>
    void ZaoTa(DIJI slot) { }

    /// <summary>The tower on a board slot is being sold (it still stands in the slot).</summary>
    void Cai(DIJI slot) { }

    /// <summary>The tower on a board slot was evolved (the new form took the slot).</summary>
    void ShengJi(DIJI slot) { }

    /// <summary>A tower starting on the board: entered in the event engine's tower libraries.</summary>
    void Ta_AddKu(TaData ta) { }

    /// <summary>The event engine recomputes its global bonuses after a tower came or went.</summary>
    void Zx_QuanJu() { }

    /// <summary>Runs a stage of the event engine without tower or monster (wave starts: 1 每1波, 2 每5波, 3 每10波).</summary>
    void Zx_JieDuan(int stage) { }

    /// <summary>A monster was set up, restored or changed element: into the engine's monster libraries.</summary>
    void Guai_AddKu(IGuai g) { }

    /// <summary>A monster died by a tower or is about to change element: out of the monster libraries.</summary>
    void Guai_RemoveKu(IGuai g) { }

    /// <summary>Runs a kill stage (11 boss, 12 elite, 7 any kill) for the killer and the dead monster.</summary>
    void JiSha(int stage, TaData killer, IGuai dead) { }

    /// <summary>Writes the board's items (stocks, loot, tiles, base tile, formations) into a battle save being gathered.</summary>
    void SaveRun(SAVE s) { }

    /// <summary>The continued battle's board restore, 0.2 s in: the board's items back on the built board.</summary>
    void RestoreRun(SAVE s) { }

    /// <summary>The continued battle's last board step, once the towers are back: formations matched and in use again.</summary>
    void RestoreRunAfterTowers(SAVE s) { }

    /// <summary>The world's implementation, or one that reports no board.</summary>
    static IPlayerMapServices Current =>
        (Engine.HasCurrent ? Engine.Current.Services.Find<IPlayerMapServices>() : null) ?? NoBoard.Instance;

    private sealed class NoBoard : IPlayerMapServices
    {
        public static readonly NoBoard Instance = new();

        public bool HasBoard => false;

        public int ZFqd_Shuzhi => 0;
    }
}
