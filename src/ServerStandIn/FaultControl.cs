using System.Collections.Concurrent;

namespace TaFang.ServerStandIn;

/// <summary>In-process switches that make single paths slow, silent or wrong; there is deliberately no HTTP way to set them.</summary>
public sealed class FaultControl
{
    private readonly ConcurrentDictionary<string, PathFault> _faults = new(StringComparer.Ordinal);

    /// <summary>Sets the fault of a request path ("/KHD/gamesave.php"); it lasts until cleared.</summary>
    public void Set(string path, PathFault fault)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(fault);
        _faults[path] = fault;
    }

    public void Clear(string path) => _faults.TryRemove(path, out _);

    public void ClearAll() => _faults.Clear();

    internal PathFault? For(string path) => _faults.TryGetValue(path, out var f) ? f : null;
}
