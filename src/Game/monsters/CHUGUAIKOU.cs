using System.Collections;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>The spawn gate: spawn points in their order of use, and the test spawns.</summary>
public sealed class CHUGUAIKOU : Component
{
    /// <summary>The four test-spawn buttons (their counts are scene settings).</summary>
    public Button_chuguai? ui_chuguai_button_x1, ui_chuguai_button_x10, ui_chuguai_button_x100, ui_chuguai_button_x1000;

    /// <summary>Spawn points.</summary>
    public SceneObject[] chuguaidian = [];

    /// <summary>Seconds between test spawns.</summary>
    public float CD_time = 0.1f;

    /// <summary>Test monsters asked for and spawned so far.</summary>
    public int guaishu, guaishui;

    /// <summary>Point counter; starts at 1, so the first monster of a battle leaves by the second point.</summary>
    public int chuguaikou = 1;

    public GameData? gamedata => GameData.gamedata;

    /// <summary>The next spawn point: the counter wraps from n to 1 and the point at counter − 1 is used.</summary>
    public SceneObject? chuguai_zuobiao()
    {
        int n = chuguaidian.Length;
        if (n == 0) return null;
        chuguaikou = chuguaikou == n ? 1 : chuguaikou + 1;
        // A counter carried past a shrunk list starts over rather than reading outside it.
        if (chuguaikou > n) chuguaikou = 1;
        return chuguaidian[chuguaikou - 1];
    }

    /// <summary>Starts a test spawn of G monsters, leaving the buttons as they are.</summary>
    public void StartCg(int G)
    {
        guaishu = G;
        guaishui = 0;
        StartRoutine(ChuGuai(), "test");
    }

    /// <summary>Sets the four test buttons interactable or not.</summary>
    public void chuguai_button_true(bool open)
    {
        ui_chuguai_button_x1?.button_true(open);
        ui_chuguai_button_x10?.button_true(open);
        ui_chuguai_button_x100?.button_true(open);
        ui_chuguai_button_x1000?.button_true(open);
    }

    /// <summary>The test spawning: strong random monsters, one per pass, no loss check.</summary>
    public IEnumerator ChuGuai()
    {
        var wait = Wait.Seconds(CD_time);
        while (true)
        {
            if (guaishui >= guaishu)
            {
                if (guaishui == guaishu) chuguai_button_true(true);
                yield break;
            }
            var gd = gamedata;
            if (gd == null || gd.Guai.Length == 0 || chuguaidian.Length == 0) yield break;
            int id = TD_static.SuiJi(0, gd.Guai.Length);
            var point = chuguaidian[TD_static.SuiJi(0, chuguaidian.Length)];
            var g = GameChuguai.Take(id, gd.Guai[id], point.Position, Owner.Rotation);
            if (g != null)
            {
                long hp = TD_static.SuiJi(100000, 5000000);
                var sx = (ShuXing)TD_static.SuiJi(0, 3);
                int jia = TD_static.SuiJi(10, 100), mk = TD_static.SuiJi(10, 100);
                float speed = TD_static.SuiJi(5, 25);
                g.new_guai_shezhi(hp, sx, jia, mk, speed, 1, 8, "测试怪-", System.Numerics.Vector3.One, 9999, Guai_JiNeng_enum.无, null);
                g.moxing = id;
                gd.maxGuai += 1;
                gd.nowGuai += 1;
            }
            guaishui++;
            UI_Top.ui_new();
            yield return wait;
        }
    }
}
