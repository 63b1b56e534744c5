using System.Numerics;

namespace TaFang.Platform.Input;

/// <summary>One finger as the current frame sees it: id, screen position, movement since last frame and phase.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase)
{
    /// <summary>Ended or cancelled this frame; the touch is gone next frame.</summary>
    public bool IsOver => Phase is TouchPhase.Ended or TouchPhase.Cancelled;
}
