using TaFang.Platform.Runtime;

namespace TaFang.Platform.Audio;

/// <summary>Plays clips on an object; a non-looping play ends after length / pitch seconds of unscaled time.</summary>
public sealed class SoundSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>The audio system whose playing sources hold this one, and its slot there (kept while it plays), so a
    /// play and a stop find it in O(1).</summary>
    internal AudioSystem? ListedIn;
    internal int ListedAt;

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
        Stopped();
    }

    internal void Stopped()
    {
        IsPlaying = false;
        Playing = null;
        ListedIn?.Unlist(this);
    }

    private void Start(AudioClip clip, float volume, bool loop)
    {
        Playing = clip;
        IsPlaying = true;
        Engine.Audio.Record(this, new SoundPlay(clip, volume, _pitch), loop ? float.PositiveInfinity : clip.Length / _pitch);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled() => Stopped();

    protected internal override void AfterCopy()
    {
        // A copy is in no playing list, whatever its original was.
        ListedIn = null;
        IsPlaying = false;
        Playing = null;
    }
}
