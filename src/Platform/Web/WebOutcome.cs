namespace TaFang.Platform.Web;

/// <summary>How a web request ended: still pending, a 2xx reply, another status, or no reply at all.</summary>
public enum WebOutcome
{
    Pending,
    Success,
    ErrorStatus,
    TransportError,
}
