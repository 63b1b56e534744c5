namespace TaFang.Platform.Audio;

/// <summary>A named sound asset and its length in seconds.</summary>
public sealed record AudioClip(string Name, float Length)
{
    public override string ToString() => Name;
}
