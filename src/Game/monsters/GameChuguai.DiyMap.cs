using System.Collections;
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

// The final-boss phase of a started player-made map: after its last wave, four final bosses and the damage score.
public sealed partial class GameChuguai : IDiyMapBoss
{
    /// <summary>Seconds the final bosses have, and the wait before they come once the field is empty.</summary>
    public const float ZjBossTime = 1000f, ZjBossWait = 5f;

    int IDiyMapBoss.ZjBoss_JiSha => ZjBoss_JiSha.Count;

    // PERF: one delegate for every spawn's death action.
    private Action<GuaiData>? _guai0;

    private Action<GuaiData> Guai0 => _guai0 ??= DiyMap_Guai0;

    private Action<GuaiData>? _getJl, _guai0GetJl;

    /// <summary>The death actions a monster of wave w carries, given at its spawn and again when a continued battle restores
    /// it: the final-boss watch on a started map, and on a board's tenth wave the boss-wave reward, counted in
    /// <see cref="BOSSs"/> here.</summary>
    public Action<GuaiData>? SiWangAction(int w)
    {
        bool tenth = GuaiLinks.Gd is { isDiyMap: true } && w % 10 == 0;
        if (tenth) BOSSs[w] = BOSSs.GetValueOrDefault(w) + 1;
        _getJl ??= GetJl;
        if (!tenth) return DiyStarted ? Guai0 : null;
        return DiyStarted ? _guai0GetJl ??= Guai0 + _getJl : _getJl;
    }

    /// <summary>Death action of a board's tenth-wave monster: the last of its wave to die queues the wave's offer, once.</summary>
    /// <remarks>Counted per spawn, so when kills outpace spawns the offer can come before the wave has finished spawning;
    /// the entry then stays at 999 and the wave pays nothing more.</remarks>
    public void GetJl(GuaiData g)
    {
        int w = g.caidian;
        if (!BOSSs.TryGetValue(w, out int n)) return;
        BOSSs[w] = n - 1;
        if (n - 1 != 0) return;
        IPlayerMapServices.Current.BossWaveOffer(w * 1000);
        BOSSs[w] = 999;
    }

    /// <summary>Entry into the phase at the end of the last wave's spawning: no more waves, and the wave controls locked.</summary>
    private void DiyMapLastWave(int w)
    {
        if (!DiyStarted || w != TD_static.StartDiyMap!.max_bo || IS_DiyMap_ZjBoss) return;
        IS_DiyMap_ZjBoss = true;
        now_bo = TD_static.StartDiyMap.max_bo + 1;
        Later(5f, "击杀所有怪物【最终首领】即将到来.", Rgba.Yellow);
        diymap_Zjboss();
    }

    /// <summary>Locks the wave controls for the final-boss phase: next-wave button hidden, automatic early spawn off, no saving.</summary>
    public void diymap_Zjboss()
    {
        if (!IS_DiyMap_ZjBoss) return;
        if (button_nextbo?.the_button is { } b)
        {
            b.Owner.SetActive(false);
            b.Interactable = false;
        }
        if (BUTTON_nextbo.static_zidong is { } z)
        {
            z.IsOn = false;
            z.Interactable = false;
        }
        if (GameData.gamedata?.Uishezhi?.Get<UI_shezhi>()?.Baocun is { } save)
        {
            save.Owner.SetActive(false);
            save.Interactable = false;
        }
    }

    /// <summary>Death action of every monster of a started player-made map: the last one off the field after the last
    /// wave starts the final-boss countdown.</summary>
    /// <remarks>Every monster carries it, not only those of the last 20 waves: monsters circle the board, so the last
    /// to die may be an old one. The phase flag keeps a field emptied while the last wave still spawns from starting
    /// the countdown early.</remarks>
    public void DiyMap_Guai0(GuaiData g)
    {
        if (!DiyStarted || GuaiLinks.Gd is not { } gd) return;
        if (gd.nowGuai != 0 || now_bo < TD_static.StartDiyMap!.max_bo || !IS_DiyMap_ZjBoss || IS_DiyMap_WaitZjBoss) return;
        IS_DiyMap_WaitZjBoss = true;
        next_time_CHUGUAI = ZjBossWait;
        StartRoutine(DiyMap_ZjBoss(), nameof(DiyMap_ZjBoss));
    }

    /// <summary>The countdown, then four final bosses 5 s apart, one per element; the battle ends when the 1000 s run out.</summary>
    public IEnumerator DiyMap_ZjBoss()
    {
        while (next_time_CHUGUAI > 0) yield return Wait.Seconds(1f);
        int top = TD_static.StartDiyMap?.max_bo ?? now_bo;
        var s = Get_GD(9, top + 100);
        var t = xiaobo[9] ?? new xiaobo();
        DiyMap_ZJBoss.Clear();
        next_time_CHUGUAI = ZjBossTime;
        for (int i = 0; i < 4; i++)
        {
            if (i > 0) yield return Wait.Seconds(5f);
            var gd = GuaiLinks.Gd;
            var template = gd != null && GuaiMoBan.ZhongJiShouLing < gd.Guai.Length ? gd.Guai[GuaiMoBan.ZhongJiShouLing] : null;
            var at = chuguaikou?.chuguai_zuobiao()?.Position ?? Owner.Position;
            var boss = Take(GuaiMoBan.ZhongJiShouLing, template, at, (tran ?? Owner).Rotation);
            if (boss == null) continue;
            float size = 2f * t.daxiao;
            boss.new_guai_shezhi(s.hp, (ShuXing)i, s.jia, s.mokang, t.speed, 0, s.money, "终极", new Vector3(size, size, size),
                top + 200, Guai_JiNeng_enum.韧性, DiyMap_ZjBoss_JiSha);
            boss.moxing = GuaiMoBan.ZhongJiShouLing;
            DiyMap_ZJBoss.Add(boss);
        }
        while (next_time_CHUGUAI > 0) yield return Wait.Seconds(0.5f);
        GuaiLinks.Victory?.game_cheng_bai();
    }

    /// <summary>Death action of a final boss: its full hit points count to the score; the fourth kill ends the battle.</summary>
    public void DiyMap_ZjBoss_JiSha(GuaiData boss)
    {
        DiyMap_ZJBoss.Remove(boss);
        ZjBoss_JiSha.Add(boss.Hp_max);
        if (ZjBoss_JiSha.Count > 3) GuaiLinks.Victory?.game_cheng_bai();
    }
}
