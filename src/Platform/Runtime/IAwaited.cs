namespace TaFang.Platform.Runtime;

/// <summary>Something a routine can wait on: a web request, a scene load, another routine.</summary>
public interface IAwaited
{
    /// <summary>True once the thing has finished; a waiting routine resumes at the next routine pass.</summary>
    bool IsFinished { get; }
}
