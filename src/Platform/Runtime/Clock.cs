namespace TaFang.Platform.Runtime;

/// <summary>The loop's clock: frame counter, scaled and unscaled frame time, game time and the time scale.</summary>
public sealed class Clock
{
    internal double FixedTimeValue;
    internal bool InFixedStep;
    private float _timeScale = 1f;

    /// <summary>Length of one fixed step in game seconds.</summary>
    public float FixedStep { get; internal set; } = 0.02f;

    /// <summary>Largest unscaled frame time a frame may take.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    /// <summary>Frames begun since the engine was made; 0 before the first.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Unscaled frame time of the current frame.</summary>
    public float UnscaledFrameTime { get; internal set; }

    /// <summary>Sum of unscaled frame times (host time as the loop saw it).</summary>
    public double UnscaledTime { get; internal set; }

    internal float FrameTimeValue;
    internal double GameTimeValue;

    /// <summary>Scaled frame time; inside fixed steps it reads the step length.</summary>
    public float FrameTime => InFixedStep ? FixedStep : FrameTimeValue;

    /// <summary>Sum of scaled frame times since the engine was made; inside fixed steps the fixed clock.</summary>
    public double GameTime => InFixedStep ? FixedTimeValue : GameTimeValue;

    /// <summary>The frame's game time, also inside fixed steps: the base a routine's wait of seconds counts from.</summary>
    public double FrameGameTime => GameTimeValue;

    /// <summary>Game time as a float, for game code that keeps single-precision stamps.</summary>
    public float GameTimeF => (float)GameTime;

    /// <summary>Engine time scale (≥ 0); frame time = unscaled × scale.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Local calendar date and time; the host gives the real one, tests a fixed one.</summary>
    public Func<DateTime> Calendar { get; set; } = () => new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public DateTime Now => Calendar();
}
