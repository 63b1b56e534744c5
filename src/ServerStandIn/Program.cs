using System.Globalization;
using System.Runtime.InteropServices;
using TaFang.ServerStandIn;

// Runs the stand-in alone: --data DIR (server.db), --content DIR (packaged files), --port N. Ctrl+C ends it.
string? data = null, content = null;
int port = 0;
for (int i = 0; i < args.Length; i++)
{
    string? next = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--data" when next is { Length: > 0 }:
            data = next;
            i++;
            break;
        case "--content" when next is { Length: > 0 }:
            content = next;
            i++;
            break;
        case "--port" when int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        default:
            Console.Error.WriteLine($"error: bad option '{args[i]}' (usage: TaFang.ServerStandIn [--data DIR] [--content DIR] [--port N])");
            return 2;
    }
}

var options = new StandInOptions
{
    DataDir = data ?? StandInOptions.DefaultDataDir(),
    ContentDir = content ?? Path.Combine(AppContext.BaseDirectory, "content"),
    Port = port,
};
StandInServer server;
try
{
    server = await StandInServer.StartAsync(options);
}
catch (StandInStoreFullException)
{
    // Told in one line as the game's own host tells it; the database was left as it was, or not made.
    Console.Error.WriteLine($"error: the data folder '{options.DataDir}' has no space left for the store");
    return 2;
}
await using var running = server;
Console.WriteLine($"stand-in {server.BaseAddress}{StandInServer.Root}");
using var stop = new CancellationTokenSource();
void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stop.Cancel();
}
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}
return 0;
