/*
 * Writes chosen values into a battle save, continues it twice in fresh worlds and compares the
 * restored monsters with those values. Each round saves what it restored, and the next round
 * starts from that text. A bonus applied again on restore would therefore show in round 1 and add
 * up in round 2.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using E = TaFang.Game.monsters.Guai_JiNeng_enum;

namespace TaFang.Game.Tests.core;

/// <summary>Monsters with an ability come back from a battle save with the values they were saved with, however often the
/// battle is continued: the one-time abilities are not applied again, only the shields are made anew.</summary>
[Collection("Game")]
public sealed class BattleSaveAbilityTests
{
    [Theory]
    [InlineData(E.生命值1)]
    [InlineData(E.有钱人1)]
    [InlineData(E.韧性)]
    [InlineData(E.战甲)]
    [InlineData(E.疾走1)]
    [InlineData(E.魔免)]
    [InlineData(E.物免)]
    [InlineData(E.随机)]
    [InlineData(E.小护罩)]
    [InlineData(E.大护罩)]
    public void A_monster_with_an_ability_keeps_its_saved_values_over_two_continues_and_only_a_shield_is_made_again(E ability)
    {
        string stored;
        using (var b = HostBattle.Start(4))
        {
            b.FirstMonster();
            UI_BIANSU.ui_biansu!.zanting();
            b.Run(1f);
            var saved = b.Gd.Save_Game();
            Assert.NotEmpty(saved.guai);
            // The record is edited rather than the live monsters, so the ability is present
            // without its one-time effect having run on these numbers.
            foreach (var gs in saved.guai)
                (gs.guai_jineng, gs.Hp_max, gs.Hp_now, gs.money, gs.Hujia, gs.Mokang, gs.max_speed) = (ability, 7500, 7000, 15, 6000, 300, 5f);
            IOHelper.SetData(GameData.SaveKey, saved);
            stored = b.StoredSave!;
        }
        for (int round = 1; round <= 2; round++)
        {
            using var c = HostBattle.Continue(stored);
            // Monsters return only after the restore delay, so the run has to outlast it.
            c.Run(GameData.MainRestoreDelay + 0.1f);
            var back = c.Monsters();
            Assert.NotEmpty(back);
            bool shield = ability is E.小护罩 or E.大护罩;
            Assert.All(back, g =>
            {
                // Both immunity values stay 0 even for 魔免 and 物免, since the restore must not apply
                // those abilities.
                Assert.Equal((ability, 7500L, 7000L, 15, 6000, 300, 5f), (g.guai_jineng.guai_jineng, g.Hp_max, g.Hp_now, g.money, g.hujia_, g.mokang_, g.max_speed));
                Assert.Equal((0, 0), (g.momian, g.wumian));
                Assert.Equal(shield, g.IS_fanghuzhao);
                if (shield) Assert.True(g.fanghuzhao!.gedang_now > 0, "round " + round + ": the shield has no blocks");
            });
            var again = c.Gd.Save_Game();
            IOHelper.SetData(GameData.SaveKey, again);
            stored = c.StoredSave!;
        }
    }
}
