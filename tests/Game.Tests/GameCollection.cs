namespace TaFang.Game.Tests;

/// <summary>Tests that touch game statics or the engine world run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
