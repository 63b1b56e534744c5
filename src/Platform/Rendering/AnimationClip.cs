namespace TaFang.Platform.Rendering;

/// <summary>A named animation of a given length in seconds; looping clips never end by themselves.</summary>
public sealed record AnimationClip(string Name, float Length, bool Loop = false);
