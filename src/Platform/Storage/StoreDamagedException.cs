namespace TaFang.Platform.Storage;

/// <summary>The store file cannot be read: it is damaged or not a store at all. The file is left as it is.</summary>
public sealed class StoreDamagedException : IOException
{
    public StoreDamagedException(string message, Exception inner) : base(message, inner) { }

    public StoreDamagedException(string message) : base(message) { }
}
