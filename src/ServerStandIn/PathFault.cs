namespace TaFang.ServerStandIn;

/// <summary>How the stand-in misbehaves on one path: wait first, then drop the connection, or answer a set status and body.</summary>
public sealed record PathFault
{
    /// <summary>Real time to wait before anything else happens.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Close the connection without a reply (the client sees a transport error).</summary>
    public bool Drop { get; init; }

    /// <summary>Answer with this status instead of the normal handler; null keeps 200 when a body is set.</summary>
    public int? Status { get; init; }

    /// <summary>Answer with this body instead of the normal handler.</summary>
    public string? Body { get; init; }

    /// <summary>Only a delay: the normal handler answers afterwards.</summary>
    internal bool DelayOnly => !Drop && Status is null && Body is null;
}
