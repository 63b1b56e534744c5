namespace TaFang.Game.core;

/// <summary>A monster's health bar as the settings switch sees it: re-evaluates whether the bar shows.</summary>
public interface IGuaiXueTiao
{
    /// <summary>Shows or hides the health bar by the bar setting and the monster's state.</summary>
    void invoke_xt();
}
