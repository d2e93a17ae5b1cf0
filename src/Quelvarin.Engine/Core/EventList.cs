namespace Quelvarin.Engine.Core;

/// <summary>
/// A list of listeners a scene wires to a component; the component only invokes it.
/// A failing listener is logged and does not stop the others. Listeners may add or remove
/// listeners while the list runs: a removed one is not called any more, an added one waits for
/// the next invocation.
/// </summary>
public sealed class EventList
{
    private readonly SteppingList<Action> _listeners = new(4);

    public int Count => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        var n = _listeners.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var listener = _listeners[i];
                if (listener is null) continue;
                try { listener(); }
                catch (Exception e) { Log.Error($"Event listener failed: {e}"); }
            }
        }
        finally
        {
            _listeners.EndPass();
        }
    }
}

/// <summary>An event list whose listeners take one argument.</summary>
public sealed class EventList<T>
{
    private readonly SteppingList<Action<T>> _listeners = new(4);

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        var n = _listeners.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var listener = _listeners[i];
                if (listener is null) continue;
                try { listener(value); }
                catch (Exception e) { Log.Error($"Event listener failed: {e}"); }
            }
        }
        finally
        {
            _listeners.EndPass();
        }
    }
}
