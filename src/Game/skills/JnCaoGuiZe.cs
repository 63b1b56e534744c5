namespace TaFang.Game.skills;

/// <summary>How a record takes its family slot during a registration pass.</summary>
public enum JnCaoGuiZe
{
    /// <summary>The registering record takes the slot with fresh zeroed arrays unless it already holds it.</summary>
    TakeOver,
    /// <summary>As take-over; the value is stored only at the moment of taking.</summary>
    TakeOverFixed,
    /// <summary>Taken only when empty; later records of the family add into the holder.</summary>
    FirstHolder,
    /// <summary>The slot is set to the registering record on every call.</summary>
    AlwaysTake,
}
