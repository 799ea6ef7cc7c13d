namespace Ammoforge.Game.Common;

/// <summary>
/// A static publish/subscribe list of callbacks. Raised synchronously, and only when someone listens.
/// Listeners subscribe when they become active and unsubscribe when they become inactive.
/// A raise walks the subscribers as they were when it began, so a handler may unsubscribe itself.
/// </summary>
public sealed class GameEvent
{
    private Action? _handlers;

    public bool HasSubscribers => _handlers is not null;

    public void Subscribe(Action handler) => _handlers += handler;

    public void Unsubscribe(Action handler) => _handlers -= handler;

    public void Raise() => _handlers?.Invoke();

    public static GameEvent operator +(GameEvent e, Action handler)
    {
        e.Subscribe(handler);
        return e;
    }

    public static GameEvent operator -(GameEvent e, Action handler)
    {
        e.Unsubscribe(handler);
        return e;
    }
}

/// <summary>A <see cref="GameEvent"/> whose callbacks take two arguments.</summary>
public sealed class GameEvent<T1, T2>
{
    private Action<T1, T2>? _handlers;

    public bool HasSubscribers => _handlers is not null;

    public void Subscribe(Action<T1, T2> handler) => _handlers += handler;

    public void Unsubscribe(Action<T1, T2> handler) => _handlers -= handler;

    public void Raise(T1 a, T2 b) => _handlers?.Invoke(a, b);

    public static GameEvent<T1, T2> operator +(GameEvent<T1, T2> e, Action<T1, T2> handler)
    {
        e.Subscribe(handler);
        return e;
    }

    public static GameEvent<T1, T2> operator -(GameEvent<T1, T2> e, Action<T1, T2> handler)
    {
        e.Unsubscribe(handler);
        return e;
    }
}
