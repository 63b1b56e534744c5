namespace TaFang.Platform.Data;

/// <summary>A delegate compiled on a worker thread; until it is ready, calls go to a slower one that does the same.</summary>
/// <remarks>
/// PERF: compiling an expression tree costs tens of milliseconds in a fresh process (the expression compiler's first
/// run and the compilation of what it made), and the first battle save paid it in the middle of play. The slower
/// delegate gives the same results, so which of the two ran shows only in time and allocations.
/// </remarks>
internal sealed class CompiledInBackground<T> where T : Delegate
{
    private readonly T _meanwhile;
    private T? _compiled;

    public CompiledInBackground(Func<T> compile, T meanwhile)
    {
        _meanwhile = meanwhile;
        Ready = Task.Run(() => Volatile.Write(ref _compiled, compile()));
    }

    /// <summary>Done when the compiled delegate is in use; faulted, with the slower one kept, if compiling failed.</summary>
    public Task Ready { get; }

    public T Value => !SlowerDelegates.Only && Volatile.Read(ref _compiled) is { } compiled ? compiled : _meanwhile;
}
