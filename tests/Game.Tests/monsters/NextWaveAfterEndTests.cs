/*
 * Boots level 4 from its level file, starts the waves through the button, declares the battle lost
 * and checks that no further wave can be started.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.monsters;

[Collection("Game")]
public sealed class NextWaveAfterEndTests
{
    [Fact]
    public void Once_the_end_screen_is_up_the_next_wave_button_stays_off_and_starts_no_wave()
    {
        var e = core.CoreWorld.Make();
        var level = LevelFileReader.Load(4, out string error, e.Services.Get<AssetFolder>());
        Assert.True(level != null, error);
        BattleRecords.UseMinimalLevel(map: 4);
        e.RegisterScene(4, s => BattleSceneBuilder.Build(s, level!));
        e.BootScene(4);
        e.RunFrames(2, 0.02f);
        var button = e.ActiveScene.FindAll<BUTTON_nextbo>(true).Single();
        var spawner = GameChuguai.Current!;
        button.button_start();
        e.RunUntilTime(e.Clock.GameTime + 20, 0.05f);

        GameData.gamedata!.gamevictory!.game_cheng_bai();
        int wave = spawner.now_bo;
        // Twenty more seconds of game time give any countdown the chance to switch the button back
        // on.
        e.RunUntilTime(e.Clock.GameTime + 20, 0.05f);
        Assert.False(button.the_button!.Interactable);
        // Called directly, past the button's disabled state, so the start itself has to refuse.
        button.button_start();
        e.RunFrames(5, 0.05f);
        Assert.Equal(wave, spawner.now_bo);
    }
}
