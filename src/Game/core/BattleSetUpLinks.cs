using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>The battle set-up's calls into parts that come later (element-marked monsters, battle-save restore, commander buffs, saved base techs), each doing nothing until its owner sets it, and the research on new towers.</summary>
public static class BattleSetUpLinks
{
    static BattleSetUpLinks()
    {
        Engine.RegisterReset(Reset);
        Reset();
    }

    /// <summary>Empties the process-wide list of element-marked monsters.</summary>
    public static Action ClearElementMarked = () => { };

    /// <summary>Restores a continued battle from the battle save; false when it could not, and the set-up has then left the battle.</summary>
    public static Func<GameData, bool> RestoreSave = Continue;

    /// <summary>Applies the research to a new tower's base stats.</summary>
    public static Action<TaData> keji_ta = KeJi;

    /// <summary>Sets the five commander buffs up on the battle state: levels from research, 60 s cooldowns, buttons shown or hidden.</summary>
    public static Action<GameData> ResetCommanderBuffs = DefaultBuffs;

    private static bool Continue(GameData gd) => gd.Continue();

    private static void KeJi(TaData ta) => GameData.gamedata?.keji_ta(ta);

    private static void Reset()
    {
        ClearElementMarked = () => { };
        RestoreSave = Continue;
        keji_ta = KeJi;
        ResetCommanderBuffs = DefaultBuffs;
    }

    private static void DefaultBuffs(GameData gd) => gd.ZhiHui_newAll();
}
