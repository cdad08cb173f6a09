namespace Yumoria.Engine.Scenes;

/// <summary>
/// Services the host hands to screens (settings, platform links, the save folder…), by type.
/// Screens get them from their context instead of reaching for globals.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _byType = new();

    public Services Set<T>(T service) where T : class
    {
        _byType[typeof(T)] = service;
        return this;
    }

    public T Get<T>() where T : class =>
        _byType.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"no {typeof(T).Name} was provided by the host");

    public T? TryGet<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
