using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using TaFang.Platform.Ui;
using static TaFang.Game.Tests.playermaps.LootEngineTests;

namespace TaFang.Game.Tests.playermaps;

/// <summary>Loot taken at the start of a seeded run on the packaged short map works through the waves.</summary>
[Collection("Game")]
public sealed class LootBattleTests
{
    private sealed record Outcome(long Money, int Kills, int CopperLines, int Waves, int GunBonus, int BowBonus);

    private static Outcome Run(int seed)
    {
        using var b = HostBattle.StartDiyMap(1004, seed);
        TD_static.XgGxs.Clear();
        var gun = Tower(b, 3, 1, TA_FL.枪);
        var bow = Tower(b, 5, 3, TA_FL.弓);
        int gunBase = gun.Jc_Gongji, bowBase = bow.Jc_Gongji;
        var sj = DiyMap_SjJl.Current!;
        sj.GetZlp(Item(Fx(Jl_Xg.铜币, 0, Jl_JieDuan.每1波, 100)));
        sj.GetZlp(Item(Fx(Jl_Xg.攻击, Jl_Taga.枪, Jl_JieDuan.全局, 5)));
        sj.GetZlp(Item(Fx(Jl_Xg.真实伤害, Jl_Taga.所有塔, Jl_JieDuan.击中, 50)));
        // Every kill by a tower grants a tower base, so the base stock counts the kill stages that ran.
        sj.GetZlp(Item(Fx(Jl_Xg.塔基, Jl_Taga.全局, Jl_JieDuan.击杀, 1)));
        int bases = b.Board.Taji_max;
        b.FirstMonster();
        int wave0 = b.Spawner.now_bo;
        // Feed lines expire, so every line is collected (by instance) as it appears.
        var seen = new HashSet<string>(ReferenceEqualityComparer.Instance);
        seen.UnionWith(UI_Top.ui_top!.TSs);
        int lines = 0;

        int frame = 0;
        b.RunUntil(() =>
        {
            // Every second the gun tower takes the oldest monster, so kills come at fixed frames.
            if (++frame % 50 == 0 && b.Monsters() is [var first, ..]) first.siwang(gun);
            foreach (var l in UI_Top.ui_top.TSs)
                if (seen.Add(l) && TextWidget.StripTags(l).Trim() == "铜币+100") lines++;
            return false;
        }, 150);
        return new Outcome(b.Gd.money, b.Board.Taji_max - bases, lines, b.Spawner.now_bo - wave0, gun.Jc_Gongji - gunBase, bow.Jc_Gongji - bowBase);
    }

    [Fact]
    public void Wave_copper_pays_at_every_wave_start_the_attack_bonus_reaches_枪_only_and_one_seed_repeats()
    {
        var a = Run(11);
        // Counter steps that are not wave starts pay nothing, so there are at most as many lines as waves.
        Assert.True(a.CopperLines >= 2 && a.CopperLines <= a.Waves, a.ToString());
        Assert.Equal((5, 0), (a.GunBonus, a.BowBonus));
        Assert.True(a.Kills > 0, a.ToString());
        Assert.Equal(a, Run(11));
    }
}
