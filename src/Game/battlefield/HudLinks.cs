namespace TaFang.Game.battlefield;

/// <summary>What the HUD reads of the wave spawner; the spawner puts itself into the world's services.</summary>
public interface IHudWaves
{
    /// <summary>The wave number.</summary>
    int now_bo { get; }

    /// <summary>Difficulty 0 easy, 1 normal, 2 hard.</summary>
    int nandu { get; }

    /// <summary>The interest rate, at most 0.05.</summary>
    float money_xs { get; }
}

/// <summary>What the HUD reads and reports of the battle's tasks; the task holder puts itself into the world's services.</summary>
public interface IHudTasks
{
    /// <summary>The monster limit.</summary>
    int shibai { get; }

    /// <summary>Endless mode is on.</summary>
    bool xunhuan_open { get; set; }

    /// <summary>Reports task progress of a type (1 wave, 2 boss, 3 kills).</summary>
    void tijiaorenwu(int type, int value);
}

/// <summary>The silver-to-copper exchange that the HUD's exchange button runs.</summary>
public interface IHudExchange
{
    void Cick_huantong();
}

/// <summary>A hover element whose tooltip text the HUD sets (the difficulty's hover on player-made maps).</summary>
public interface IHoverText
{
    string SetMs { get; set; }
}

/// <summary>The power figures the HUD shows that the power supply computes: capacity and charge per second.</summary>
public interface IHudPower
{
    float Max_DianLiang { get; }

    float Max_CDianLiang { get; }
}

/// <summary>A live monster that recomputes its movement at once after a speed change.</summary>
public interface IGuaiSpeed
{
    void LIJI_jiansu();
}
