using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

public sealed partial class GuaiData
{
    private static readonly Rgba ChongFeng = new(1, 0.5f, 0, 0.5f);
    private static readonly Rgba XuanYunSe = new(1, 235f / 255f, 4f / 255f, 1);
    private static readonly Rgba BingSe = new(0.5f, 0.5f, 1, 1);
    private static readonly Rgba YouSe = new(0.15f, 0, 0.3f, 1);

    private bool BaTi => guai_jineng.guai_jineng == Guai_JiNeng_enum.霸体;
    private bool Chong => guai_jineng.guai_jineng == Guai_JiNeng_enum.冲锋;

    /// <summary>The speed factor from the statuses: 1 for 霸体 and 冲锋.</summary>
    private float SuDuXiShu()
    {
        if (BaTi || Chong) return 1f;
        float f = (you >= 1 ? 0.9f : 1f) - Bing.bing_sh - xr + xf;
        if (Cyuyan_time > 0) f -= 0.3f;
        if (dianci_time > 0) f += 0.5f;
        return f;
    }

    /// <summary>Recomputes the speed factor and applies it at once.</summary>
    public void LIJI_jiansu() => speed_jisuan(SuDuXiShu());

    /// <summary>The per-second form: applied only when it differs from the last applied factor.</summary>
    /// <remarks>The last factor contains the game speed, so at any speed step other than 1 this re-applies every tick.</remarks>
    public void LIJI_jiansu_()
    {
        float f = MathF.Max(SuDuXiShu(), 0.2f);
        if (now_speed != f) speed_jisuan(f);
    }

    /// <summary>Speed-sign bonus: at most 3.</summary>
    public void jc_sudu(float jc) => JC_speed = MathF.Min(JC_speed + jc, 3f);

    /// <summary>Applies a speed factor (at least 0.2, times the game speed; slows halved for 韧性) to the agent.</summary>
    public void speed_jisuan(float xishu)
    {
        float a = MathF.Max(xishu, 0.2f) * GuaiLinks.SU;
        if (a < 1f && guai_jineng.guai_jineng == Guai_JiNeng_enum.韧性) a = 1f - (1f - a) * 0.5f;
        float s = max_speed * (JC_speed + 1f);
        if (nav != null)
        {
            nav.Speed = a * s;
            nav.AngularSpeed = a * s * 100f + 1200f;
            nav.Acceleration = a * s * 10f + 80f;
        }
        now_speed = a;
    }

    /// <summary>Flags the tint for recomputation at the next physics step.</summary>
    public void yanse() => Up_yanse = true;

    /// <summary>Recomputes and applies the tint when flagged.</summary>
    public void Bs()
    {
        if (!Up_yanse) return;
        Up_yanse = false;
        mx_color = JsMxcolor();
        Set_mxys();
    }

    /// <summary>The tint of the statuses: the first matching row wins.</summary>
    public Rgba JsMxcolor()
    {
        bool ignite = Exists(dianran_ta);
        bool stun = xuanyun_time > 0, poison = Du.du_time > 0, ice = Bing.bing_time > 0;
        if (!ice && !poison && !stun && !you_huo_dianran && you < 1 && !ignite)
            return Chong ? ChongFeng : BaTi ? Rgba.Red : Rgba.White;
        if (stun) return BaTi ? Rgba.Red : XuanYunSe;
        if (poison) return Rgba.Green;
        if (ice) return Chong ? ChongFeng : BaTi ? Rgba.Red : BingSe;
        if (you_huo_dianran || ignite) return Rgba.Red;
        return YouSe;
    }

    /// <summary>Writes the tint into the first material of every listed renderer.</summary>
    public void Set_mxys()
    {
        foreach (var r in renderers)
        {
            if (r is MeshRenderer m && Exists(m)) m.Material.Color = mx_color;
            else if (r is SpriteRenderer s && Exists(s)) s.Color = mx_color;
        }
    }
}
