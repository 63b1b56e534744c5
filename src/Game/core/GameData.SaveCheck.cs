using TaFang.Game.playermaps;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.core;

// The battle save read whole and checked before its scene loads, so a save the restore cannot use is refused at the
// door (the menu offers no continue, the host's --continue stops), and the scene restores the very record checked.
public sealed partial class GameData
{
    /// <summary>The save read and checked for continuing, waiting for its battle scene's restore, which takes it.</summary>
    public static SAVE? PendingSave;

    /// <summary>Why a profile key without a battle save cannot continue.</summary>
    public const string NoSave = "no battle save is stored";

    /// <summary>The player-made map scene's build index.</summary>
    private const int BoardScene = DiyMapSceneBuilder.Scene;

    /// <summary>The stored battle save of the profile key when the restore can use it; else none and why, in one line.</summary>
    public static SAVE? ReadSave(out string why)
    {
        var store = Engine.Current.Services.Find<IKeyValueStore>();
        if (store == null || !store.Has(SaveKey))
        {
            why = NoSave;
            return null;
        }
        SAVE s;
        try
        {
            s = Load();
        }
        catch (InvalidDataException e)
        {
            why = OneLine(e.Message);
            return null;
        }
        why = RestoreProblem(s) ?? "";
        return why.Length == 0 ? s : null;
    }

    /// <summary>What in a read save the restore cannot use, naming the field; null when it can be continued.</summary>
    public static string? RestoreProblem(SAVE s)
    {
        if (!IsBattleScene(s.map)) return "the battle save names scene " + Invariant.I(s.map) + ", which is no battle (map)";
        bool board = s.map == BoardScene;
        // A level's battle run as a player-made map's, or the reverse, would read a map record it does not have.
        if (s.IS_DiyMpa_Start != board)
            return "the battle save of scene " + Invariant.I(s.map) + (board ? " is not marked as a player-made map's" : " is marked as a player-made map's")
                + " (IS_DiyMpa_Start)";
        if (!board) return null;
        if (s.DiyMpa_Start == null) return "the battle save names no player-made map (DiyMpa_Start)";
        return DiyMap_MapData.SizeProblem(s.DiyMpa_Start.size) is { } p ? "the battle save's player-made map: DiyMpa_Start." + p : null;
    }

    // A level's battle scene of the level list, or the player-made map scene.
    private static bool IsBattleScene(int map)
    {
        if (!Engine.Current.HasScene(map)) return false;
        if (map == BoardScene) return true;
        return TD_static.static_gk?.Exists(g => g != null && g.map == map && g.map != BoardScene) == true;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
