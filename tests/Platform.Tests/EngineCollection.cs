namespace TaFang.Platform.Tests;

/// <summary>Engine worlds share a static current world, so their tests never run in parallel.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;
