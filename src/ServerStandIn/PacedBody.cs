namespace TaFang.ServerStandIn;

/// <summary>A request body read at a least pace: once it sends no byte for the idle limit, falls behind the least rate
/// after the grace, or passes its due moment, the read waiting and every later one are cancelled, and
/// <see cref="Expired"/> says which.</summary>
/// <remarks>
/// The server's own minimum rate is an average over the whole body, so a client that sends a burst and then falls silent,
/// or trickles steadily below the rate a slow line sends, may hold a reading slot for hours; these bound it to seconds.
/// The pace is counted from the read's start, and bytes the server buffered before it count as read at once.
/// </remarks>
internal sealed class PacedBody : Stream
{
    private readonly Stream _body;
    private readonly FormPace _pace;
    private readonly long _start, _due;
    private readonly CancellationTokenSource _cancel;
    private readonly ITimer _timer;
    private long _lastByte, _read;
    private string? _expired;

    /// <param name="body">The request's body.</param>
    /// <param name="pace">The idle limit, the grace and the least rate, and the time that measures them.</param>
    /// <param name="due">The moment the whole body must have been read by, in the time's ticks (none: long.MaxValue).</param>
    /// <param name="cancel">The request's own end (the client gone).</param>
    public PacedBody(Stream body, FormPace pace, long due, CancellationToken cancel)
    {
        _body = body;
        _pace = pace;
        _due = due;
        _start = _lastByte = pace.Time.GetTimestamp();
        _cancel = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        // Made stopped and set going by the first check: that check sets the timer, and a timer made due at once (a zero
        // idle limit, a form let in at its due moment) could run before it is assigned.
        _timer = pace.Time.CreateTimer(_ => Check(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        Check();
    }

    /// <summary>Why the read was cut ("form idle", "form too slow"); none while it runs.</summary>
    public string? Expired => Volatile.Read(ref _expired);

    /// <summary>Cancelled once a limit passes, or the client is gone.</summary>
    public CancellationToken Token => _cancel.Token;

    // Runs at the nearest limit; bytes read since it was set move the idle limit and the pace on, so the timer is set again.
    private void Check()
    {
        long now = _pace.Time.GetTimestamp(), grace = _pace.Ticks(_pace.Idle.TotalSeconds);
        long idleAt = Interlocked.Read(ref _lastByte) + grace;
        long behindAt = _start + grace + _pace.Ticks((double)Interlocked.Read(ref _read) / _pace.MinRate);
        string? why = now >= idleAt ? "form idle" : now >= behindAt || now >= _due ? "form too slow" : null;
        if (why == null)
        {
            // Rounded up, so the timer never runs before the limit and finds it not yet passed.
            long next = Math.Min(Math.Min(idleAt, behindAt), _due) - now;
            try
            {
                _timer.Change(TimeSpan.FromTicks((long)Math.Ceiling(next * (double)TimeSpan.TicksPerSecond / _pace.Time.TimestampFrequency)),
                    Timeout.InfiniteTimeSpan);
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
            Interlocked.Add(ref _read, n);
            Interlocked.Exchange(ref _lastByte, _pace.Time.GetTimestamp());
            _pace.Read?.Invoke(n);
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
