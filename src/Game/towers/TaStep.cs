using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>What a tower's physics step reads every time: the experience waiting to be taken in with the level and its
/// cap, the rounds, the running cooldown and the length of the passive chain.</summary>
/// <remarks>
/// PERF: a tower's data is a large object whose fields the runtime lays out by kind over many cache lines. Declared on
/// this base, these lie at the front of the object, on the lines the callback loop reads for the step, so the step
/// over every cooling tower reads no other line of its data.
/// </remarks>
public abstract class TaStep : Component
{
    /// <summary>Experience from hits and kills, taken in at the next physics step.</summary>
    public long JY_data;

    /// <summary>Level (the accessor is <see cref="TaData.dengji"/>).</summary>
    public int dengji_;

    /// <summary>Cache of the level cap; 0 = not computed.</summary>
    public int z_DJ;

    /// <summary>Rounds left; may go below 0.</summary>
    public int DANCANG;

    /// <summary>Seconds left of the running cooldown.</summary>
    public float cd2_time;

    /// <summary>Entries of the passive chain (<see cref="TaData.FangJn"/>).</summary>
    public int FangJn_int;
}
