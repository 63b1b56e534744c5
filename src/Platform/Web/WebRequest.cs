using System.Text;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Web;

/// <summary>One GET or form POST; its result becomes visible when the engine takes replies on a later frame.</summary>
public sealed class WebRequest : IAwaited
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Written by the network thread, read by the main thread when replies are taken.
    private WebReply? _arrived;
    private readonly TaskCompletionSource _arrival = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal WebRequest(string method, string address, long sentAt)
    {
        Method = method;
        Address = address;
        SentAt = sentAt;
    }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>The full address asked for, query included.</summary>
    public string Address { get; }

    public WebOutcome Outcome { get; private set; } = WebOutcome.Pending;

    public bool IsFinished => Outcome != WebOutcome.Pending;

    /// <summary>The reply body as UTF-8 text (a leading U+FEFF kept); "" until finished and on a transport error.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The reply body; empty until finished and on a transport error.</summary>
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();

    /// <summary>HTTP status; 0 on a transport error or while pending.</summary>
    public int StatusCode { get; private set; }

    /// <summary>What went wrong, for an error status or a transport error; "" otherwise.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Count of reply takes before this request was sent; it is published only by a later take.</summary>
    internal long SentAt { get; }

    internal WebReply? Arrived => Volatile.Read(ref _arrived);

    /// <summary>Done once the reply is in, which the next take then publishes.</summary>
    internal Task Arrival => _arrival.Task;

    internal void Arrive(WebReply reply)
    {
        if (Interlocked.CompareExchange(ref _arrived, reply, null) is null) _arrival.TrySetResult();
    }

    internal void Publish(WebReply reply)
    {
        Bytes = reply.Body;
        Text = reply.Body.Length == 0 ? "" : Utf8.GetString(reply.Body);
        StatusCode = reply.Status;
        Error = reply.Error;
        Outcome = reply.Outcome;
    }
}

/// <summary>A reply as it arrived, before the main thread publishes it.</summary>
internal sealed record WebReply(WebOutcome Outcome, int Status, byte[] Body, string Error)
{
    public static WebReply Transport(string error) => new(WebOutcome.TransportError, 0, Array.Empty<byte>(), error);
}
