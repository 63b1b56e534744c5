namespace TaFang.ServerStandIn;

/// <summary>Bounds the forms read at once: a few are read, a few more wait for their turn, and any past those is turned
/// away at once, so the memory forms take stays bounded however many clients post together.</summary>
internal sealed class FormGate(int atOnce, int waiting, TimeProvider time)
{
    /// <summary>Longest a form waits for its turn before it is turned away.</summary>
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(30);

    private readonly SemaphoreSlim _turns = new(atOnce, atOnce);
    private int _waiting;

    /// <summary>Forms being read now.</summary>
    public int Reading => atOnce - _turns.CurrentCount;

    /// <summary>Forms waiting for their turn.</summary>
    public int Waiting => Volatile.Read(ref _waiting);

    /// <summary>True once the form may be read (then <see cref="Leave"/> must follow); false when it is turned away, its
    /// turn not come within <see cref="MaxWait"/> or within <paramref name="within"/>, whichever is shorter.</summary>
    public async Task<bool> EnterAsync(TimeSpan within, CancellationToken cancel)
    {
        if (_turns.Wait(0)) return true;
        try
        {
            if (Interlocked.Increment(ref _waiting) > waiting || within <= TimeSpan.Zero) return false;
            using var timeout = new CancellationTokenSource(within < MaxWait ? within : MaxWait, time);
            using var either = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, cancel);
            await _turns.WaitAsync(either.Token).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        finally
        {
            Interlocked.Decrement(ref _waiting);
        }
    }

    public void Leave() => _turns.Release();
}
