namespace TaFang.Game.monsters;

/// <summary>What the monsters and the spawner call on the battle's tasks and monster limit; its owner puts itself into the world's services.</summary>
public interface IGameVictory
{
    /// <summary>The monster limit.</summary>
    int shibai { get; set; }

    /// <summary>The loss check with the monsters on the field: at or above the limit the battle ends.</summary>
    void shibai_jiancha(int nowGuai);

    /// <summary>Shows the end screen.</summary>
    void game_cheng_bai();

    /// <summary>Task progress: 1 a wave spawned, 2 a wave's boss killed, 3 kills reached.</summary>
    void tijiaorenwu(int type, int value);

    /// <summary>Refreshes the task panel.</summary>
    void renwuK_shezhi();
}
