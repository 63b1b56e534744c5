using TaFang.Game.towers;
using TaFang.Game.core;
using TaFang.Platform.Audio;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>A shield that swallows bullets: the monster shields of two abilities and the super shield of maps 15 and 16.</summary>
/// <remarks>The super shield's growth per wave belongs to its maps' rules.</remarks>
public sealed class Fangyuzhao : Component, IFangyuzhao
{
    public SoundSource? shengyin;

    /// <summary>The shield's visible object.</summary>
    public SceneObject? texiao;

    /// <summary>Blocks at creation and blocks left.</summary>
    public int gedang, gedang_now;

    public float zhuansu;

    /// <summary>This is the super shield of maps 15 and 16.</summary>
    public bool is_tu15_teshu;

    /// <summary>Copper paid when the super shield breaks.</summary>
    public int poduen_jiangli;

    /// <summary>Waves the super shield has grown for.</summary>
    public int boshu;

    public SceneObject? texiao_ => texiao;

    /// <summary>A bullet breaks that many blocks; at 0 or below the shield breaks.</summary>
    /// <remarks>The super shield hides and pays its stored copper once; a monster shield goes back to the pool.</remarks>
    public void jizhong(int poduen)
    {
        gedang_now -= poduen;
        shengyin?.Play();
        if (gedang_now > 0) return;
        var at = Owner.Position;
        var rot = Owner.Rotation;
        if (is_tu15_teshu)
        {
            texiao?.SetActive(false);
            if (poduen_jiangli > 0)
            {
                GuaiLinks.Message("击破超大护盾:奖励铜币" + Invariant.I(poduen_jiangli), Rgba.Yellow);
                if (GuaiLinks.Gd is { } gd) gd.money = GuaiLinks.Add(gd.money, poduen_jiangli);
                battlefield.UI_Top.ui_new();
                poduen_jiangli = 0;
            }
        }
        else
        {
            // A second bullet in the same step meets a shield already put away: it must not go back twice.
            if (!Owner.ActiveInHierarchy) return;
            if (texiao?.Get<texiao>() is { } fx) fx.Del();
            else GuaiLinks.Gd?.shan_GameObject(texiao ?? Owner);
        }
        GuaiLinks.Sound(19, 0.2f, 2.5f);
        GuaiLinks.Effect(32, at, rot);
    }
}
