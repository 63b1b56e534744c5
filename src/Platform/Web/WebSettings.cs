namespace TaFang.Platform.Web;

/// <summary>Settings of the web client: base address, timeout and the prefix that names packaged files.</summary>
public sealed class WebSettings
{
    /// <summary>Relative request addresses are joined to this one.</summary>
    public string BaseAddress { get; set; } = "";

    /// <summary>Time a request may take, on real (unscaled) time, reply body included; zero or infinite means no limit.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Addresses that start with this read the packaged asset folder instead of the network.</summary>
    public string AssetScheme { get; set; } = "asset:";

    /// <summary>Every request that would go to the network fails at once in process, as without a network, opening no
    /// socket and asking no name; packaged files are still read.</summary>
    public bool Offline { get; set; }

    /// <summary>Largest reply body accepted; a larger one ends as a transport error.</summary>
    public long MaxReplyBytes { get; set; } = 64L * 1024 * 1024;
}
