namespace TaFang.Platform.Storage;

/// <summary>A store write that did not happen; the previous value is still in place.</summary>
public sealed class StoreWriteException : Exception
{
    public StoreWriteException(string message) : base(message) { }

    public StoreWriteException(string message, Exception inner) : base(message, inner) { }

    /// <summary>True when the value itself is over the store's limit: unlike a full disk, no free space lets it in.</summary>
    public bool ValueTooLarge { get; private init; }

    /// <summary>The refusal of a string value of <paramref name="bytes"/> UTF-8 bytes over the limit.</summary>
    public static StoreWriteException TooLarge(long bytes, long maxBytes) =>
        new($"value of {bytes} bytes exceeds the limit of {maxBytes} bytes") { ValueTooLarge = true };
}
