namespace TaFang.Platform.Storage;

/// <summary>A store write that did not happen; the previous value is still in place.</summary>
public sealed class StoreWriteException : Exception
{
    public StoreWriteException(string message) : base(message) { }

    public StoreWriteException(string message, Exception inner) : base(message, inner) { }
}
