namespace TaFang.Platform.Device;

/// <summary>An embedded web view that shows one page.</summary>
public interface IWebView
{
    void Open(string address);

    /// <summary>Where the page shows, in screen pixels; set before opening.</summary>
    Ui.Rect Area { get; set; }

    void Close();

    bool IsOpen { get; }

    /// <summary>The address last opened; "" before any.</summary>
    string Address { get; }
}
