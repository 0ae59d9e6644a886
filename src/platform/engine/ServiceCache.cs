namespace Strongpoint.Engine;

/// <summary>Thrown when code needs a service that nothing provided to this engine.</summary>
public sealed class MissingServiceException(Type service)
    : InvalidOperationException($"No {service.Name} was provided to this engine; the host provides it when the engine starts, before the first scene.")
{
    public Type Service { get; } = service;
}

/// <summary>
/// The services one engine runs with, one per type. They live on the world, so a fresh engine starts
/// with none and a forgotten one fails at the first use with its name instead of quietly doing less.
/// </summary>
public sealed class ServiceCache
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Provides the service of type T, replacing the one provided before.</summary>
    public void Provide<T>(T service) where T : class
        => _services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service), $"A null {typeof(T).Name} cannot be provided.");

    /// <summary>The service of type T; throws, naming T, when nothing provided it.</summary>
    public T Need<T>() where T : class
        => _services.TryGetValue(typeof(T), out var s) ? (T)s : throw new MissingServiceException(typeof(T));
}

public sealed partial class World
{
    private readonly ServiceCache _provided = new();

    /// <summary>Provides a service to everything that runs on this engine (see <see cref="Need{T}"/>).</summary>
    public void Provide<T>(T service) where T : class => _provided.Provide(service);

    /// <summary>The service of type T that the host provided; throws, naming T, when it did not.</summary>
    public T Need<T>() where T : class => _provided.Need<T>();
}
