namespace TaFang.Platform.Device;

/// <summary>Answers of a login service waiting for the next delivery to its listener.</summary>
internal sealed class LoginCallbackQueue
{
    private readonly Queue<Action<ILoginListener>> _queue = new();

    public ILoginListener? Listener { get; set; }

    public int Count => _queue.Count;

    public void Add(Action<ILoginListener> callback) => _queue.Enqueue(callback);

    /// <summary>Delivers what was queued before the call; answers queued by a callback wait for the next delivery.</summary>
    /// <remarks>Answers with no listener registered are dropped, as a channel would. If a callback throws, the rest stay queued.</remarks>
    public void Deliver()
    {
        int due = _queue.Count;
        for (int i = 0; i < due && _queue.Count > 0; i++)
        {
            var callback = _queue.Dequeue();
            if (Listener is { } listener) callback(listener);
        }
    }
}
