/*
 * Stands in for a monster in tower tests. The damage methods all end in Take, which logs the hit,
 * lowers the health and credits the tower; the other calls are counted or do nothing. Make builds
 * the scene object with what the radar and bullets need, and a test steers the rest through the
 * public fields.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

/// <summary>The narrowest monster: records every damage entry and settles it at once, without armour.</summary>
internal sealed class TestGuai : Component, IGuai, IChiGuai
{
    /// <summary>
    /// E is null for the three plain damage methods and set only for hits that come through SH.
    /// </summary>
    public readonly List<(int Kind, long Amount, ShuXing? E)> Hits = new();
    public long Hp = 1_000_000, HpMax = 1_000_000;
    public bool Dead;
    public int Ability;
    public int Shang;
    public int JizhongCalls, ChixuCalls;
    /// <summary>
    /// Lets a test run its own code at the moment chixu is called, after the call has been counted.
    /// </summary>
    public Action? OnChixu;
    private SphereCollider? _coll;

    /// <summary>
    /// Looked up on first use and then kept, so the collider must be on the object before anyone
    /// asks; Make adds it before this component.
    /// </summary>
    public Collider this_collider => _coll ??= Owner.Get<SphereCollider>()!;
    public bool die => Dead;
    public long Hp_now => Hp;
    public long Hp_max => HpMax;
    public int Shang_buff => Shang;
    public bing Bing { get; } = new();
    public bool yuansu { get; set; }
    public int guai_jineng_id => Ability;
    public List<JiNeng> zs_hj { get; } = new();
    public List<JiNeng> zs_mk { get; } = new();
    public List<JiNeng> zs_rd { get; } = new();
    public List<JiNeng> zs_xr { get; } = new();
    public List<JiNeng> zs_xf { get; } = new();

    public long Total => Hits.Sum(h => h.Amount);

    public int moxing => 0;
    public void fh() { }

    /// <summary>
    /// A hit from a tower that no longer exists leaves no trace, neither in the log nor in the
    /// health. Otherwise the full amount also goes to the tower as experience. Health may drop
    /// below zero, and Dead changes only when a test sets it.
    /// </summary>
    private void Take(int kind, long d, TaData ta, ShuXing? e)
    {
        if (!Exists(ta)) return;
        Hits.Add((kind, d, e));
        Hp -= d;
        ta.JY_data += d;
    }

    public void shoushang(long shang, TaData ta) => Take(0, shang, ta, null);
    public void mofashanghai(long shang, TaData ta) => Take(1, shang, ta, null);
    public void zhenshi_shanghai(long shang, TaData ta) => Take(2, shang, ta, null);
    public void SH(int kind, long shang, TaData ta, ShuXing e) => Take(kind, shang, ta, e);
    public void guai_jizhong(TaData ta) => JizhongCalls++;
    public void LIJI_jiansu() { }
    public void yanse() { }
    public void chixu() { ChixuCalls++; OnChixu?.Invoke(); }
    public void GuaiJiNeng_MeiMiao() { }
    public void LIJI_jiansu_() { }

    /// <summary>
    /// Takes the monster out of the radars when it is disabled, so that towers do not keep it as a
    /// target.
    /// </summary>
    protected override void OnDisabled() => LeiDa.Leida_Remove(this);

    /// <summary>A monster object on layer 9 with a collider of radius 1 at a position.</summary>
    public static TestGuai Make(Scene scene, Vector3 at, string name = "Guai")
    {
        var o = scene.Create(name);
        o.Layer = LeiDa.GuaiLayer;
        o.Position = at;
        o.Add<SphereCollider>().Radius = 1f;
        return o.Add<TestGuai>();
    }
}
