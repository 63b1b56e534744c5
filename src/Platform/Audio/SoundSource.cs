using TaFang.Platform.Runtime;

namespace TaFang.Platform.Audio;

/// <summary>Plays clips on an object; a non-looping play ends after length / pitch seconds of unscaled time.</summary>
public sealed class SoundSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _remaining;

    /// <summary>The audio system whose playing list holds this source, so a play finds out in O(1) whether to list it.</summary>
    internal AudioSystem? ListedIn;

    /// <summary>The clip Play uses.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Playback rate; it shortens or lengthens a play. Kept above zero.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) && value > 0.01f ? value : 0.01f;
    }

    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The clip heard now (the last one-shot or the source's clip).</summary>
    public AudioClip? Playing { get; private set; }

    /// <summary>Plays the source's clip from the start; nothing without a clip or while the object is inactive.</summary>
    public void Play()
    {
        Check();
        if (Clip == null || !IsLive) return;
        Start(Clip, _volume, Loop);
    }

    /// <summary>Plays a clip once at a volume scale, without changing the source's clip.</summary>
    public void PlayOnce(AudioClip clip, float volumeScale = 1f)
    {
        Check();
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsLive) return;
        float v = float.IsNaN(volumeScale) ? 0 : Math.Clamp(volumeScale, 0, 1) * _volume;
        Start(clip, v, false);
    }

    public void Stop()
    {
        Check();
        IsPlaying = false;
        Playing = null;
    }

    private void Start(AudioClip clip, float volume, bool loop)
    {
        Playing = clip;
        IsPlaying = true;
        _remaining = loop ? float.PositiveInfinity : clip.Length / _pitch;
        Engine.Audio.Record(this, new SoundPlay(clip, volume, _pitch));
    }

    internal void Advance(float unscaled)
    {
        if (!IsPlaying) return;
        _remaining -= unscaled;
        if (_remaining <= 0) Stop();
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled()
    {
        IsPlaying = false;
        Playing = null;
    }

    protected internal override void AfterCopy()
    {
        // A copy is in no playing list, whatever its original was.
        ListedIn = null;
        IsPlaying = false;
        Playing = null;
    }
}
