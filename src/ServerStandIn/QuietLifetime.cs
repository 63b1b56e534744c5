using Microsoft.Extensions.Hosting;

namespace TaFang.ServerStandIn;

/// <summary>A host lifetime that leaves Ctrl+C and SIGTERM alone, so the process that runs the stand-in decides when it ends.</summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
