using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.frontend;

/// <summary>The menu's scene loader: starts a level, a player-made map or the saved battle, and counts the loading percent until the battle may take over.</summary>
public sealed class GameLoad : Component
{
    /// <summary>Suffix of the battle save's key after the profile key.</summary>
    public const string SaveSuffix = GameData.SaveKeySuffix;

    public StartUi_Dow? ui_dow;

    /// <summary>The held load of the battle scene.</summary>
    public SceneLoad? async;

    /// <summary>The shown percent; one step a frame toward the load's progress.</summary>
    public int nowProcess;

    protected override void OnWake() => ui_dow = Owner.Get<StartUi_Dow>();

    /// <summary>The global start values of a new level battle: not continued, the difficulty, the next battle serial, no player-made map.</summary>
    public static void NewGameValues(int nandu)
    {
        TD_static.IS_load = false;
        TD_static.nandu = nandu;
        TD_static.ZD_CS = TD_static.static_GAMEDATASAVE.ZD_S + 1;
        TD_static.IS_StartDiyMap = false;
        TD_static.StartDiyMap = null;
    }

    /// <summary>The global start values of a player-made map battle: multi-monster level 10 with the option off, hard, the next serial.</summary>
    public static void DiyMapValues(DiyMap_MapData m)
    {
        TD_static.static_duoguai_nd = 10;
        TD_static.Static_duoguai = false;
        TD_static.IS_load = false;
        TD_static.nandu = 2;
        TD_static.ZD_CS = TD_static.static_GAMEDATASAVE.ZD_S + 1;
        TD_static.IS_StartDiyMap = true;
        TD_static.StartDiyMap = m;
    }

    /// <summary>Starts level scene <paramref name="s"/> on difficulty <paramref name="d"/> behind the loading percent.</summary>
    public void New_Game(int s, int d)
    {
        if (async != null) return;
        async = Engine.LoadSceneAsync(s, allowActivation: false);
        NewGameValues(d);
        Loading(closeWindows: true);
    }

    /// <summary>Starts a player-made map in scene 23 behind the loading percent.</summary>
    public void DiyMap_New_Game(DiyMap_MapData m)
    {
        if (async != null) return;
        DiyMapValues(m);
        Loading(closeWindows: true);
        async = Engine.LoadSceneAsync(DiyMapSceneBuilder.Scene, allowActivation: false);
    }

    /// <summary>The continue button: the saved battle's map, seeds and scene; a save the restore cannot use does nothing.</summary>
    public void load()
    {
        if (async != null || ReadSave() is not { } save) return;
        ContinueValues(save);
        async = Engine.LoadSceneAsync(save.map, allowActivation: false);
        Loading(closeWindows: false);
    }

    /// <summary>The global start values of a continued battle: its player-made map, its seeds, the continue flag, and
    /// the save itself for the scene's restore.</summary>
    public static void ContinueValues(SAVE save)
    {
        TD_static.IS_StartDiyMap = save.IS_DiyMpa_Start;
        TD_static.StartDiyMap = save.IS_DiyMpa_Start ? save.DiyMpa_Start : null;
        bool seeded = save.zz1 != 0 && save.zz2 != 0;
        TD_static.zz1 = seeded ? save.zz1 : 6;
        TD_static.zz2 = seeded ? save.zz2 : 5;
        TD_static.IS_load = true;
        GameData.PendingSave = save;
    }

    /// <summary>The stored battle save of the profile key, read whole, or none (logged) when there is none or the
    /// restore could not use it.</summary>
    public static SAVE? ReadSave()
    {
        var save = GameData.ReadSave(out string why);
        if (save == null && why != GameData.NoSave) Engine.Current.Log.Write("continue: " + why + "; not continued");
        return save;
    }

    private void Loading(bool closeWindows)
    {
        if (ui_dow == null) return;
        ui_dow.loading_wawa?.SetActive(true);
        if (closeWindows) ui_dow.windows_Close();
        ui_dow.button_Close();
    }

    protected override void OnFrame()
    {
        if (async == null) return;
        int target = async.Progress >= 0.9f ? 100 : (int)(async.Progress * 100);
        if (nowProcess < target) nowProcess++;
        if (ui_dow?.loading_text is { } t) t.Text = Invariant.I(nowProcess) + "%";
        if (nowProcess == 100) async.AllowActivation = true;
    }
}
