using System.Collections;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>Owner of the one-second battle tick over towers and monsters and the thirty-second pool housekeeping.</summary>
public sealed class GameThread : Component
{
    /// <summary>Log text of a failed tower pass.</summary>
    public const string TaLogError = "塔Ta_LogError";
    /// <summary>Log text of a failed or interrupted monster pass.</summary>
    public const string GuaiLogError = "怪Guai_LogError";
    /// <summary>Log text of a failed pool purge.</summary>
    public const string ChiLogError = "One_ThFunc_Chi";

    static GameThread()
    {
        Engine.RegisterReset(() => Instance = null);
    }

    /// <summary>The tick component of the running (or last) battle.</summary>
    public static GameThread? Instance { get; private set; }

    /// <summary>Game time of the last one-second tick.</summary>
    public float ThGameTime;

    public float Thgametime => ThGameTime;

    protected override void OnWake() => Instance = this;

    protected override void OnStart()
    {
        StartRoutine(OneSecond(), "OneSecond");
        StartRoutine(ThirtySeconds(), "ThirtySeconds");
    }

    // The waits follow the engine's scaled clock and go on while the battle is paused.
    private IEnumerator OneSecond()
    {
        var wait = Wait.Seconds(1f);
        while (true)
        {
            yield return wait;
            Tick();
        }
    }

    private IEnumerator ThirtySeconds()
    {
        var wait = Wait.Seconds(30f);
        while (true)
        {
            yield return wait;
            try
            {
                TaZhanChang.CHI_Die();
            }
            catch (Exception)
            {
                Engine.Log.Write(ChiLogError);
            }
        }
    }

    /// <summary>One cycle of the one-second tick: the tower pass, then the monster pass.</summary>
    public void Tick()
    {
        ThGameTime = Engine.Clock.GameTimeF;
        if (TaZhanChang.Game_stop()) return;
        TowerPass();
        MonsterPass();
    }

    private void TowerPass()
    {
        var list = TaZhanChang.CHI_Tadata;
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var ta = list[i];
                if (!Exists(ta))
                {
                    // The rest of the pass waits for the next cycle.
                    list.RemoveAt(i);
                    return;
                }
                ta.leida?._Chu();
                ta.JnJSq();
                ta.Thread_JISHI();
            }
        }
        catch (Exception)
        {
            Engine.Log.Write(TaLogError);
        }
    }

    private void MonsterPass()
    {
        if (CHI.Get_CHI is not { } chi || !Exists(chi)) return;
        var list = chi.CHI_MapGuaidata;
        try
        {
            // Walks the live list itself: a change during the pass ends it like an error does.
            foreach (var item in list)
            {
                if (item is not Component c || !Exists(c))
                {
                    chi.Remove_Guaidata(item);
                    return;
                }
                if (item is not IGuai g) continue;
                g.chixu();
                g.GuaiJiNeng_MeiMiao();
                g.LIJI_jiansu_();
            }
        }
        catch (Exception)
        {
            Engine.Log.Write(GuaiLogError);
        }
    }
}
