using TaFang.Platform.Runtime;

namespace TaFang.Platform.Audio;

/// <summary>Sound sources and the listener of one world, as recorded state.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    // PERF: the playing sources and their time left, side by side, so the countdown of every frame reads two arrays
    // instead of visiting each source and its object. A source is listed exactly while it plays: it leaves at its
    // stop, whatever stops it (the end, code, its disabling, which its destruction brings first).
    private SoundSource[] _playing = new SoundSource[16];
    private float[] _left = new float[16];
    private int _count;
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

    internal void Record(SoundSource source, SoundPlay play, float length)
    {
        // PERF: dropping half at a time keeps the list's array and costs one shift per PlayedLimit/2 plays.
        if (_played.Count >= Math.Max(1, PlayedLimit)) _played.RemoveRange(0, Math.Max(1, _played.Count / 2));
        _played.Add(play);
        TotalPlays++;
        // PERF: the source remembers its slot; a search of every playing source cost each shot of a full battle.
        if (source.ListedIn != this)
        {
            source.ListedIn?.Unlist(source);
            if (_count == _playing.Length)
            {
                Array.Resize(ref _playing, _count * 2);
                Array.Resize(ref _left, _count * 2);
            }
            source.ListedIn = this;
            source.ListedAt = _count;
            _playing[_count++] = source;
        }
        _left[source.ListedAt] = length;
    }

    /// <summary>Takes a source that stopped out of the playing ones; the last one takes its slot.</summary>
    internal void Unlist(SoundSource source)
    {
        int k = source.ListedAt, last = --_count;
        var moved = _playing[last];
        _playing[k] = moved;
        _left[k] = _left[last];
        moved.ListedAt = k;
        _playing[last] = null!;
        source.ListedIn = null;
    }

    /// <summary>Counts down plays on unscaled time, so a paused game still ends its sounds.</summary>
    internal void Advance(float unscaledFrameTime)
    {
        var left = _left;
        for (int i = 0; i < _count;)
        {
            float l = left[i] - unscaledFrameTime;
            left[i] = l;
            if (!(l <= 0))
            {
                i++;
                continue;
            }
            // An ended source leaves its slot to the last one, which this pass has yet to count down. One destroyed
            // without being disabled (destroyed before its first enabling) keeps its flags as they are.
            var s = _playing[i];
            if (Component.Exists(s)) s.Stopped();
            else Unlist(s);
        }
    }
}
