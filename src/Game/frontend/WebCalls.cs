using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Web;

namespace TaFang.Game.frontend;

/// <summary>Sends a front-end request through the world's web client, so a missing or closed client never breaks a screen.</summary>
internal static class WebCalls
{
    /// <summary>The request, or null (logged) when there is no client or it refuses the address.</summary>
    internal static WebRequest? Send(Func<WebClient, WebRequest> send)
    {
        var services = Engine.Current.Services;
        if (services.Find<WebClient>() is not { } web) return null;
        try
        {
            return send(web);
        }
        catch (Exception e) when (e is ObjectDisposedException or ArgumentException)
        {
            (services.Find<DeviceServices>()?.Log ?? Engine.Current.Log).Write("web: " + e.Message);
            return null;
        }
    }

    /// <summary>True when the request came back with a 2xx reply; an error status counts as a failure like a lost connection.</summary>
    internal static bool Ok(WebRequest? r) => r is { Outcome: WebOutcome.Success };
}
