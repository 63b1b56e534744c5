namespace TaFang.ServerStandIn;

/// <summary>A request body read within an idle limit and a deadline for the whole read: once either passes, the read
/// waiting and every later one are cancelled, and <see cref="Expired"/> says which.</summary>
/// <remarks>
/// The server's own minimum rate is an average over the whole body, so a client that sends a burst and then falls silent
/// may hold a reading slot for hours; these bound it to seconds, and a body to the time its length takes at a slow rate.
/// </remarks>
internal sealed class PacedBody : Stream
{
    private readonly Stream _body;
    private readonly TimeProvider _time;
    private readonly TimeSpan _idle;
    private readonly long _deadline;
    private readonly CancellationTokenSource _cancel;
    private readonly ITimer _timer;
    private readonly Action<int>? _read;
    private long _lastByte;
    private string? _expired;

    /// <param name="body">The request's body.</param>
    /// <param name="time">Measures both limits.</param>
    /// <param name="idle">Longest the body may send no byte.</param>
    /// <param name="whole">Longest the whole read may take, from now.</param>
    /// <param name="cancel">The request's own end (the client gone).</param>
    /// <param name="read">Told the bytes of each read.</param>
    public PacedBody(Stream body, TimeProvider time, TimeSpan idle, TimeSpan whole, CancellationToken cancel, Action<int>? read = null)
    {
        _body = body;
        _time = time;
        _idle = idle;
        _read = read;
        long now = time.GetTimestamp();
        _lastByte = now;
        _deadline = now + Ticks(whole);
        _cancel = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        _timer = time.CreateTimer(_ => Check(), null, idle < whole ? idle : whole, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Why the read was cut ("form idle", "form too slow"); none while it runs.</summary>
    public string? Expired => Volatile.Read(ref _expired);

    /// <summary>Cancelled once a limit passes, or the client is gone.</summary>
    public CancellationToken Token => _cancel.Token;

    private long Ticks(TimeSpan span) => (long)(span.TotalSeconds * _time.TimestampFrequency);

    // Fires at the nearer limit; a byte since it was set moves the idle limit on, so the timer is set again.
    private void Check()
    {
        long now = _time.GetTimestamp(), idleAt = Interlocked.Read(ref _lastByte) + Ticks(_idle);
        string? why = now >= _deadline ? "form too slow" : now >= idleAt ? "form idle" : null;
        if (why == null)
        {
            long next = Math.Min(idleAt, _deadline) - now;
            try
            {
                _timer.Change(TimeSpan.FromSeconds((double)next / _time.TimestampFrequency), Timeout.InfiniteTimeSpan);
            }
            catch (ObjectDisposedException)
            {
            }
            return;
        }
        Interlocked.CompareExchange(ref _expired, why, null);
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        using var both = cancellationToken.CanBeCanceled && cancellationToken != _cancel.Token
            ? CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token, cancellationToken) : null;
        int n = await _body.ReadAsync(buffer, both?.Token ?? _cancel.Token).ConfigureAwait(false);
        if (n > 0)
        {
            Interlocked.Exchange(ref _lastByte, _time.GetTimestamp());
            _read?.Invoke(n);
        }
        return n;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException("read asynchronously");

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _timer.Dispose();
            _cancel.Dispose();
        }
        base.Dispose(disposing);
    }
}
