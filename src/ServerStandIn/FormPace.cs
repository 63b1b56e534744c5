namespace TaFang.ServerStandIn;

/// <summary>How fast a form must arrive: after a grace of <see cref="Idle"/> it may fall no further behind
/// <see cref="MinRate"/>, and it may send no byte for no longer than <see cref="Idle"/>.</summary>
/// <param name="Read">Told the bytes of each read of a body.</param>
internal sealed record FormPace(TimeProvider Time, TimeSpan Idle, long MinRate, Action<int>? Read = null)
{
    /// <summary>The moment a form of this length arriving now is due: the grace and its length at the least rate.</summary>
    public long DueFromNow(long length) => Time.GetTimestamp() + Ticks(Idle.TotalSeconds + (double)length / MinRate);

    /// <summary>Time left until a moment (negative once it has passed).</summary>
    public TimeSpan Until(long moment) => Time.GetElapsedTime(Time.GetTimestamp(), moment);

    /// <summary>Seconds in the time source's ticks.</summary>
    public long Ticks(double seconds) => (long)(seconds * Time.TimestampFrequency);
}
