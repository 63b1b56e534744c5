using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace TaFang.ServerStandIn;

/// <summary>Holds a server's connections under a cap: a new one past it takes the place of one that is doing nothing.</summary>
/// <remarks>
/// Kestrel's own cap closes every connection past it, so as many idle kept-alive ones (or silent ones) as the cap lock
/// every new client out for the keep-alive time. Here a new connection past the cap closes first the oldest that has sent
/// nothing, then the oldest still slow in its first request's headers, then the one idle longest between requests; a
/// client's first request, sent at once, is thus not cut by a flood of silent ones opened after it. One that has just
/// come is not yet taken for silent while another can be, for its request may be on the way. One with a
/// request in progress, an upgraded one (a WebSocket) included, is never closed; when every one is such, the new
/// connection is. A connection that sends nothing within the first-request limit is closed too: Kestrel would hold it
/// the whole keep-alive time, as if it had made a request. The host's view server uses it too.
/// </remarks>
public sealed class ConnectionCap
{
    private readonly int _max;
    private readonly TimeSpan _firstRequestLimit;
    private readonly TimeSpan _keepAliveLimit;
    private readonly TimeProvider _time;
    private readonly object _lock = new();
    private readonly Dictionary<string, Held> _open = new(StringComparer.Ordinal);
    // Oldest first: those that have sent nothing, those still in their first request's headers, those between requests.
    private readonly LinkedList<Held> _silent = new(), _begun = new(), _idle = new();
    private int _closing;
    private long _arrivals;
    // Newer arrivals a silent connection is given to be seen speaking before it is taken for silent.
    private readonly int _young;

    /// <param name="max">Connections kept open at once.</param>
    /// <param name="firstRequestLimit">Longest a new connection may send nothing (on <paramref name="time"/>), and then
    /// take for a request's headers (Kestrel's, on the machine's time).</param>
    /// <param name="keepAliveLimit">Longest a connection is kept between requests.</param>
    /// <param name="time">Measures a new connection's silence.</param>
    public ConnectionCap(int max, TimeSpan firstRequestLimit, TimeSpan keepAliveLimit, TimeProvider time)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(max, 1);
        _max = max;
        _young = Math.Max(1, max / 8);
        _firstRequestLimit = firstRequestLimit;
        _keepAliveLimit = keepAliveLimit;
        _time = time;
    }

    /// <summary>Connections open now, those being closed included.</summary>
    public int Open
    {
        get
        {
            lock (_lock) return _open.Count;
        }
    }

    /// <summary>Connections open now that have sent nothing yet.</summary>
    public int Silent
    {
        get
        {
            lock (_lock) return _silent.Count;
        }
    }

    /// <summary>Sets Kestrel's limits and listens on 127.0.0.1 and the port (0 takes a free one) behind the cap; the app
    /// must also run <see cref="Track"/> before its other middleware.</summary>
    public void Listen(KestrelServerOptions kestrel, int port)
    {
        ArgumentNullException.ThrowIfNull(kestrel);
        kestrel.Limits.RequestHeadersTimeout = _firstRequestLimit;
        kestrel.Limits.KeepAliveTimeout = _keepAliveLimit;
        kestrel.Listen(IPAddress.Loopback, port, l => l.Use(next => connection => Admit(connection, next)));
    }

    /// <summary>Middleware that marks a connection busy while one of its requests runs, a WebSocket's whole life included.</summary>
    public async Task Track(HttpContext context, RequestDelegate next)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(next);
        Held? held;
        lock (_lock)
        {
            if (_open.TryGetValue(context.Connection.Id, out held))
            {
                // Being cut before its first request ran: nothing of it is done, so the client may well send it again.
                if (held.Closing && !held.Served) return;
                held.Busy++;
                held.Served = true;
                Unlist(held);
            }
        }
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            if (held is not null)
            {
                lock (_lock)
                {
                    if (--held.Busy == 0 && !held.Closing) held.Node = _idle.AddLast(held);
                }
            }
        }
    }

    private async Task Admit(ConnectionContext connection, ConnectionDelegate next)
    {
        var held = new Held(connection);
        // Made before the connection is counted, so one counted is already measured.
        var silence = new CancellationTokenSource(_firstRequestLimit, _time);
        bool entered = false;
        try
        {
            // A client sends its request as it connects: what has come already is counted as its first request's start.
            var input = connection.Transport.Input;
            bool read = input.TryRead(out var come);
            if (read) input.AdvanceTo(come.Buffer.Start);
            if (!(entered = Enter(held, read && !come.Buffer.IsEmpty, out Held? closed)))
            {
                connection.Abort();
                return;
            }
            closed?.Close();
            bool spoke = await Speaks(connection, silence.Token).ConfigureAwait(false);
            silence.Dispose();
            lock (_lock)
            {
                if (held.Node?.List == _silent)
                {
                    Unlist(held);
                    held.Node = _begun.AddLast(held);
                }
            }
            if (spoke) await next(connection).ConfigureAwait(false);
        }
        finally
        {
            silence.Dispose();
            if (entered) Leave(held);
        }
    }

    /// <summary>Counts a new connection; past the cap it takes the place of one doing nothing, returned to be closed.
    /// False when every one is busy, or so many are still closing that the process's files are at stake.</summary>
    private bool Enter(Held held, bool spoke, out Held? closed)
    {
        closed = null;
        lock (_lock)
        {
            if (_open.Count - _closing >= _max)
            {
                var silent = _silent.First is { } first && _arrivals - first.Value.Arrival >= _young ? first : null;
                closed = (silent ?? _begun.First ?? _idle.First ?? _silent.First)?.Value;
                if (closed is null || _open.Count >= 2 * _max) return false;
                Unlist(closed);
                closed.Closing = true;
                _closing++;
            }
            held.Arrival = ++_arrivals;
            held.Node = (spoke ? _begun : _silent).AddLast(held);
            _open[held.Connection.ConnectionId] = held;
        }
        return true;
    }

    private void Leave(Held held)
    {
        lock (_lock)
        {
            _open.Remove(held.Connection.ConnectionId);
            Unlist(held);
            if (held.Closing) _closing--;
        }
    }

    private void Unlist(Held held)
    {
        if (held.Node?.List is { } list) list.Remove(held.Node);
        held.Node = null;
    }

    /// <summary>Waits for the first byte, leaving it to be read again; false when none came in time.</summary>
    private static async Task<bool> Speaks(ConnectionContext connection, CancellationToken silence)
    {
        var input = connection.Transport.Input;
        try
        {
            var read = await input.ReadAsync(silence).ConfigureAwait(false);
            input.AdvanceTo(read.Buffer.Start);
            return true;
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The silence ran out, the connection was cut to let another in, or the client reset it.
            connection.Abort();
            return false;
        }
    }

    /// <summary>One open connection: where it stands in the lists, the requests it runs now, and whether it made one.</summary>
    private sealed class Held(ConnectionContext connection)
    {
        public ConnectionContext Connection { get; } = connection;
        public LinkedListNode<Held>? Node { get; set; }
        public int Busy { get; set; }
        public bool Served { get; set; }
        public bool Closing { get; set; }
        public long Arrival { get; set; }

        /// <summary>One between requests ends as Kestrel ends a keep-alive, so a request that has just come in is still
        /// answered; one that made none is cut.</summary>
        public void Close()
        {
            if (Served && Connection.Features.Get<IConnectionLifetimeNotificationFeature>() is { } lifetime) lifetime.RequestClose();
            else Connection.Abort();
        }
    }
}
