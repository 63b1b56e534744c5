namespace TaFang.Platform.Device;

/// <summary>The debug log: lines in order, readable by tests; the host also echoes them.</summary>
public sealed class DebugLog
{
    private readonly List<string> _lines = new();

    /// <summary>Called for each new line (the host writes them out).</summary>
    public Action<string>? Echo { get; set; }

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line)
    {
        _lines.Add(line);
        Echo?.Invoke(line);
    }

    public bool Contains(string text) => _lines.Exists(l => l.Contains(text, StringComparison.Ordinal));

    public void Clear() => _lines.Clear();
}
