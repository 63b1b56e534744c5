namespace TaFang.ServerStandIn;

/// <summary>The stand-in's database cannot be made or opened because its disk has no space left.</summary>
public sealed class StandInStoreFullException : IOException
{
    public StandInStoreFullException(string message, Exception inner) : base(message, inner) { }
}
