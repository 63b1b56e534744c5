namespace TaFang.Platform.Audio;

/// <summary>One recorded play: the clip, the volume and the pitch it started with.</summary>
public readonly record struct SoundPlay(AudioClip Clip, float Volume, float Pitch);
