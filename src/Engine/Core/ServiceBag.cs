namespace Engine;

/// <summary>Services the host provides to the game, looked up by type.</summary>
public sealed class ServiceBag
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Sets the service of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    /// <summary>The service of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    /// <summary>The service of type <typeparamref name="T"/>; throws when there is none.</summary>
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service");
}
