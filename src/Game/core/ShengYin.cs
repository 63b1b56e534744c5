using TaFang.Platform.Audio;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>A pooled one-shot sound object: plays one clip and hands itself back after its lifetime.</summary>
public sealed class ShengYin : Component, IChiShengYin
{
    public SoundSource? source;

    protected override void OnWake() => source ??= Owner.Get<SoundSource>();

    /// <summary>Plays clip number <paramref name="yin"/> once at a volume; returns to the pool after <paramref name="deltime"/> seconds.</summary>
    /// <remarks>The return is a delayed call: it follows the engine's time scale, not the speed factor.</remarks>
    public void NEW(int yin, float yinliang, float deltime)
    {
        Schedule(nameof(del), deltime);
        var clips = GameSource.gamesource?.audioclip;
        if (source == null || clips == null || yin < 0 || yin >= clips.Length || clips[yin] is not { } clip) return;
        source.PlayOnce(clip, yinliang);
    }

    /// <summary>Hands the sound object back to the pool, which also ends a clip longer than the lifetime.</summary>
    public void del()
    {
        if (!Exists(this)) return;
        if (CHI.Get_CHI is { } chi) chi.Destroy_ShengYin(this);
        else Owner.SetActive(false);
    }
}
