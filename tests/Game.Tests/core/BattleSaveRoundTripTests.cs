using System.Text.Json;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.playermaps;
using TaFang.Game.Tests.playermaps;
using TaFang.Game.towers;
using K = TaFang.Game.playermaps.DiyMap_enum_ModDiKuai;

namespace TaFang.Game.Tests.core;

/// <summary>A battle saved and continued in a fresh world gives back every field it saved: gathered again once the
/// restore is done (still paused), the save is the same record.</summary>
[Collection("Game")]
public sealed class BattleSaveRoundTripTests
{
    private const int Gun = 0;

    private const int TrialPath = 1004;

    // Fields a second gather may differ in: the save time.
    private static readonly string[] Volatile = ["name"];

    private static HostBattle StartCase(string which) => which switch
    {
        "board" => HostBattle.StartDiyMap(TrialPath),
        _ => HostBattle.Start(int.Parse(which, System.Globalization.CultureInfo.InvariantCulture)),
    };

    internal static LuBiao Sign(HostBattle b, string tag) => b.E.ActiveScene.FindAll<LuBiao>(includeInactive: true).First(s => s.Owner.Tag == tag);

    // What each case puts on the field before saving.
    private static void Play(string which, HostBattle b)
    {
        switch (which)
        {
            case "2":
                // A tower on the second slot of the 4-slot vehicle and one on a placed base; the vehicle drives a while.
                var car = b.Gd.yidong_jianzhu.Single(j => j.diji.Length == 4);
                b.Gd.money += 10_000;
                var panel = b.Ctrl.UI_JIANZAO!;
                panel.diji = car.diji[1].Owner;
                panel.jianzao(Gun);
                b.Build(2, 12, Gun);
                b.FirstMonster();
                b.Run(2f);
                // Heading elsewhere than where it started, so the destination must come from the save.
                car.yinqin!.go_nextlubiao(Sign(b, "LuBiao_YH").Owner.Position);
                b.Run(2f);
                // The statuses a save keeps on a monster, and a tower's lock, point mode, points and milestones.
                var g = b.Monsters()[0];
                (g.Shang_buff, g.you, g.Du.du_sh, g.Du.du_time, g.xingyun) = (3, 2, 40, 3.5f, true);
                g.YuanSuBiaoJi();
                var t = car.diji[1].tadata!;
                (t.suoding, t.ai_jiadian, t.SJD_Now_, t.shengzhi_1, t.Shadi_, t.sougua_money) = (2, 3, 4, true, 9, 77);
                break;
            case "15":
                b.FirstMonster();
                b.Spawner.now_bo = 20;
                var shop = Assert.IsType<Tu15>(b.Spawner.tu15);
                shop.sx = ShuXing.火;
                shop.Guaiwu_shangdian_4!.next_lubiao = [shop.Guaiwu_shangdian_2!.Owner];
                (shop.fanghuzhao!.gedang_now, shop.fanghuzhao.poduen_jiangli, shop.fanghuzhao.boshu) = (123, 7, 3);
                shop.fanghuzhao.texiao!.SetActive(true);
                break;
            case "16":
                b.FirstMonster();
                b.Spawner.now_bo = 20;
                var f = Assert.IsType<TU_16>(b.Spawner.tu16).fanghuzhao!;
                (f.gedang_now, f.poduen_jiangli, f.boshu) = (55, 4, 2);
                f.texiao!.SetActive(true);
                break;
            case "board":
                var board = b.Board;
                // A built base on free ground with a tower, a tower on a map's own base, an obstacle and an enhanced base.
                board.click_zb(board.Zuobiao_Zh_Point(new(1, 1)), false, true);
                board.button_jz(K.基_塔基);
                BoardTowerTests.Build(b, 1, 1);
                BoardTowerTests.Build(b, 3, 1);
                board.click_zb(board.Zuobiao_Zh_Point(new(2, 3)), false, true);
                board.button_jz(K.基_障碍_互);
                board.click_zb(board.Zuobiao_Zh_Point(new(4, 1)), false, true);
                board.button_jz(K.基_强化塔基1);
                board.ZFqd = 2;
                DiyMap_SjJl.Current!.GetZlp(LootEngineTests.Item(LootEngineTests.Fx(Jl_Xg.攻击, Jl_Taga.枪, Jl_JieDuan.全局, 5)));
                DiyMapGuaiJiDi.Instance!.JD_Hp = 77;
                b.FirstMonster();
                b.Run(1f);
                break;
        }
    }

    // Every leaf of the two records that differs, by its path ("guai[0].Hp_now: 5 / 4").
    private static List<string> Differences(SAVE want, SAVE got)
    {
        using var a = JsonDocument.Parse(IOHelper.SerializeObject(want));
        using var b = JsonDocument.Parse(IOHelper.SerializeObject(got));
        var found = new List<string>();
        Diff("", a.RootElement, b.RootElement, found);
        return found;
    }

    private static void Diff(string path, JsonElement a, JsonElement b, List<string> found)
    {
        if (a.ValueKind == JsonValueKind.Object && b.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in a.EnumerateObject())
            {
                if (path.Length == 0 && Volatile.Contains(p.Name)) continue;
                if (b.TryGetProperty(p.Name, out var q)) Diff(path.Length == 0 ? p.Name : path + "." + p.Name, p.Value, q, found);
                else found.Add(path + "." + p.Name + " missing");
            }
            return;
        }
        if (a.ValueKind == JsonValueKind.Array && b.ValueKind == JsonValueKind.Array)
        {
            if (a.GetArrayLength() != b.GetArrayLength())
            {
                found.Add(path + " length " + a.GetArrayLength() + " / " + b.GetArrayLength());
                return;
            }
            for (int i = 0; i < a.GetArrayLength(); i++) Diff(path + "[" + i + "]", a[i], b[i], found);
            return;
        }
        if (a.GetRawText() != b.GetRawText()) found.Add(path + ": " + a.GetRawText() + " / " + b.GetRawText());
    }

    [Theory]
    [InlineData("2")]
    [InlineData("15")]
    [InlineData("16")]
    [InlineData("board")]
    public void A_continued_battle_gathers_again_to_the_record_it_was_saved_as(string which)
    {
        SAVE saved;
        string stored;
        using (var b = StartCase(which))
        {
            Play(which, b);
            // Saved paused, as the save routine does, so nothing moves between the gather and the write.
            UI_BIANSU.ui_biansu!.zanting();
            b.Run(1f);
            saved = b.Gd.Save_Game();
            IOHelper.SetData(GameData.SaveKey, saved);
            stored = b.StoredSave!;
        }
        using var c = HostBattle.Continue(stored);
        c.Run(GameData.MainRestoreDelay + 0.1f);
        Assert.DoesNotContain(c.E.Log.Lines, l => l.Contains("battle save"));
        var again = c.Gd.Save_Game();
        // A vehicle's rotation is not kept, so the slots of a tower on it stand elsewhere around the restored position.
        for (int i = 0; i < again.ta.Count && i < saved.ta.Count; i++)
            if (saved.ta[i].IS_YD) (again.ta[i].positon_x, again.ta[i].positon_y, again.ta[i].positon_z) = (saved.ta[i].positon_x, saved.ta[i].positon_y, saved.ta[i].positon_z);
        Assert.Empty(Differences(saved, again));
        Assert.True(c.Gd.Game_stop);
        // Not kept: the monsters spawned so far count again from 0. A marked monster shows its mark again.
        Assert.Equal(0, c.Gd.maxGuai);
        if (which == "2") Assert.Contains(c.Monsters(), g => g.yuansu);
        Assert.All(c.Monsters().Where(g => g.yuansu), g =>
        {
            Assert.Contains(g, GuaiData.yuansu_guai);
            Assert.Contains(g.Owner.Children, o => o.Get<texiao>() != null && o.ActiveSelf);
        });
    }

    [Fact]
    public void A_tower_on_a_vehicle_goes_back_onto_its_slot_there_and_the_vehicle_drives_on_to_its_saved_destination()
    {
        string stored;
        TA_save onCar;
        JianZhu_save car;
        using (var b = StartCase("2"))
        {
            Play("2", b);
            var saved = b.Gd.Save_Game();
            onCar = Assert.Single(saved.ta, t => t.IS_YD);
            car = saved.jianzhu[onCar.YD_on];
            IOHelper.SetData(GameData.SaveKey, saved);
            stored = b.StoredSave!;
        }
        Assert.Equal((1, 1), (onCar.YD_on, onCar.diji_on));

        using var c = HostBattle.Continue(stored);
        c.Run(GameData.MainRestoreDelay + 0.1f);
        var jz = c.Gd.yidong_jianzhu[1];
        var slot = jz.diji[1];
        var ta = Assert.IsType<TaData>(slot.tadata, exactMatch: false);
        Assert.Same(slot.Owner, ta.diji);
        Assert.Equal(onCar.moxing, ta.moxing);
        Assert.All(jz.diji.Where(d => d != slot), d => Assert.Null(d.tadata));
        var drive = jz.yinqin!;
        var go = new System.Numerics.Vector3(car.go_x, car.go_y, car.go_z);
        Assert.Equal(go, drive.now_go);
        var at = jz.Owner.Position;
        Assert.Equal(new System.Numerics.Vector3(car.positon_x, car.positon_y, car.positon_z), at);

        // Paused it stands; once play resumes it heads on for its saved destination.
        c.Run(1f);
        Assert.Equal(at, jz.Owner.Position);
        c.Press("biansu");
        c.Run(1f);
        float flat(System.Numerics.Vector3 p) => System.Numerics.Vector2.Distance(new(p.X, p.Z), new(go.X, go.Z));
        Assert.True(flat(jz.Owner.Position) < flat(at) - 1f, "the vehicle did not drive on");
    }

    [Theory]
    [InlineData(15, 0)]
    [InlineData(15, 40)]
    [InlineData(16, 0)]
    [InlineData(16, 40)]
    public void A_continued_super_shield_shows_with_blocks_left_and_stays_hidden_once_broken(int level, int blocks)
    {
        static Fangyuzhao Shield(HostBattle b) => (b.Spawner.tu15?.fanghuzhao ?? b.Spawner.tu16?.fanghuzhao)!;
        string stored;
        using (var b = HostBattle.Start(level))
        {
            b.Spawner.now_bo = 20;
            var f = Shield(b);
            (f.gedang_now, f.boshu) = (blocks, 20);
            f.texiao!.SetActive(blocks > 0);
            IOHelper.SetData(GameData.SaveKey, b.Gd.Save_Game());
            stored = b.StoredSave!;
        }
        using var c = HostBattle.Continue(stored);
        c.Run(GameData.MainRestoreDelay + 0.1f);
        var back = Shield(c);
        Assert.Equal((blocks, 20, blocks > 0), (back.gedang_now, back.boshu, back.texiao!.ActiveSelf));
    }

    [Fact]
    public void A_task_done_before_saving_is_announced_and_marked_again_and_the_others_stay_open()
    {
        string stored;
        using (var b = HostBattle.Start(4))
        {
            b.Gd.gamevictory!.renwuwancheng(1);
            IOHelper.SetData(GameData.SaveKey, b.Gd.Save_Game());
            stored = b.StoredSave!;
        }
        using var c = HostBattle.Continue(stored);
        var v = c.Gd.gamevictory!;
        Assert.Equal([false, true, false], v.renwu.Select(r => r.IS_wancheng));
        Assert.Contains(UI_Top.ui_top!.TSs, l => Platform.Ui.TextWidget.StripTags(l).Trim() == "完成任务2");
        Assert.DoesNotContain(UI_Top.ui_top.TSs, l => l.Contains("完成任务1") || l.Contains("完成任务3"));
        Assert.True(v.renwu2_x!.ActiveSelf);
        Assert.False(v.renwu1_x!.ActiveSelf);
    }
}
