using TaFang.Platform.Runtime;

namespace TaFang.Platform.Audio;

/// <summary>Sound sources and the listener of one world, as recorded state.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<SoundSource> _playing = new();
    private readonly List<SoundPlay> _played = new();
    private float _master = 1f;

    internal AudioSystem(Engine engine) => _engine = engine;

    /// <summary>Listener volume 0..1, default 1.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>The most recent plays, in order; at most <see cref="PlayedLimit"/> are kept.</summary>
    public IReadOnlyList<SoundPlay> Played => _played;

    /// <summary>How many plays the record keeps; the oldest half goes when it is full, so a long battle stays bounded.</summary>
    public int PlayedLimit { get; set; } = 4096;

    /// <summary>Every play since the world was made, counted.</summary>
    public long TotalPlays { get; private set; }

    /// <summary>Plays of a clip by name, for tests.</summary>
    public int CountPlays(string clipName) => _played.Count(p => p.Clip.Name == clipName);

    public void ClearPlayed() => _played.Clear();

    internal void Record(SoundSource source, SoundPlay play)
    {
        // PERF: dropping half at a time keeps the list's array and costs one shift per PlayedLimit/2 plays.
        if (_played.Count >= Math.Max(1, PlayedLimit)) _played.RemoveRange(0, Math.Max(1, _played.Count / 2));
        _played.Add(play);
        TotalPlays++;
        // PERF: the source remembers its list; a search of every playing source cost each shot of a full battle.
        if (source.ListedIn != this)
        {
            source.ListedIn = this;
            _playing.Add(source);
        }
    }

    /// <summary>Counts down plays on unscaled time, so a paused game still ends its sounds.</summary>
    internal void Advance(float unscaledFrameTime)
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (Component.Exists(s)) s.Advance(unscaledFrameTime);
            if (Component.Exists(s) && s.IsPlaying) continue;
            _playing.RemoveAt(i--);
            if (s.ListedIn == this) s.ListedIn = null;
        }
    }
}
