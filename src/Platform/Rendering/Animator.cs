using TaFang.Platform.Runtime;

namespace TaFang.Platform.Rendering;

/// <summary>A state machine driven by name: the state last played, its playback speed and time in state.</summary>
public sealed class Animator : Component
{
    private string _state = "";

    /// <summary>The state last played; empty before the first play.</summary>
    public string CurrentState => _state;

    /// <summary>Playback speed multiplier; 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        set { _speed = value; MarkView(); }
    }

    private float _speed = 1f;

    /// <summary>Scaled seconds spent in the current state, times the speed.</summary>
    public float StateTime { get; internal set; }

    /// <summary>Switches to the state by name and starts it from its beginning.</summary>
    public void Play(string state)
    {
        Check();
        _state = state ?? "";
        StateTime = 0;
        MarkView();
        _played = true;
        if (IsLive) Engine.Rendering.Track(this);
    }

    // PERF: a played animator is in the animation pass only while it is live (not while its object is pooled or
    // hidden): it joins when it is enabled and leaves when it is disabled, so the pass visits only what advances; its
    // time in state holds meanwhile, as it did.
    private bool _played;

    protected internal override void OnEnabled()
    {
        if (_played) Engine.Rendering.Track(this);
    }

    protected internal override void OnDisabled()
    {
        if (_played) Engine.Rendering.Untrack(this);
    }

    public bool IsIn(string state) => _state == state;

    protected internal override void AfterCopy()
    {
        StateTime = 0;
        _played = false;
    }
}
