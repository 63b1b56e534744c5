using System.Buffers;
using System.Net.WebSockets;
using System.Text.Json;
using System.Threading.Channels;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.View;

namespace TaFang.Host.View;

/// <summary>One page's socket: sends a snapshot, waits for the page to acknowledge it, and passes its input on.</summary>
/// <remarks>
/// At most one snapshot is in flight, so the next one can be encoded against the one the page is known to hold.
/// Snapshots are taken and encoded on the engine thread; the socket's own tasks only move bytes.
/// </remarks>
internal sealed class ViewClient
{
    private readonly WebSocket _socket;
    private readonly PageInput _input;
    private readonly Channel<(byte[] Bytes, int Length)> _outgoing =
        Channel.CreateBounded<(byte[], int)>(new BoundedChannelOptions(1) { SingleReader = true, SingleWriter = true });
    private readonly ViewDelta _delta = new();

    // Engine-thread state.
    private ViewSnapshot? _acked, _pending, _spare;
    private long _ackedSequence, _pendingSequence, _nextSequence = 1;
    private TimeSpan _lastSent = TimeSpan.MinValue;
    // Version 0: never opened, nothing to frame.
    private int _frameSent;

    // Looks in a row that found nothing to send; each doubles the wait before the next, up to QuietWaits.
    private int _quietLooks;
    private const int QuietWaits = 3;

    // Written by the receive task, read by the engine thread.
    private long _pageAck;
    private int _refused;
    private int _inputArrived;

    public ViewClient(int page, WebSocket socket, PageInput input)
    {
        Page = page;
        _socket = socket;
        _input = input;
    }

    public int Page { get; }

    /// <summary>Messages from the page that were not one of the accepted ones.</summary>
    public int Refused => Volatile.Read(ref _refused);

    public bool Open => _socket.State == WebSocketState.Open;

    /// <summary>Runs the socket until it closes or the server stops.</summary>
    public async Task RunAsync(CancellationToken stop)
    {
        var send = SendLoopAsync(stop);
        try
        {
            await ReceiveLoopAsync(stop);
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException)
        {
            // A page that goes away mid-message is an ordinary end.
        }
        finally
        {
            _outgoing.Writer.TryComplete();
            _input.Release(Page);
        }
        try
        {
            await send;
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException)
        {
        }
    }

    /// <summary>On the engine thread after a frame: takes in the page's acknowledgement and sends the next snapshot when due.</summary>
    public void AfterFrame(Engine engine, TimeSpan now, TimeSpan interval, Func<Component, string?>? caption)
    {
        if (_pending != null && Volatile.Read(ref _pageAck) == _pendingSequence)
        {
            _spare = _acked;
            _acked = _pending;
            _ackedSequence = _pendingSequence;
            _pending = null;
        }
        SendFrameIfChanged(engine);
        // PERF: a still scene is looked at less often, down to an eighth of the rate; the page's input or a change
        // brings the full rate back.
        if (Interlocked.Exchange(ref _inputArrived, 0) != 0) _quietLooks = 0;
        var wait = interval * (1 << _quietLooks);
        if (_pending != null || !Open || (_lastSent != TimeSpan.MinValue && now - _lastSent < wait)) return;

        var snap = _spare ?? new ViewSnapshot();
        _spare = null;
        snap.Capture(engine, caption, _acked);
        long seq = _nextSequence;
        var message = _delta.Write(_acked, _ackedSequence, snap, seq);
        // Nothing to tell: no message, so the socket's side wakes no worker. The new snapshot holds what the page
        // holds, so it stands in for the acknowledged one. PERF: the next capture then follows the engine's last one
        // and walks only what changed since.
        if (_delta.LastChangesNothing)
        {
            (_spare, _acked) = (_acked, snap);
            _lastSent = now;
            _quietLooks = Math.Min(_quietLooks + 1, QuietWaits);
            return;
        }
        _quietLooks = 0;
        _nextSequence++;
        var bytes = ArrayPool<byte>.Shared.Rent(message.Length);
        message.Span.CopyTo(bytes);
        if (!_outgoing.Writer.TryWrite((bytes, message.Length)))
        {
            ArrayPool<byte>.Shared.Return(bytes);
            _spare = snap;
            return;
        }
        _pending = snap;
        _pendingSequence = seq;
        _lastSent = now;
    }

    /// <summary>Tells the page where to frame the open web view, or that none is open; it is not acknowledged.</summary>
    private void SendFrameIfChanged(Engine engine)
    {
        if (!Open || engine.Services.Find<DeviceServices>()?.WebView is not FramedWebView web || web.Version == _frameSent) return;
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            if (!web.IsOpen) json.WriteNull("web");
            else
            {
                json.WriteStartObject("web");
                json.WriteString("u", web.Address);
                json.WriteStartArray("r");
                foreach (float v in new[] { web.Area.X, web.Area.Y, web.Area.Width, web.Area.Height }) json.WriteNumberValue(v);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        var bytes = ArrayPool<byte>.Shared.Rent(buffer.WrittenCount);
        buffer.WrittenSpan.CopyTo(bytes);
        if (_outgoing.Writer.TryWrite((bytes, buffer.WrittenCount))) _frameSent = web.Version;
        else ArrayPool<byte>.Shared.Return(bytes);
    }

    private async Task SendLoopAsync(CancellationToken stop)
    {
        await foreach (var (bytes, length) in _outgoing.Reader.ReadAllAsync(stop))
        {
            try
            {
                await _socket.SendAsync(bytes.AsMemory(0, length), WebSocketMessageType.Text, true, stop);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(bytes);
            }
        }
    }

    private async Task ReceiveLoopAsync(CancellationToken stop)
    {
        var buffer = new byte[PageMessage.MaxBytes];
        while (_socket.State == WebSocketState.Open)
        {
            int length = 0;
            ValueWebSocketReceiveResult r;
            do
            {
                if (length == buffer.Length)
                {
                    await _socket.CloseAsync(WebSocketCloseStatus.MessageTooBig, "message too long", stop);
                    return;
                }
                r = await _socket.ReceiveAsync(buffer.AsMemory(length), stop);
                length += r.Count;
            }
            while (!r.EndOfMessage && r.MessageType != WebSocketMessageType.Close);
            if (r.MessageType == WebSocketMessageType.Close)
            {
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, stop);
                return;
            }
            if (r.MessageType != WebSocketMessageType.Text || !PageMessage.TryParse(buffer.AsSpan(0, length), out var m))
            {
                Interlocked.Increment(ref _refused);
                continue;
            }
            if (m.Kind == PageMessageKind.Ack) Volatile.Write(ref _pageAck, m.Sequence);
            else
            {
                _input.Post(Page, m);
                Volatile.Write(ref _inputArrived, 1);
            }
        }
    }
}
