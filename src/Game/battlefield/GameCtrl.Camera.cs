using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Input;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

// The touch camera: one finger pans, two fingers zoom; bounds and the two view flags by height.
public sealed partial class GameCtrl
{
    /// <summary>The camera rig that touch input moves.</summary>
    public SceneObject? game_camera;

    /// <summary>Pan per pixel of finger movement, and zoom step per frame of a two-finger move.</summary>
    public float seep_camera_phone = 0.5f, fangda_seep_camera = 5f;

    /// <summary>Bounds of the rig's world position.</summary>
    public float maxX_camera = float.MaxValue, minX_camera = float.MinValue;
    public float maxY_camera = float.MaxValue, minY_camera = float.MinValue;
    public float maxZ_camera = float.MaxValue, minZ_camera = float.MinValue;

    /// <summary>Finger positions at the last two-finger move.</summary>
    public Vector2 oldPosition1, oldPosition2;

    /// <summary>Camera at least 200 high: monster health bars hidden. At least 300: the simplified view.</summary>
    public static bool IS_camera_y_150, IS_camera_y_180;

    /// <summary>The flags last applied; both start set so the first check applies whatever the height is.</summary>
    public bool isxt = true, isslt = true;

    static GameCtrl() => Engine.RegisterReset(() => IS_camera_y_150 = IS_camera_y_180 = false);

    /// <summary>Moves the rig by one finger (pan) or two (zoom along its up axis).</summary>
    public void ctrl_camera_phone()
    {
        var input = Engine.Input;
        if (game_camera == null || input.TouchCount == 0 || TD_static.IsUi()) return;
        if (input.TouchCount == 1)
        {
            var t = input.GetTouch(0);
            if (t.Phase != TouchPhase.Moved) return;
            float k = seep_camera_phone * -0.8f;
            game_camera.Translate(new Vector3(t.Delta.X * k, 0, t.Delta.Y * k), worldAxes: false);
            return;
        }
        var a = input.GetTouch(0);
        var b = input.GetTouch(1);
        if (a.Phase != TouchPhase.Moved && b.Phase != TouchPhase.Moved) return;
        // Compared with where the previous pinch ended, as the rule has it.
        float step = isEnlarge(oldPosition1, oldPosition2, a.Position, b.Position) ? -fangda_seep_camera : fangda_seep_camera;
        game_camera.Translate(new Vector3(0, step, 0), worldAxes: false);
        oldPosition1 = a.Position;
        oldPosition2 = b.Position;
    }

    /// <summary>The view flags by camera height, then the rig's bounds.</summary>
    public void camera_maxmin()
    {
        if (game_camera == null) return;
        float y = game_camera.Position.Y;
        IS_camera_y_150 = y >= 200;
        if (IS_camera_y_150 != isxt)
        {
            foreach (var g in LiveMonsters()) g.invoke_xt();
            isxt = IS_camera_y_150;
        }
        IS_camera_y_180 = y >= 300;
        if (IS_camera_y_180 != isslt)
        {
            if (CHI.Get_CHI is { } chi)
                foreach (var t in chi.CHI_Tadata.ToArray())
                    if (Exists(t)) t.jianluota();
            foreach (var g in LiveMonsters()) g.invoke_Yc();
            isslt = IS_camera_y_180;
        }
        var p = game_camera.Position;
        p.Y = Math.Max(Math.Min(p.Y, maxY_camera), minY_camera);
        p.X = Math.Max(Math.Min(p.X, maxX_camera), minX_camera);
        p.Z = Math.Max(Math.Min(p.Z, maxZ_camera), minZ_camera);
        if (p != game_camera.Position) game_camera.Position = p;
    }

    private static List<IGuaiView> LiveMonsters()
    {
        var list = new List<IGuaiView>();
        if (CHI.Get_CHI is not { } chi) return list;
        foreach (var g in chi.CHI_MapGuaidata.ToArray())
            if (g is IGuaiView v) list.Add(v);
        return list;
    }
}
