using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Audio;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

// The scene's objects the battle state refers to, set by the scene builder (nothing here is looked up on wake).
public sealed partial class GameData
{
    /// <summary>The battle's sound player (the one <see cref="GameSource.gamesource"/> names once it wakes).</summary>
    public GameSource? gamesource;

    /// <summary>The in-battle settings window's object; its window component comes with the settings window.</summary>
    public SceneObject? Uishezhi;

    /// <summary>The attack dispatcher (the one the towers fire through).</summary>
    public GONGJI? JINENG;

    /// <summary>The "saved" animation played after a battle save is written.</summary>
    public AnimationPlayer? save_tishi;

    /// <summary>The next-wave button, pressed by the restore when waves had started.</summary>
    public BUTTON_nextbo? button_newxt_start;

    /// <summary>The battle music; the music setting sets its volume.</summary>
    public SoundSource? yinle;

    /// <summary>The quick-cast button's object; its button component comes with the quick-cast button.</summary>
    public SceneObject? hao_kj;
}
