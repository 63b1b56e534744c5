using TaFang.Platform.Runtime;

namespace TaFang.Platform.Rendering;

/// <summary>Plays clips by name on scaled time; a non-looping clip stops by itself at its end.</summary>
public sealed class AnimationPlayer : Component
{
    private List<AnimationClip> _clips = new();
    private string _current = "";

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>Name of the clip playing, or last played; empty before any.</summary>
    public string CurrentClip => _current;

    public bool IsPlaying
    {
        get => _playing;
        private set { _playing = value; MarkView(); }
    }

    private bool _playing;

    /// <summary>Seconds into the current clip.</summary>
    public float Time { get; private set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Plays the first clip when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    public AnimationPlayer AddClip(string name, float length, bool loop = false)
    {
        _clips.RemoveAll(c => c.Name == name);
        _clips.Add(new AnimationClip(name, Math.Max(0, length), loop));
        return this;
    }

    public AnimationClip? FindClip(string name)
    {
        // PERF: a plain loop; a predicate capturing the name would allocate on every frame's look-up.
        foreach (var c in _clips)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Plays the clip from its start; false, with nothing changed, when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        Check();
        if (FindClip(name) == null) return false;
        _current = name;
        Time = 0;
        IsPlaying = true;
        Engine.Rendering.Track(this);
        return true;
    }

    /// <summary>Plays the first clip.</summary>
    public bool Play() => _clips.Count > 0 && Play(_clips[0].Name);

    public void Stop()
    {
        Check();
        IsPlaying = false;
        Time = 0;
    }

    public bool IsPlayingClip(string name) => IsPlaying && _current == name;

    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        var clip = FindClip(_current);
        if (clip == null)
        {
            IsPlaying = false;
            return;
        }
        Time += dt * Speed;
        if (clip.Loop)
        {
            if (clip.Length > 0 && Time >= clip.Length) Time %= clip.Length;
        }
        else if (Time >= clip.Length)
        {
            Time = clip.Length;
            IsPlaying = false;
        }
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    // An object put away (pooled, hidden) comes back with its animation reset.
    protected internal override void OnDisabled() => IsPlaying = false;

    protected internal override void AfterCopy()
    {
        IsPlaying = false;
        Time = 0;
    }
}
