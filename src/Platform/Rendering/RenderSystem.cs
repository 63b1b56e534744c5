using TaFang.Platform.Runtime;

namespace TaFang.Platform.Rendering;

/// <summary>Renderer and animation state of one world; nothing is drawn here.</summary>
public sealed class RenderSystem
{
    private readonly Engine _engine;
    private readonly List<Component> _animated = new();
    private int _quality = 5;
    private int _targetFrameRate = 60;

    internal RenderSystem(Engine engine) => _engine = engine;

    /// <summary>Rendering quality level, 0 (lowest) to 5.</summary>
    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, 0, 5);
    }

    /// <summary>Frames per second the host paces to; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }

    internal void Track(Component c)
    {
        if (!_animated.Contains(c)) _animated.Add(c);
    }

    internal void Untrack(Component c) => _animated.Remove(c);

    /// <summary>Advances animations on scaled time; animations on inactive objects hold.</summary>
    internal void Advance(float frameTime)
    {
        // Iterate by index: a finishing animation may start another through game code later in the frame.
        for (int i = 0; i < _animated.Count; i++)
        {
            var c = _animated[i];
            if (!Component.Exists(c))
            {
                _animated.RemoveAt(i--);
                continue;
            }
            if (!c.IsLive) continue;
            switch (c)
            {
                case AnimationPlayer p:
                    p.Advance(frameTime);
                    if (!p.IsPlaying) _animated.RemoveAt(i--);
                    break;
                case Animator a:
                    a.StateTime += frameTime * a.Speed;
                    break;
            }
        }
    }
}
