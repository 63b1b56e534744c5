namespace TaFang.Platform.Storage;

/// <summary>The store cannot be opened because the disk it lies on has no space left; nothing of it was changed.</summary>
public sealed class StoreFullException : IOException
{
    public StoreFullException(string message, Exception inner) : base(message, inner) { }
}
