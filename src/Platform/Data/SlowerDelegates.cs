namespace TaFang.Platform.Data;

/// <summary>Makes <see cref="CompiledInBackground{T}"/> call its slower delegate on this thread, for tests comparing the two.</summary>
internal static class SlowerDelegates
{
    [ThreadStatic] internal static bool Only;
}
