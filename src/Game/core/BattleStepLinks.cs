using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>The battle state's per-step and after-frame calls: the commander buffs, the power supply's charge, the family-bonus panel and the battle save.</summary>
public static class BattleStepLinks
{
    static BattleStepLinks()
    {
        Engine.RegisterReset(Reset);
        Reset();
    }

    /// <summary>The five commander-buff updates of one physics step, in the order 激励, 鼓舞, 成长, 头脑风暴, 范围探测.</summary>
    public static Action<GameData> CommanderBuffs = Buffs;

    /// <summary>The power supply's charge step, run after the commander buffs.</summary>
    public static Action<GameData> PowerStep = Charge;

    /// <summary>Refreshes the family-bonus panel.</summary>
    public static Action<GameData> FamilyPanel = Panel;

    /// <summary>Starts the battle-save routine; the request flag is already cleared.</summary>
    public static Action<GameData> StartSave = Save;

    private static void Save(GameData gd) => gd.StartRoutine(gd.Save_IEnumerator());

    private static void Buffs(GameData gd) => gd.ZhiHui_updateAll();

    private static void Panel(GameData gd) => gd.UI_zhongji_Update();

    private static void Charge(GameData gd) => gd.chongdian_update();

    private static void Reset()
    {
        CommanderBuffs = Buffs;
        PowerStep = Charge;
        FamilyPanel = Panel;
        StartSave = Save;
    }
}
