namespace TaFang.Platform.Runtime;

/// <summary>Services the host or a test plugs into the world: store, asset folder, web client, device.</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _items = new();

    public void Set<T>(T service) where T : class => _items[typeof(T)] = service;

    public T Get<T>() where T : class =>
        _items.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"no {typeof(T).Name} service is set");

    public T? Find<T>() where T : class => _items.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Takes a service out when it is still the given one; a later replacement stays.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)) _items.Remove(typeof(T));
    }
}
