using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

/// <summary>The event engine of a player-made-map battle: owned effects by stage, tower and monster libraries, global bonuses and the one-second timer.</summary>
/// <remarks>Libraries and tags are in DiyMap_SjJl.Ku. Nothing here is saved: a restored run registers its loot again and recomputes.</remarks>
public sealed partial class DiyMap_SjJl : Component, ITaSjJl
{
    static DiyMap_SjJl() => Engine.RegisterReset(() => Current = null);

    /// <summary>The engine of the running board battle; none elsewhere.</summary>
    public static DiyMap_SjJl? Current;

    /// <summary>Every owned effect under its stage, in registration order.</summary>
    public readonly Dictionary<Jl_JieDuan, List<Sjjl>> JD_JLK = new();

    /// <summary>Global bonus sums by target name plus effect name.</summary>
    public readonly Dictionary<string, int> QuanJu = new();

    /// <summary>Seconds counted by the timer since it started.</summary>
    public int TimeCount;

    /// <summary>Owned loot of this run, in the order taken; saved with the battle as its loot list.</summary>
    public readonly List<Zlp> GetJLK = new();

    /// <summary>Times each loot id was taken in this run.</summary>
    public readonly Dictionary<int, int> ZlpXzk = new();

    /// <summary>Pending offer seeds, oldest first; saved with the battle.</summary>
    public readonly List<int> DlqZlpszz = new();

    private float _acc;

    protected override void OnWake()
    {
        Current = this;
        TaZhanChang.SjJl = this;
    }

    protected override void OnStart()
    {
        Panel?.GetUi();
        Get_ListSxGx.Fill();
        Get_Zlpks();
        YcCf(5f, Zx_QuanJu);
        StartRoutine(Timer(), "SjJlTimer");
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        if (ReferenceEquals(TaZhanChang.SjJl, this)) TaZhanChang.SjJl = null;
    }

    /// <summary>Runs the action after that many seconds of the engine's scaled clock.</summary>
    public void YcCf(float seconds, Action? action) => StartRoutine(Later(seconds, action));

    private static System.Collections.IEnumerator Later(float t, Action? action)
    {
        yield return Wait.Seconds(t);
        action?.Invoke();
    }

    private System.Collections.IEnumerator Timer()
    {
        TimeCount = 0;
        _acc = 0;
        while (true)
        {
            yield return Wait.NextFrame;
            Tick(Engine.Clock.FrameTime * UI_BIANSU_SU());
        }
    }

    private static float UI_BIANSU_SU() => battlefield.UI_BIANSU.SU;

    /// <summary>One frame of the timer: at most one second counted, stages 8 and 9 each guarded on their own.</summary>
    public void Tick(float scaled)
    {
        _acc += scaled;
        if (!(_acc > 1f)) return;
        _acc -= 1f;
        TimeCount += 1;
        if (TimeCount % 5 == 0) Guarded(Jl_JieDuan.每5秒);
        if (TimeCount % 10 == 0) Guarded(Jl_JieDuan.每10秒);
    }

    private void Guarded(Jl_JieDuan stage)
    {
        try
        {
            Zx_JieDuan(stage);
        }
        catch (Exception e)
        {
            Engine.Log.Write("DiyMap_SjJl: " + e.Message);
        }
    }

    /// <summary>Runs every effect of a stage with no tower and no monster.</summary>
    public void Zx_JieDuan(Jl_JieDuan stage)
    {
        if (!JD_JLK.TryGetValue(stage, out var list)) return;
        // By index: an effect may register more (taking loot inside a stage) and the list grows under us.
        for (int i = 0; i < list.Count; i++) list[i].Zx(null, null);
    }

    /// <summary>Runs a stage for a tower: an effect runs when aimed at 全局 or at one of the tower's event tags.</summary>
    public void Zx_JieDuan(Jl_JieDuan stage, TaData ta, IGuai? guai)
    {
        if (!JD_JLK.TryGetValue(stage, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Taga == Jl_Taga.全局 || HasTag(ta, e.Taga)) e.Zx(ta, guai);
        }
    }

    void ITaSjJl.Zx_JieDuan(int stage, TaData ta, IGuai? guai)
    {
        if (Enum.IsDefined((Jl_JieDuan)stage)) Zx_JieDuan((Jl_JieDuan)stage, ta, guai);
    }

    /// <summary>Recomputes the global bonuses: every sum to 0, then every stage-全局 effect runs again.</summary>
    public void Zx_QuanJu()
    {
        if (!JD_JLK.TryGetValue(Jl_JieDuan.全局, out var list)) return;
        foreach (var k in QuanJu.Keys.ToList()) QuanJu[k] = 0;
        for (int i = 0; i < list.Count; i++) list[i].Zx(null, null);
    }

    /// <summary>Adds to the sum under the key, creating it at 0.</summary>
    public void Set_QuanJu(string key, int value) => QuanJu[key] = QuanJu.GetValueOrDefault(key) + value;

    /// <summary>Takes a loot item: owned, counted by id, its effects registered, its once-only stages run.</summary>
    public void GetZlp(Zlp z)
    {
        GetJLK.Add(z);
        battlefield.UI_Top.top_tishi("获得战利品[" + z.name + "]", TaFang.Platform.Rendering.Rgba.Green);
        ZlpXzk[z.id] = ZlpXzk.GetValueOrDefault(z.id) + 1;
        z.Init();
        foreach (var e in z.Xiaoguo)
            if (e.Jieduan is Jl_JieDuan.全局 or Jl_JieDuan.一次性加成) e.Zx(null, null);
    }

    /// <summary>A restored run: the owned loot registered again, the bonuses recomputed, the taken counts recounted and the
    /// pending seeds back in the queue; nothing is paid once more.</summary>
    public void Restore(IEnumerable<Zlp> owned, IEnumerable<int>? pending = null)
    {
        foreach (var z in owned)
        {
            if (z == null) continue;
            GetJLK.Add(z);
            z.Init();
        }
        Zx_QuanJu();
        InitZlpXzk();
        if (pending != null) DlqZlpszz.AddRange(pending);
        New_UIJl();
    }
}
