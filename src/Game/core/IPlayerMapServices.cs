using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>What core rules ask of the player-made-map subsystem; it puts its implementation into the world's services.</summary>
public interface IPlayerMapServices
{
    /// <summary>True while a player-made-map board exists (the battle is such a run).</summary>
    bool HasBoard { get; }

    /// <summary>The board's luck bonus; 0 without a board.</summary>
    int ZFqd_Shuzhi { get; }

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
