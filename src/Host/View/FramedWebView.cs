using TaFang.Platform.Device;
using TaFang.Platform.Ui;

namespace TaFang.Host.View;

/// <summary>The host's web view: the browser view frames the open page over the game at its area; a count tells pages what changed.</summary>
public sealed class FramedWebView : IWebView
{
    private int _version;

    public bool IsOpen { get; private set; }

    public string Address { get; private set; } = "";

    public Rect Area { get; set; }

    /// <summary>Grows with every open and close, so a view sends the frame only when it changed.</summary>
    public int Version => Volatile.Read(ref _version);

    public void Open(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        Address = address;
        IsOpen = true;
        Interlocked.Increment(ref _version);
    }

    public void Close()
    {
        IsOpen = false;
        Interlocked.Increment(ref _version);
    }
}
