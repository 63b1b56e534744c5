using TaFang.Platform.Audio;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>The battle's sound player: one-shot clips of the clip table on pooled sound objects.</summary>
public sealed class GameSource : Component
{
    static GameSource() => Engine.RegisterReset(() => gamesource = null);

    /// <summary>The sound player of the running battle, set when it wakes.</summary>
    public static GameSource? gamesource;

    /// <summary>The one-shot sound-object template.</summary>
    public Template? shengyin;

    /// <summary>The clip table, indexed by clip number.</summary>
    public AudioClip?[] audioclip = [];

    protected override void OnWake() => gamesource = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(gamesource, this)) gamesource = null;
    }

    /// <summary>Plays clip <paramref name="yin"/> at a volume on a pooled sound object living <paramref name="deltime"/> seconds; silent with sound off.</summary>
    public static void playsource(int yin, float yinliang, float deltime)
    {
        if (gamesource is not { } gs || !Exists(gs) || gs.shengyin == null) return;
        if (GameData.gamedata is not { IS_ShengYin: true }) return;
        if (CHI.Get_CHI?.Instantiate_ShengYin<ShengYin>(gs.shengyin) is { } sound) sound.NEW(yin, yinliang, deltime);
    }
}
