namespace WyvernHold.Platform.Scene;

/// <summary>
/// The objects a world carries for the game above the runtime, one per type: the game's state, a feature's
/// shared parts. They live and die with the world, so two worlds never share them.
/// </summary>
public sealed class WorldItems
{
    private readonly Dictionary<Type, object> _items = new();

    /// <summary>The item of type <typeparamref name="T"/>, made by <paramref name="create"/> the first time.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var item)) return (T)item;
        var made = create();
        _items[typeof(T)] = made;
        return made;
    }

    /// <summary>
    /// As <see cref="GetOrAdd{T}(Func{T})"/>, with what <paramref name="create"/> needs passed in: a static maker
    /// captures nothing, so a look-up that finds the item allocates nothing.
    /// </summary>
    public T GetOrAdd<T, TArg>(TArg arg, Func<TArg, T> create) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var item)) return (T)item;
        var made = create(arg);
        _items[typeof(T)] = made;
        return made;
    }

    /// <summary>The item of type <typeparamref name="T"/>, or null when there is none.</summary>
    public T? Find<T>() where T : class => _items.TryGetValue(typeof(T), out var item) ? (T)item : null;

    /// <summary>Makes <paramref name="item"/> the world's item of its type, replacing any other.</summary>
    public void Set<T>(T item) where T : class => _items[typeof(T)] = item;

    /// <summary>Removes the item of type <typeparamref name="T"/> if it is <paramref name="item"/>.</summary>
    public void Remove<T>(T item) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, item)) _items.Remove(typeof(T));
    }
}
