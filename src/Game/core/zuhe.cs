#pragma warning disable CS8981 // the table format names the record in lower case
using TaFang.Game.towers;

namespace TaFang.Game.core;

/// <summary>A combination recipe: the tower families one building needs and the five reward lines by tier.</summary>
public sealed class zuhe
{
    /// <summary>Display name, shown as floating text when the recipe matches.</summary>
    public string zuhe_name = "";

    /// <summary>Required families, one per slot; absent when the row has no "Tj".</summary>
    public TA_FL[]? tj;

    /// <summary>Reward lines; element k is the line's skill at tier k, null where the slot is empty.</summary>
    public skills.JiNeng?[]? jl_1;

    /// <inheritdoc cref="jl_1"/>
    public skills.JiNeng?[]? jl_2;

    /// <inheritdoc cref="jl_1"/>
    public skills.JiNeng?[]? jl_3;

    /// <inheritdoc cref="jl_1"/>
    public skills.JiNeng?[]? jl_4;

    /// <inheritdoc cref="jl_1"/>
    public skills.JiNeng?[]? jl_5;
}
