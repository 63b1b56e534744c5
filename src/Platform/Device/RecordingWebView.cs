namespace TaFang.Platform.Device;

/// <summary>A web view that shows nothing and records the addresses opened (desktop and tests).</summary>
public sealed class RecordingWebView : IWebView
{
    private readonly List<string> _opened = new();

    public bool IsOpen { get; private set; }

    public string Address { get; private set; } = "";

    public Ui.Rect Area { get; set; }

    /// <summary>Every address opened, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public void Open(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        _opened.Add(address);
        Address = address;
        IsOpen = true;
    }

    public void Close() => IsOpen = false;
}
