using Microsoft.AspNetCore.Connections;

namespace TaFang.ServerStandIn;

/// <summary>Closes a connection that sends nothing within a limit of its opening; one that sends passes on untouched.</summary>
/// <remarks>Kestrel holds a connection that never sent a byte for the whole keep-alive time, as if it had made a request;
/// thousands of such ones would use up the process's files. Once the first byte is here, Kestrel's own limits apply.
/// The host's view server uses it too.</remarks>
public static class SilentConnections
{
    public static ConnectionDelegate Drop(ConnectionDelegate next, TimeSpan limit, TimeProvider time) => async connection =>
    {
        var input = connection.Transport.Input;
        using (var wait = new CancellationTokenSource(limit, time))
        {
            try
            {
                var read = await input.ReadAsync(wait.Token).ConfigureAwait(false);
                // Nothing is taken: the request is read again from its first byte.
                input.AdvanceTo(read.Buffer.Start);
            }
            catch (OperationCanceledException)
            {
                connection.Abort();
                return;
            }
        }
        await next(connection).ConfigureAwait(false);
    };
}
