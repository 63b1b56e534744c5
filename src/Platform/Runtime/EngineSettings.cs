namespace TaFang.Platform.Runtime;

/// <summary>Settings of one engine world; tests replace any of them.</summary>
public sealed class EngineSettings
{
    public float FixedStep { get; init; } = 0.02f;
    public float MaxFrameTime { get; init; } = 1f / 3f;

    /// <summary>Frames an asynchronous load takes to reach 0.9.</summary>
    public int AsyncLoadFrames { get; init; } = 2;

    /// <summary>Rethrow exceptions from callbacks instead of logging them (tests).</summary>
    public bool Strict { get; init; }

    /// <summary>Cell size of the physics grid.</summary>
    public float PhysicsCellSize { get; init; } = 4f;
}
