using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Platform.Navigation;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The engine of a driving building: steers it from road sign to road sign once a tower stands in one of its slots.</summary>
public sealed class YIdong_ta : Component
{
    /// <summary>Layer of the vehicle's sign sensor; it meets road signs only.</summary>
    public const int Layer = 23;

    /// <summary>Bank payout clip and the teleport and bank effects.</summary>
    private const int BankClip = 2, TeleportEffect = 43, BankEffect = 21;

    /// <summary>The current destination.</summary>
    public Vector3 now_go;

    /// <summary>The building it drives.</summary>
    public JianZhu? jianzhu;

    public NavAgent? nav;

    /// <summary>Base speed.</summary>
    public float max_speed = 5f;

    /// <summary>Whether this engine drives at all.</summary>
    public bool IS_DL = true;

    /// <summary>Game time the current boost ends, and its factor; both 0 without boost.</summary>
    public float jiasu_time, jiasu_xishu;

    /// <summary>Optional first destination.</summary>
    public SceneObject? shezhi_go;

    protected override void OnWake()
    {
        if (!IS_DL) return;
        nav = Owner.Get<NavAgent>();
        RegisterCall(nameof(speed_jisuan), speed_jisuan);
        Repeat(nameof(speed_jisuan), 0.5f, 0.5f);
    }

    protected override void OnStart()
    {
        var first = shezhi_go?.Position
            ?? (GameChuguai.Current?.chuguaikou?.chuguaidian is { Length: > 0 } p && p[0] != null ? p[0].Position : Owner.Position);
        now_go = first;
        go_nextlubiao(first);
    }

    /// <summary>Heads for a point: the new destination of the building's agent.</summary>
    public void go_nextlubiao(Vector3 p)
    {
        if (!IS_DL) return;
        now_go = p;
        nav?.SetDestination(p);
    }

    protected override void OnFixedStep()
    {
        if (!IS_DL || nav == null) return;
        bool go = GameData.gamedata is { Game_stop: false } && IS_TA && GameChuguai.Current is { game_start: true };
        nav.IsStopped = !go;
    }

    /// <summary>A tower stands in one of the slots (a slot's object is inactive while it holds a tower).</summary>
    public bool IS_TA
    {
        get
        {
            foreach (var d in jianzhu?.diji ?? [])
                if (d != null && !d.Owner.ActiveSelf) return true;
            return false;
        }
    }

    /// <summary>Sets the agent's speeds from the base speed, the game speed and a running boost.</summary>
    public void speed_jisuan()
    {
        if (!IS_DL || nav == null) return;
        float su = UI_BIANSU.SU;
        if (Engine.Clock.GameTimeF >= jiasu_time) jiasu_time = jiasu_xishu = 0;
        float f = 1 + jiasu_xishu;
        nav.Speed = f * max_speed * su;
        nav.AngularSpeed = f * max_speed * 100 * su + 1200;
        nav.Acceleration = f * max_speed * 10 * su + 80;
    }

    protected override void OnContactBegin(Collider other)
    {
        var o = other.Owner;
        if (IS_DL && o.Layer == BattleTemplates.SignLayer && o.Get<LuBiao>() is { } sign) lubiao(sign, o.Tag);
    }

    /// <summary>A sign's effect on the vehicle, by the sign's tag.</summary>
    public void lubiao(LuBiao sign, string tag)
    {
        switch (tag)
        {
            case "LuBiao" or "LuBiao_SX1" or "LuBiao_SX2" or "LuBiao_SX3" or "LuBiao_SX4" or "SX_ZhuanHuan":
                GoOn(sign);
                break;
            case "LuBiao_HP" or "LuBiao_JIA":
                GoOn(sign);
                // A boost taken while the game speed is 0 (paused) counts as taken at speed 1, so it still ends.
                float su = UI_BIANSU.SU > 0 ? UI_BIANSU.SU : 1f;
                jiasu_xishu = 2;
                jiasu_time = Engine.Clock.GameTimeF + 20f / su;
                speed_jisuan();
                break;
            case "LuBiao_YH":
                GoOn(sign);
                YinHang(sign);
                break;
            case "ChuanSongMen" or "ChuanSongMen_1":
                if (Next(sign) is not { } n) break;
                Owner.SetActive(false);
                Owner.Position = n.Position;
                nav?.Warp(n.Position);
                Owner.SetActive(true);
                if (GameData.gamedata is { } gd && TeleportEffect < gd.Texiao_on.Length && gd.Texiao_on[TeleportEffect] is { } fx)
                    gd.chu_GameObject(fx, sign.Owner.Position, sign.Owner.Rotation);
                break;
        }
    }

    /// <summary>The bank's payout: wave part capped at 100, doubled for a 2-slot vehicle, raised by the bank level.</summary>
    public static int Payout(int slots, int wave, int bankLevel)
    {
        float L = bankLevel;
        float m = Math.Min(wave, 100);
        if (slots == 2) m *= 2;
        return (int)((1 + 0.1f * L) * m + L);
    }

    private void YinHang(LuBiao sign)
    {
        int a = Payout(jianzhu?.diji.Length ?? 0, GameChuguai.Current?.now_bo ?? 0, sign.Keji?.keji_now ?? 0);
        UI_Top.top_tishi("路过银行+" + Platform.Data.Invariant.I(a) + "铜币", Rgba.Yellow);
        if (GameData.gamedata is { } gd)
        {
            gd.money += a;
            gd.tj_tongbi += a;
        }
        UI_Top.ui_new();
        var fx = BattleLinks.Effect(BankEffect, Owner.Position);
        if (fx != null)
        {
            fx.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 65f * MathF.PI / 180f);
            fx.Get<up_3dtext>()?.NEW(Platform.Data.Invariant.I(a), Rgba.Yellow);
        }
        towers.TaZhanChang.ShengYin(BankClip, 1f, 1f);
    }

    private void GoOn(LuBiao sign)
    {
        if (Next(sign) is { } n) go_nextlubiao(n.Position);
    }

    /// <summary>A random one of the sign's next signs; none (destination kept) when it has none.</summary>
    private static SceneObject? Next(LuBiao sign)
    {
        var next = sign.next_lubiao;
        return next.Length == 0 ? null : next[TD_static.SuiJi(0, next.Length)];
    }
}
